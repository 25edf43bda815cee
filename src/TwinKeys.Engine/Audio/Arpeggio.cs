namespace TwinKeys.Engine.Audio;

/// <summary>A voice stepping through pitch offsets while it sounds (the classic chip-tune chord).</summary>
public sealed class Arpeggio
{
    /// <summary>Offsets from the voice's pitch, in semitones, taken in turn.</summary>
    public float[] Semitones { get; set; } = [];

    /// <summary>Seconds each offset lasts.</summary>
    public float Step { get; set; } = 0.05f;

    /// <summary>Start over after the last offset; otherwise stay on it.</summary>
    public bool Cycle { get; set; }
}
