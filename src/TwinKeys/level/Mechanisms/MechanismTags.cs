namespace TwinKeys.Level.Mechanisms;

/// <summary>The engine tags the beams and launchers recognise objects by.</summary>
public static class MechanismTags
{
    public const string Mirror = "Mirror";
    public const string LightReciever = "LightReciever";
    public const string Player = "Player";
}
