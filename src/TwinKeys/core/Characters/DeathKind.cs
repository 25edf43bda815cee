namespace TwinKeys.Core.Characters;

/// <summary>How a stick figure dies, as the hazard that killed it shows it.</summary>
public enum DeathKind
{
    /// <summary>Spikes, falls, creatures: a burst of sparks in the figure's colour.</summary>
    Burst,

    /// <summary>A pool of water (or mud): a splash of drops thrown up.</summary>
    Splash,

    /// <summary>A pool of fire or a beam: embers rising with smoke.</summary>
    Burn,
}
