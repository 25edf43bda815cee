namespace TwinKeys.Engine.Audio;

/// <summary>How a pitch slide moves from its start frequency to its end frequency.</summary>
public enum SlideCurve
{
    /// <summary>Evenly in hertz.</summary>
    Linear,

    /// <summary>Evenly in musical pitch (equal semitones per second).</summary>
    Exponential,

    /// <summary>Fast at first, settling on the end pitch.</summary>
    EaseOut,

    /// <summary>Slow at first, rushing to the end pitch.</summary>
    EaseIn,
}
