namespace TwinKeys.Level.Mechanisms;

/// <summary>What a beam does: lights receivers, kills by colour, or freezes water.</summary>
public enum BeamKind
{
    Safe,
    Danger,
    Ice,
}
