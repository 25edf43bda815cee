/*
 * Parses clip and music JSON into definitions and rejects unusable values before anything is
 * synthesized. ParseClip and ParseMusic both read through Deserialize, then run a Checker whose
 * first failed check throws, so a call reports one problem and later checks can rely on earlier
 * ones. CheckVoice serves both, for a clip's voices and for a music file's instruments. Failures
 * surface as AudioContentException, which AudioLibrary.Load catches to put silence in the clip's
 * place.
 */
using System.Text.Json;

namespace TwinKeys.Engine.Audio;

/// <summary>Reads and checks clip and music files (formats on <see cref="ClipDefinition"/> and <see cref="MusicDefinition"/>).</summary>
public static class AudioContent
{
    /// <summary>
    /// Half the sample rate is the highest frequency that samples at that rate can represent.
    /// </summary>
    private const float Nyquist = Synthesizer.SampleRate / 2f;
    /// <summary>
    /// Limits time fields one by one and also the total length, because values that pass singly,
    /// such as a delay of 100 and a release of 100, may together run too long.
    /// </summary>
    private const float MaxSeconds = 120f;

    /// <param name="json">The file's text.</param>
    /// <param name="source">The file as the messages should name it.</param>
    /// <exception cref="AudioContentException">The file is not valid JSON or a value is out of range.</exception>
    public static ClipDefinition ParseClip(string json, string source)
    {
        var clip = Deserialize(json, source, AudioJsonContext.Default.ClipDefinition);
        var check = new Checker(source);
        check.Range("volume", clip.Volume, 0f, 1f);
        // A duration is optional, but one that is given must be above zero.
        if (clip.Duration is { } d) check.Range("duration", d, 0.001f, MaxSeconds);
        if (clip.Loop && clip.Duration is null) check.Fail("duration", "a looping clip needs a duration");
        // Fail throws, so the loop below never meets a null array despite the null-forgiving
        // operator.
        if (clip.Voices is null || clip.Voices.Length == 0) check.Fail("voices", "at least one voice is needed");
        for (var i = 0; i < clip.Voices!.Length; i++) CheckVoice(check, $"voices[{i}]", clip.Voices[i]);
        // Measured only after the voices have passed, so Length works on valid values; an explicit
        // duration was already limited above.
        if (clip.Duration is null && Synthesizer.Length(clip) > MaxSeconds)
            check.Fail("voices", $"the clip would last longer than {MaxSeconds} s");
        return clip;
    }

    /// <inheritdoc cref="ParseClip"/>
    public static MusicDefinition ParseMusic(string json, string source)
    {
        var music = Deserialize(json, source, AudioJsonContext.Default.MusicDefinition);
        var check = new Checker(source);
        check.Range("tempo", music.Tempo, 20f, 400f);
        check.Range("stepsPerBeat", music.StepsPerBeat, 1, 16);
        check.Range("volume", music.Volume, 0f, 1f);
        if (music.Instruments is null || music.Instruments.Count == 0) check.Fail("instruments", "at least one instrument is needed");
        // Instruments are checked even when no track uses them.
        foreach (var (name, voice) in music.Instruments!) CheckVoice(check, $"instruments.{name}", voice);
        if (music.Tracks is null || music.Tracks.Length == 0) check.Fail("tracks", "at least one track is needed");
        for (var i = 0; i < music.Tracks!.Length; i++)
        {
            var track = music.Tracks[i];
            var entry = $"tracks[{i}]";
            // Null is swapped for a string because a dictionary lookup throws on a null key, and
            // that exception would not name the file or the entry.
            if (!music.Instruments.ContainsKey(track.Instrument ?? ""))
                check.Fail($"{entry}.instrument", $"no instrument named '{track.Instrument}'");
            check.Range($"{entry}.gain", track.Gain, 0f, 1f);
            var tokens = MusicSequencer.Tokens(track);
            if (tokens.Length == 0) check.Fail($"{entry}.pattern", "the pattern has no steps");
            for (var s = 0; s < tokens.Length; s++)
            {
                var token = tokens[s];
                // Steps are counted from 1 in the message but tracks from 0: a bad third token in
                // the second track reads as tracks[1].pattern, step 3.
                if (token is "-" or "." || NoteName.TryParse(token, out _)) continue;
                check.Fail($"{entry}.pattern", $"step {s + 1} '{token}' is not a note (like C4, F#3, Bb5), '-' or '.'");
            }
        }
        // Comes last so that tempo, steps and patterns are known to be valid when Length reads
        // them.
        if (Synthesizer.Length(music) > MaxSeconds) check.Fail("tracks", $"the loop would last longer than {MaxSeconds} s");
        return music;
    }

