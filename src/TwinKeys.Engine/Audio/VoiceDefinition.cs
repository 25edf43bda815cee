namespace TwinKeys.Engine.Audio;

/// <summary>
/// One oscillator of a clip or a music instrument, with its own pitch, loudness shape and filters. Times are in
/// seconds, frequencies in hertz, pitch offsets in semitones.
/// </summary>
public sealed class VoiceDefinition
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>For <see cref="Waveform.Square"/>: share of each period spent high, between 0 and 1 (exclusive).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Starting pitch in hertz (for noise: how often a new random value is drawn).</summary>
    public float Frequency { get; init; } = 440f;

    public PitchSlide? Slide { get; init; }

    public Vibrato? Vibrato { get; init; }

    public Tremolo? Tremolo { get; init; }

    /// <summary>
    /// The loudness shape. A voice of a looping clip without one holds full level for the whole loop.
    /// </summary>
    public Envelope? Envelope { get; init; }

    /// <summary>Level of this voice in the clip's mix, 0 to 1 (the clip is normalized afterwards).</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>One-pole low-pass cutoff in hertz; 0 leaves the highs alone.</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cutoff in hertz; 0 leaves the lows alone.</summary>
    public float HighPass { get; init; }

    public BitCrush? BitCrush { get; init; }

    public Arpeggio? Arpeggio { get; init; }

    public Repeat? Repeat { get; init; }

    /// <summary>Seconds of silence before the voice starts.</summary>
    public float Delay { get; init; }
}
