namespace TwinKeys.Engine.Audio;

/// <summary>
/// A sound effect described by parameters: one file per clip in <c>content/audio/sfx/NAME.json</c>, the clip named
/// after the file. Field names are camelCase, enum values by name, comments and trailing commas allowed, unknown
/// fields rejected:
/// <code>
/// {
///   "volume": 0.7,              // peak level of the finished clip, 0..1 (the mix is normalized to it)
///   "loop": false,              // true: plays seamlessly over and over; needs "duration"
///   "duration": 0.3,            // seconds; default: until the last voice has faded
///   "seed": 7,                  // noise seed; the same file always gives the same samples
///   "voices": [{
///     "waveform": "square",     // sine | square | triangle | saw | noise
///     "duty": 0.25,             // square only
///     "frequency": 330,         // Hz
///     "slide": { "to": 660, "curve": "easeOut", "time": 0.1 },    // linear | exponential | easeOut | easeIn
///     "vibrato": { "depth": 0.3, "rate": 6, "delay": 0.05 },      // semitones, Hz, s
///     "tremolo": { "depth": 0.3, "rate": 8 },
///     "envelope": { "attack": 0.005, "decay": 0.05, "sustain": 0.6, "sustainTime": 0.1, "release": 0.1 },
///     "gain": 1, "lowPass": 4000, "highPass": 80,                  // Hz, 0 = off
///     "bitCrush": { "bits": 6, "rate": 11025 },
///     "arpeggio": { "semitones": [0, 4, 7], "step": 0.05, "cycle": false },
///     "repeat": { "count": 2, "interval": 0.08, "pitchStep": 5, "fade": 0.8 },
///     "delay": 0                // s before this voice starts
///   }]
/// }
/// </code>
/// A one-shot always ends in silence; a loop's seam is crossfaded so it has no click.
/// </summary>
public sealed class ClipDefinition
{
    public float Volume { get; set; } = 0.8f;

    public bool Loop { get; set; }

    /// <summary>Length in seconds; null lasts until the last voice has released.</summary>
    public float? Duration { get; set; }

    public int Seed { get; set; } = 1;

    public VoiceDefinition[] Voices { get; set; } = [];
}
