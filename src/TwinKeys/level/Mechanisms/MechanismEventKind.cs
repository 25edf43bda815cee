namespace TwinKeys.Level.Mechanisms;

/// <summary>What a <see cref="MechanismEvent"/> reports.</summary>
public enum MechanismEventKind
{
    PlatformReachedEnd,
    FanToggled,
    ReceiverLit,
    BeamKill,
    WaterFrozen,
}
