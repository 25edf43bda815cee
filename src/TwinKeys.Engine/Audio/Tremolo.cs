namespace TwinKeys.Engine.Audio;

/// <summary>A periodic wobble of a voice's loudness.</summary>
public sealed class Tremolo
{
    /// <summary>Fraction of the level taken away at the bottom of each wobble, 0 to 1.</summary>
    public float Depth { get; set; } = 0.3f;

    /// <summary>Wobbles per second.</summary>
    public float Rate { get; set; } = 8f;
}
