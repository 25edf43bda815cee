namespace TwinKeys.Platform;

/// <summary>The install-attribution service: receives named events with text parameters, fire and forget.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
