namespace TwinKeys.Engine.Audio;

/// <summary>A periodic wobble of a voice's pitch.</summary>
public sealed class Vibrato
{
    /// <summary>Swing either side of the pitch, in semitones.</summary>
    public float Depth { get; set; } = 0.3f;

    /// <summary>Wobbles per second.</summary>
    public float Rate { get; set; } = 6f;

    /// <summary>Seconds of steady pitch before the wobble sets in.</summary>
    public float Delay { get; set; }
}
