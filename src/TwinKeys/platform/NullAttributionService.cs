namespace TwinKeys.Platform;

/// <summary>Drops every event; the stand-in until the host chooses a service.</summary>
public sealed class NullAttributionService : IAttributionService
{
    public static readonly NullAttributionService Instance = new();

    private NullAttributionService()
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
    }
}
