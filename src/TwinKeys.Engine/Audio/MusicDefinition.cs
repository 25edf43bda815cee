namespace TwinKeys.Engine.Audio;

/// <summary>
/// A music loop for the synthesizer's own sequencer: one file per piece in <c>content/audio/music/NAME.json</c>.
/// <code>
/// {
///   "tempo": 112,                // beats per minute
///   "stepsPerBeat": 4,           // pattern steps in one beat
///   "volume": 0.6,               // peak level of the finished loop
///   "instruments": {             // voices as in a clip; each note sets the frequency (slides keep their ratio)
///     "lead": { "waveform": "square", "duty": 0.25, "envelope": { "attack": 0.005, "decay": 0.1, "sustain": 0.5, "release": 0.1 } }
///   },
///   "tracks": [
///     { "instrument": "lead", "gain": 0.5, "pattern": ["C5 - E5 . G5 - - .", "A4 - . . G4 - - ."] }
///   ]
/// }
/// </code>
/// The loop lasts as long as its longest pattern; tails of the last notes wrap round to its start, so it repeats
/// without a seam. A note's sustain lasts as long as the note; the envelope's sustain time is not used.
/// </summary>
public sealed class MusicDefinition
{
    public float Tempo { get; set; } = 120f;

    public int StepsPerBeat { get; set; } = 4;

    public float Volume { get; set; } = 0.6f;

    public int Seed { get; set; } = 1;

    public Dictionary<string, VoiceDefinition> Instruments { get; set; } = new();

    public MusicTrack[] Tracks { get; set; } = [];
}
