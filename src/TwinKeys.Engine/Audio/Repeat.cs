namespace TwinKeys.Engine.Audio;

/// <summary>A voice sounded again at a fixed interval, each time shifted in pitch and quieter.</summary>
public sealed class Repeat
{
    /// <summary>Total number of times the voice sounds, at least 1.</summary>
    public int Count { get; set; } = 2;

    /// <summary>Seconds from one start to the next.</summary>
    public float Interval { get; set; } = 0.1f;

    /// <summary>Pitch change per repetition, in semitones.</summary>
    public float PitchStep { get; set; }

    /// <summary>Level of each repetition relative to the one before, 0 to 1.</summary>
    public float Fade { get; set; } = 1f;
}
