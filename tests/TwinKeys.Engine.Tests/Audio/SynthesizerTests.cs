/*
 * Checks the synthesizer by measuring what it renders: length, peak, RMS level, steps between
 * samples and zero crossings. The authored effects and music go from file through AudioContent to
 * Synthesizer.Render and must meet general limits on loudness, length and clicks. The other tests
 * build small definitions whose results can be worked out by hand, covering envelopes, repeats,
 * slides and noise seeds. The rest checks the conversion to 16-bit samples, the WAV layout and
 * note names.
 */
using TwinKeys.Engine.Audio;

namespace TwinKeys.Engine.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// Root of the mean square. The sum is a double to limit rounding over long clips, and the
    /// divisor of at least 1 gives 0 for an empty span.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(s.Length, 1));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>
    /// One 440 Hz voice at volume 1; with a null duration the length follows from the envelope.
    /// </summary>
    private static ClipDefinition Tone(Envelope? envelope, float? duration = null, Waveform waveform = Waveform.Sine) => new()
    {
        Volume = 1f,
        Duration = duration,
        Voices = [new VoiceDefinition { Waveform = waveform, Frequency = 440, Envelope = envelope }],
    };

    [Theory]
    [MemberData(nameof(AudioTestContent.EffectFiles), MemberType = typeof(AudioTestContent))]
    public void Authored_effect_is_loud_enough_never_clips_and_starts_and_ends_quietly(string file)
    {
        var text = File.ReadAllText(Path.Combine(AudioTestContent.AudioDirectory, "sfx", file));
        var clip = AudioContent.ParseClip(text, file);
        var samples = Synthesizer.Render(clip);

        Assert.Equal((int)MathF.Round(Synthesizer.Length(clip) * Rate), samples.Length);
        // Between 20 ms and 4 s.
        Assert.InRange(samples.Length, Rate / 50, Rate * 4);
        Assert.InRange(Peak(samples), 0.2f, 1f);
        Assert.True(Rms(samples) > 0.02f, $"{file} is nearly silent (RMS {Rms(samples)})");
        if (clip.Loop)
        {
            // The seam must be no bigger a step than the clip takes anywhere else.
            var seam = MathF.Abs(samples[0] - samples[^1]);
            var largestStep = 0f;
            // The largest step between neighbours is the yardstick: a jump from the last sample
            // back to the first is a click only if it stands out from the clip's own movement.
            for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(seam <= largestStep + 1e-6f, $"{file} loop seam jumps {seam}, elsewhere at most {largestStep}");
            // And no dip or swell where the crossfade sits.
            var seamRms = Rms(samples.AsSpan(0, Rate / 20));
            // Leaves out 100 ms at each end, so a looping clip must be longer than 0.2 s for this
            // span to exist.
            var bodyRms = Rms(samples.AsSpan(Rate / 10, samples.Length - Rate / 5));
            Assert.InRange(seamRms / bodyRms, 0.6f, 1.5f);
        }
        else
        {
            // A one-shot starts from and returns to silence, so its first sample and last 20
            // samples must be close to 0.
            Assert.True(MathF.Abs(samples[0]) < 0.02f, $"{file} starts with a click ({samples[0]})");
            Assert.True(Peak(samples.AsSpan(samples.Length - 20)) < 0.01f, $"{file} ends with a click");
        }
    }

    [Theory]
    [MemberData(nameof(AudioTestContent.MusicFiles), MemberType = typeof(AudioTestContent))]
    public void Authored_music_loops_for_its_steps_without_clipping(string file)
    {
        var text = File.ReadAllText(Path.Combine(AudioTestContent.AudioDirectory, "music", file));
        var music = AudioContent.ParseMusic(text, file);
        var samples = Synthesizer.Render(music);

        // A pattern may be spread over several strings, so they are joined before the steps are
        // counted. The longest track sets the length of the piece.
        var steps = music.Tracks.Max(t => string.Join(' ', t.Pattern).Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        // As an example, 64 steps at tempo 120 with 4 steps per beat last 64 x 60 / 480 = 8 s.
        var seconds = steps * 60f / (music.Tempo * music.StepsPerBeat);
        Assert.Equal((int)MathF.Round(seconds * Rate), samples.Length);
        Assert.InRange(Peak(samples), 0.2f, 1f);
        Assert.True(Rms(samples) > 0.03f);
    }

    /// <summary>
    /// Expected counts are seconds x 44100: 0.2 s gives 8820, and the floors of 2 ms and 5 ms give
    /// 0.007 x 44100 = 308.7, rounded to 309.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.02f, 0.1f, 0.07f, null, 8820)]     // attack + decay + sustain time + release = 0.2 s
    [InlineData(0.0f, 0.0f, 0.0f, 0.0f, null, 309)]         // floors: 2 ms attack, 5 ms release
    [InlineData(0.01f, 0.02f, 0.1f, 0.07f, 0.5f, 22050)]    // an explicit duration wins, and pads with silence
    [InlineData(0.01f, 0.02f, 0.5f, 0.07f, 0.25f, 11025)]   // ...or cuts the sound short
    public void Clip_length_is_duration_times_rate(float a, float d, float st, float r, float? duration, int expected)
    {
        var clip = Tone(new Envelope { Attack = a, Decay = d, Sustain = 0.5f, SustainTime = st, Release = r }, duration);
        var samples = Synthesizer.Render(clip);
        Assert.Equal(expected, samples.Length);
        // In the last case the envelope would run for 0.6 s and is cut at 0.25 s, in the middle of
        // its sustain, so the renderer has to bring the level down itself.
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, "the last sample must be silent even when the duration cuts in");
    }

    [Fact]
    public void Repeats_and_delays_extend_the_clip_to_the_last_sounding()
    {
        var clip = new ClipDefinition
        {
            Voices =
            [
                new VoiceDefinition
                {
                    Delay = 0.1f,
                    Envelope = new Envelope { Attack = 0.01f, Decay = 0, SustainTime = 0.04f, Release = 0.05f },
                    Repeat = new Repeat { Count = 3, Interval = 0.2f },
                },
            ],
        };
        // Intervals run from start to start: the third sounding begins at 0.1 + 2 x 0.2 = 0.5 s
        // and lasts 0.1 s, so the clip is 0.6 s long.
        Assert.Equal((int)MathF.Round((0.1f + 2 * 0.2f + 0.1f) * Rate), Synthesizer.Render(clip).Length);
    }

    [Fact]
    public void Envelope_rises_through_the_attack_holds_and_releases_to_silence()
    {
        // A square wave at full duty swing makes the envelope directly visible in the window peaks.
        var clip = Tone(new Envelope { Attack = 0.1f, Decay = 0f, Sustain = 1f, SustainTime = 0.1f, Release = 0.1f },
            waveform: Waveform.Square);
        // With no decay, the attack fills 0 to 0.1 s, the sustain 0.1 to 0.2 s and the release 0.2
        // to 0.3 s; the windows below are placed accordingly.
        var s = Synthesizer.Render(clip);
        // Takes the peak over 10 ms, which holds more than four cycles of 440 Hz, so the wave's
        // own swing does not affect it.
        float Window(float from) => Peak(s.AsSpan((int)(from * Rate), Rate / 100));

        Assert.True(MathF.Abs(s[0]) < 1e-3f);
        Assert.True(Window(0.02f) < Window(0.05f) && Window(0.05f) < Window(0.08f), "attack must ramp up");
        // The window from 0.025 s ends at 0.035 s, where a linear attack has reached 0.35, hence
        // the upper bound.
        Assert.InRange(Window(0.025f) / Window(0.125f), 0.2f, 0.35f);   // linear: a quarter of the way, a quarter of the level
        Assert.InRange(Window(0.15f), 0.95f, 1f);                        // sustain at full level (normalized to volume 1)
        Assert.True(Window(0.21f) > Window(0.25f) && Window(0.25f) > Window(0.28f), "release must fall");
        Assert.True(Peak(s.AsSpan(s.Length - 50)) < 0.01f, "release must end at silence");
    }

    [Fact]
    public void Zero_attack_still_ramps_so_the_clip_starts_without_a_click()
    {
        var s = Synthesizer.Render(Tone(new Envelope { Attack = 0f, Decay = 0f, Sustain = 1f, SustainTime = 0.05f }, waveform: Waveform.Square));
        // With the 2 ms floor the ramp is about 88 samples long, so the second sample is near
        // 1/88; without a ramp a square wave would be at full level here.
        Assert.True(MathF.Abs(s[1]) < 0.05f);
        Assert.True(Peak(s.AsSpan(0, (int)(0.002f * Rate))) < 1f);
    }

    [Fact]
    public void Same_definition_gives_the_same_bytes_and_the_seed_changes_the_noise()
    {
        var text = File.ReadAllText(Path.Combine(AudioTestContent.AudioDirectory, "sfx", "death-fire.json"));
        // The two names differ on purpose: they are labels for messages and must not influence the
        // sound.
        var a = Synthesizer.ToPcm16(Synthesizer.Render(AudioContent.ParseClip(text, "a")));
        var b = Synthesizer.ToPcm16(Synthesizer.Render(AudioContent.ParseClip(text, "b")));
        Assert.Equal(a, b);

        ClipDefinition Noise(int seed) => new() { Seed = seed, Voices = [new VoiceDefinition { Waveform = Waveform.Noise, Frequency = 20000 }] };
        // Rendering twice with one seed must match, so no random state may carry over from one
        // render to the next.
        Assert.Equal(Synthesizer.Render(Noise(3)), Synthesizer.Render(Noise(3)));
        Assert.NotEqual(Synthesizer.Render(Noise(3)), Synthesizer.Render(Noise(4)));
    }

    [Fact]
    public void Music_is_deterministic()
    {
        var text = File.ReadAllText(Path.Combine(AudioTestContent.AudioDirectory, "music", "level.json"));
        // Parsed twice as well as rendered twice, so the whole path from text to samples has to
        // repeat exactly.
        Assert.Equal(Synthesizer.Render(AudioContent.ParseMusic(text, "a")), Synthesizer.Render(AudioContent.ParseMusic(text, "b")));
    }

    [Fact]
    public void Volume_is_the_peak_level_of_the_finished_clip()
    {
        var clip = new ClipDefinition
        {
            Volume = 0.4f,
            Voices = [new VoiceDefinition { Waveform = Waveform.Saw }, new VoiceDefinition { Waveform = Waveform.Square, Frequency = 220 }],
        };
        // Volume sets the peak of the finished mix and not of each voice, so the sum of the two
        // must be scaled to 0.4.
        Assert.Equal(0.4f, Peak(Synthesizer.Render(clip)), 3);
    }

    [Theory]
    [InlineData(0.5f, 220f, 440f)]    // slide ends on its target
    [InlineData(0f, 440f, 440f)]      // no slide: steady pitch
    public void Pitch_follows_the_slide(float slideTime, float to, float expectedEnd)
    {
        var voice = new VoiceDefinition
        {
            Waveform = Waveform.Sine, Frequency = 440,
            Slide = slideTime > 0 ? new PitchSlide { To = to, Time = slideTime, Curve = SlideCurve.Linear } : null,
            Envelope = new Envelope { Attack = 0.01f, Decay = 0, Sustain = 1, SustainTime = 1f, Release = 0.01f },
        };
        var s = Synthesizer.Render(new ClipDefinition { Voices = [voice] });
        // Count zero crossings over a tenth of a second once the slide has ended.
        var from = (int)(0.7f * Rate);
        var crossings = 0;
        // From 0.7 s the 0.5 s slide is over and the sustain, which lasts until 1.01 s, still
        // holds.
        for (var i = from + 1; i < from + Rate / 10; i++)
            if (s[i - 1] < 0 != s[i] < 0) crossings++;
        // Two crossings make a cycle and the window is a tenth of a second: 44 crossings give 44 /
        // 2 x 10 = 220 Hz. One crossing more or less shifts the result by 5 Hz, which the 3%
        // tolerance allows for.
        var measured = crossings / 2f * 10f;
        var expected = slideTime > 0 ? to : expectedEnd;
        Assert.InRange(measured, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void Pcm_conversion_scales_and_clamps()
    {
        var pcm = Synthesizer.ToPcm16([0f, 1f, -1f, 0.5f, 2f, -3f]);
        // The scale is 32767 in both directions: 0.5 gives 16383.5, rounded to 16384, and input
        // beyond 1 or -1 is clamped first, so -3 gives -32767 and not -32768.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, pcm);
    }

    [Fact]
    public void Wav_file_has_a_riff_header_for_16_bit_mono()
    {
        short[] pcm = [0, 1000, -1000, short.MaxValue];
        var bytes = WavWriter.Encode(pcm);
        // A 44-byte header plus four samples of two bytes.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));        // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));        // mono
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 44100 samples x 1 channel x 2 bytes.
        Assert.Equal(88200, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Samples start at byte 44, so the third one is at 48; a negative value also checks the
        // sign.
        Assert.Equal(-1000, BitConverter.ToInt16(bytes, 48));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("A0", 27.5f)]
    public void Note_names_map_to_equal_temperament(string note, float hz)
    {
        // Counted from A4 = 440 Hz with a factor of 2^(1/12) per semitone: C4 lies nine semitones
        // lower at 261.63 Hz, and A0 four octaves lower at 440 / 16 = 27.5 Hz.
        Assert.True(NoteName.TryParse(note, out var f));
        Assert.Equal(hz, f, 1);
    }
}
