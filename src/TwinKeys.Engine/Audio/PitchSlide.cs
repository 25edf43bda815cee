namespace TwinKeys.Engine.Audio;

/// <summary>A glide of a voice's pitch from its frequency to <see cref="To"/>.</summary>
public sealed class PitchSlide
{
    /// <summary>End frequency in hertz.</summary>
    public float To { get; set; }

    public SlideCurve Curve { get; set; } = SlideCurve.Exponential;

    /// <summary>Seconds the glide takes; 0 glides over the voice's whole sound.</summary>
    public float Time { get; set; }
}