    /// <summary>
    /// The type info carries the options of AudioJsonContext: unknown property names raise a
    /// JsonException, while comments and trailing commas are accepted.
    /// </summary>
    private static T Deserialize<T>(string json, string source, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            // A file holding only the JSON literal null deserializes to null without an error, so
            // it is rejected here.
            return JsonSerializer.Deserialize(json, type) ?? throw new AudioContentException($"{source}: the file holds null");
        }
        catch (JsonException e)
        {
            // Trims the path to the form the Checker uses: $.voices[0].gain becomes
            // voices[0].gain. A problem at the root names no entry.
            var entry = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at '{e.Path.TrimStart('$', '.')}'";
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
            throw new AudioContentException($"{source}{entry}{line}: {FirstSentence(e.Message)}");
        }
    }

    /// <summary>
    /// Drops the path and position that JsonException appends to its text, since the caller has
    /// already put them in front. Text without that marker is kept whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Optional sections are checked only when present, and entry prefixes each message so the
    /// author can find the voice.
    /// </summary>
    private static void CheckVoice(Checker check, string entry, VoiceDefinition voice)
    {
        if (voice is null) { check.Fail(entry, "the voice is null"); return; }
        // Noise may go up to the full sample rate, twice the limit of the other waveforms; the
        // same limit holds for the slide's target.
        var top = voice.Waveform == Waveform.Noise ? Synthesizer.SampleRate : Nyquist;
        check.Range($"{entry}.frequency", voice.Frequency, 1f, top);
        // Duty is checked for square waves only, so an odd value on another waveform passes.
        if (voice.Waveform == Waveform.Square) check.Range($"{entry}.duty", voice.Duty, 0.01f, 0.99f);
        check.Range($"{entry}.gain", voice.Gain, 0f, 1f);
        check.Range($"{entry}.delay", voice.Delay, 0f, MaxSeconds);
        check.Range($"{entry}.lowPass", voice.LowPass, 0f, Nyquist);
        check.Range($"{entry}.highPass", voice.HighPass, 0f, Nyquist);
        if (voice.Slide is { } slide)
        {
            check.Range($"{entry}.slide.to", slide.To, 1f, top);
            check.Range($"{entry}.slide.time", slide.Time, 0f, MaxSeconds);
        }
        if (voice.Vibrato is { } vib)
        {
            check.Range($"{entry}.vibrato.depth", vib.Depth, 0f, 24f);
            check.Range($"{entry}.vibrato.rate", vib.Rate, 0f, 100f);
            check.Range($"{entry}.vibrato.delay", vib.Delay, 0f, MaxSeconds);
        }
        if (voice.Tremolo is { } trem)
        {
            check.Range($"{entry}.tremolo.depth", trem.Depth, 0f, 1f);
            check.Range($"{entry}.tremolo.rate", trem.Rate, 0f, 100f);
        }
        if (voice.Envelope is { } env)
        {
            check.Range($"{entry}.envelope.attack", env.Attack, 0f, MaxSeconds);
            check.Range($"{entry}.envelope.decay", env.Decay, 0f, MaxSeconds);
            check.Range($"{entry}.envelope.sustain", env.Sustain, 0f, 1f);
            check.Range($"{entry}.envelope.sustainTime", env.SustainTime, 0f, MaxSeconds);
            check.Range($"{entry}.envelope.release", env.Release, 0f, MaxSeconds);
        }
        if (voice.BitCrush is { } crush)
        {
            check.Range($"{entry}.bitCrush.bits", crush.Bits, 1, 16);
            check.Range($"{entry}.bitCrush.rate", crush.Rate, 0f, Synthesizer.SampleRate);
        }
        if (voice.Arpeggio is { } arp)
        {
            if (arp.Semitones is null || arp.Semitones.Length == 0) check.Fail($"{entry}.arpeggio.semitones", "at least one offset is needed");
            // Offsets share one entry name, so a message identifies the bad one by its value, not
            // its index.
            foreach (var s in arp.Semitones!) check.Range($"{entry}.arpeggio.semitones", s, -48f, 48f);
            check.Range($"{entry}.arpeggio.step", arp.Step, 0.001f, MaxSeconds);
        }
        if (voice.Repeat is { } rep)
        {
            check.Range($"{entry}.repeat.count", rep.Count, 1, 64);
            check.Range($"{entry}.repeat.interval", rep.Interval, 0f, MaxSeconds);
            check.Range($"{entry}.repeat.pitchStep", rep.PitchStep, -24f, 24f);
            check.Range($"{entry}.repeat.fade", rep.Fade, 0f, 1f);
        }
    }

    /// <summary>
    /// Holds the file's name for the messages and keeps no list of problems, as each failure throws
    /// at once.
    /// </summary>
    private readonly struct Checker(string source)
    {
        public void Range(string entry, float value, float min, float max)
        {
            // Both bounds are inclusive; NaN and the infinities fail.
            if (float.IsFinite(value) && value >= min && value <= max) return;
            // The invariant culture keeps the decimal point as JSON writes it, whatever the
            // machine's locale.
            Fail(entry, $"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Show(min)}..{Show(max)}");
        }

        public void Range(string entry, int value, int min, int max)
        {
            if (value >= min && value <= max) return;
            Fail(entry, $"{value} is outside {min}..{max}");
        }

        /// <summary>
        /// Never returns, but the compiler is not told so, which is why callers need null-forgiving
        /// operators or an explicit return after it.
        /// </summary>
        public void Fail(string entry, string problem) => throw new AudioContentException($"{source} at '{entry}': {problem}");

        private static string Show(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
