namespace TwinKeys.Engine.Audio;

/// <summary>One line of a music loop: an instrument and the notes it plays, one token per step.</summary>
public sealed class MusicTrack
{
    /// <summary>Name of an entry in <see cref="MusicDefinition.Instruments"/>.</summary>
    public string Instrument { get; set; } = "";

    /// <summary>Level of this track in the mix, 0 to 1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>
    /// Steps separated by spaces, split over as many strings as reads well (one per bar, say): a note such as
    /// <c>C4</c>, <c>F#3</c> or <c>Bb5</c> starts a note, <c>-</c> holds the one before for another step,
    /// <c>.</c> rests. A pattern shorter than the loop repeats to fill it.
    /// </summary>
    public string[] Pattern { get; set; } = [];
}
