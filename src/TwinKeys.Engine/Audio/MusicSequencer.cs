/*
 * Lays each track's notes into one buffer whose length is the longest pattern in steps, and
 * returns it without normalizing. Render splits patterns into tokens, turns note names into
 * frequencies and lets VoiceRenderer.Mix add each sounding with wrapping on. Tails past the end
 * therefore land on the loop's start. Shorter patterns repeat by taking the step modulo their
 * token count.
 */
namespace TwinKeys.Engine.Audio;

/// <summary>Plays the patterns of a music definition into one seamless loop buffer.</summary>
internal static class MusicSequencer
{
    public static float StepSeconds(MusicDefinition music) => 60f / (music.Tempo * Math.Max(music.StepsPerBeat, 1));

    public static int LongestPattern(MusicDefinition music)
    {
        var longest = 0;
        foreach (var track in music.Tracks) longest = Math.Max(longest, Tokens(track).Length);
        return longest;
    }

    public static string[] Tokens(MusicTrack track) =>
        string.Join(' ', track.Pattern).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static float[] Render(MusicDefinition music)
    {
        var steps = LongestPattern(music);
        var stepSeconds = StepSeconds(music);
        var samples = new float[(int)MathF.Round(steps * stepSeconds * Synthesizer.SampleRate)];
        if (samples.Length == 0) return samples;

        for (var t = 0; t < music.Tracks.Length; t++)
        {
            var track = music.Tracks[t];
            // A track with an unknown instrument is silent, yet its pattern still counts towards
            // the loop's length.
            if (!music.Instruments.TryGetValue(track.Instrument, out var voice)) continue;
            var tokens = Tokens(track);
            if (tokens.Length == 0) continue;
            var env = voice.Envelope ?? new Envelope();
            var attackDecay = MathF.Max(env.Attack, VoiceRenderer.MinAttack) + env.Decay;

            for (var s = 0; s < steps; s++)
            {
                var token = tokens[s % tokens.Length];
                if (!NoteName.TryParse(token, out var frequency)) continue;
                // Counts the note's own step plus the dashes after it: "C5 - E5 ." gives C5 two
                // steps. The count stops at the loop's end.
                var length = 1;
                while (s + length < steps && tokens[(s + length) % tokens.Length] == "-") length++;
                // Attack and decay come out of the note's time, so release starts as the note
                // ends: two steps of 0.125 s less 0.055 s hold for 0.195 s. Shorter notes hold for
                // zero.
                var hold = MathF.Max(0f, length * stepSeconds - attackDecay);
                var start = (int)MathF.Round(s * stepSeconds * Synthesizer.SampleRate);
                var noteVoice = voice.Envelope is null ? WithEnvelope(voice, env) : voice;
                VoiceRenderer.Mix(noteVoice, frequency, track.Gain, hold, null, NoiseSource.Seed(music.Seed, t, s),
                    samples, start, wrap: true);
            }
        }
        return samples;
    }

    /// <summary>
    /// Copies field by field so the shared definition stays unchanged; a property added to
    /// VoiceDefinition must be added here too.
    /// </summary>
    private static VoiceDefinition WithEnvelope(VoiceDefinition v, Envelope env) => new()
    {
        Waveform = v.Waveform, Duty = v.Duty, Frequency = v.Frequency, Slide = v.Slide, Vibrato = v.Vibrato,
        Tremolo = v.Tremolo, Envelope = env, Gain = v.Gain, LowPass = v.LowPass, HighPass = v.HighPass,
        BitCrush = v.BitCrush, Arpeggio = v.Arpeggio, Repeat = v.Repeat, Delay = v.Delay,
    };
}
