namespace TwinKeys.Engine.Audio;

/// <summary>
/// One oscillator of a clip or a music instrument, with its own pitch, loudness shape and filters. Times are in
/// seconds, frequencies in hertz, pitch offsets in semitones.
/// </summary>
public sealed class VoiceDefinition
{
    public Waveform Waveform { get; set; } = Waveform.Sine;

    /// <summary>For <see cref="Waveform.Square"/>: share of each period spent high, between 0 and 1 (exclusive).</summary>
    public float Duty { get; set; } = 0.5f;

    /// <summary>Starting pitch in hertz (for noise: how often a new random value is drawn).</summary>
    public float Frequency { get; set; } = 440f;

    public PitchSlide? Slide { get; set; }

    public Vibrato? Vibrato { get; set; }

    public Tremolo? Tremolo { get; set; }

    /// <summary>
    /// The loudness shape. A voice of a looping clip without one holds full level for the whole loop.
    /// </summary>
    public Envelope? Envelope { get; set; }

    /// <summary>Level of this voice in the clip's mix, 0 to 1 (the clip is normalized afterwards).</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>One-pole low-pass cutoff in hertz; 0 leaves the highs alone.</summary>
    public float LowPass { get; set; }

    /// <summary>One-pole high-pass cutoff in hertz; 0 leaves the lows alone.</summary>
    public float HighPass { get; set; }

    public BitCrush? BitCrush { get; set; }

    public Arpeggio? Arpeggio { get; set; }

    public Repeat? Repeat { get; set; }

    /// <summary>Seconds of silence before the voice starts.</summary>
    public float Delay { get; set; }
}
