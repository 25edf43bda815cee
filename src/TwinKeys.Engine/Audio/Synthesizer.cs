namespace TwinKeys.Engine.Audio;

/// <summary>
/// Turns clip and music definitions into mono samples at <see cref="SampleRate"/>, in [-1, 1]. Pure: the same
/// definition always gives the same samples, bit for bit.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>The clip's length in seconds (its duration, else until its last voice has released).</summary>
    public static float Length(ClipDefinition clip)
    {
        if (clip.Duration is { } duration) return duration;
        var longest = 0f;
        foreach (var voice in clip.Voices) longest = MathF.Max(longest, VoiceRenderer.Span(voice, null));
        return longest;
    }

    public static float[] Render(ClipDefinition clip)
    {
        float? loopLength = clip.Loop ? clip.Duration : null;
        var samples = new float[(int)MathF.Round(Length(clip) * SampleRate)];
        if (samples.Length == 0) return samples;

        for (var v = 0; v < clip.Voices.Length; v++)
        {
            var voice = clip.Voices[v];
            var count = voice.Repeat is { } repeat ? Math.Max(repeat.Count, 1) : 1;
            for (var k = 0; k < count; k++)
            {
                var frequency = voice.Frequency * MathF.Pow(2f, k * (voice.Repeat?.PitchStep ?? 0f) / 12f);
                var gain = MathF.Pow(voice.Repeat?.Fade ?? 1f, k);
                var start = (int)MathF.Round((voice.Delay + k * (voice.Repeat?.Interval ?? 0f)) * SampleRate);
                if (!clip.Loop && start >= samples.Length) break;
                VoiceRenderer.Mix(voice, frequency, gain, null, loopLength, NoiseSource.Seed(clip.Seed, v, k),
                    samples, start % samples.Length, clip.Loop);
            }
        }

        if (!clip.Loop) FadeTail(samples);
        Normalize(samples, clip.Volume);
        return samples;
    }

    /// <summary>The loop's length in seconds: its longest pattern's steps.</summary>
    public static float Length(MusicDefinition music) =>
        MusicSequencer.LongestPattern(music) * MusicSequencer.StepSeconds(music);

    public static float[] Render(MusicDefinition music)
    {
        var samples = MusicSequencer.Render(music);
        Normalize(samples, music.Volume);
        return samples;
    }

    /// <summary>Scales the samples so the loudest one sits at <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        var scale = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Converts to signed 16-bit, clamping anything outside [-1, 1].</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        if (pcm.Length < samples.Length) throw new ArgumentException("The PCM buffer is shorter than the samples.", nameof(pcm));
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm16(samples, pcm);
        return pcm;
    }

    /// <summary>A clip cut short by its duration would stop mid-wave; a few milliseconds of fade hide the cut.</summary>
    private static void FadeTail(Span<float> samples)
    {
        var fade = Math.Min(samples.Length, (int)(VoiceRenderer.MinRelease * SampleRate));
        for (var i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= i / (float)fade;
    }
}
