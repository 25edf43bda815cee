namespace TwinKeys.Engine.Audio;

/// <summary>
/// The loudness shape of one voice sound, in seconds: a rise to full level, a fall to the sustain level, a hold and a
/// release to silence. Attacks shorter than 2 ms and releases shorter than 5 ms are lengthened to that, so a sound
/// never starts or stops with a click.
/// </summary>
public sealed class Envelope
{
    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.05f;

    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float Sustain { get; set; } = 0.6f;

    public float SustainTime { get; set; } = 0.1f;

    public float Release { get; set; } = 0.1f;
}
