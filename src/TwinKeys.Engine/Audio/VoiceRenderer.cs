/*
 * Synthesizes a voice sample by sample and adds it to a buffer shared with other voices. Mix first
 * settles the sounding's length, envelope and filter constants. For each sample it then works out
 * the pitch, reads the oscillator, advances the phase, and applies filters, bit crushing and level
 * in that order. Span and SoundingLength give durations without rendering. Mix does not read the
 * voice's Repeat or Delay; Synthesizer turns them into separate calls with their own start,
 * frequency and gain.
 */
namespace TwinKeys.Engine.Audio;

/// <summary>Renders one sounding of a voice and mixes it into a buffer.</summary>
internal static class VoiceRenderer
{
    public const int Rate = Synthesizer.SampleRate;
    public const float MinAttack = 0.002f;
    public const float MinRelease = 0.005f;

    /// <summary>Loop voices without an envelope fade over this long at each end; the ends then overlap at the seam.</summary>
    public const float LoopCrossfade = 0.05f;

    /// <summary>
    /// Shared by every voice that lacks an envelope, so it must only be read.
    /// </summary>
    private static readonly Envelope DefaultEnvelope = new();
    private const double SemitoneLog = 0.057762265046662105; // ln 2 / 12

    /// <summary>Seconds one sounding lasts; <paramref name="hold"/> replaces the envelope's sustain time.</summary>
    public static float SoundingLength(VoiceDefinition voice, float? hold, float? loopLength)
    {
        // The extra crossfade runs past the loop's end and wraps onto its start, where the opening
        // fades in.
        if (voice.Envelope is null && loopLength is { } loop) return loop + LoopCrossfade;
        var env = voice.Envelope ?? DefaultEnvelope;
        // These stages must match the ones EnvelopeLevel steps through, or Mix would stop before
        // the release is over. The default envelope gives 0.005 + 0.05 + 0.1 + 0.1 = 0.255 s.
        return MathF.Max(env.Attack, MinAttack) + env.Decay + (hold ?? env.SustainTime) + MathF.Max(env.Release, MinRelease);
    }

    /// <summary>Seconds from the clip's start to the end of the voice's last repetition.</summary>
    public static float Span(VoiceDefinition voice, float? loopLength)
    {
        // Only the gaps between starts count: two soundings 0.08 s apart add 0.08 s. A count below
        // 1 is treated as 1.
        var repeats = voice.Repeat is { } r ? Math.Max(r.Count, 1) - 1 : 0;
        var interval = voice.Repeat?.Interval ?? 0f;
        return voice.Delay + repeats * interval + SoundingLength(voice, null, loopLength);
    }

    /// <summary>
    /// Adds one sounding to <paramref name="dest"/> from sample <paramref name="start"/>. With <paramref name="wrap"/>
    /// the part past the end lands at the start (loops); otherwise it is cut off.
    /// </summary>
    // Hot loop run a few dozen times at load: compiling it optimized at once beats starting it in the quick tier.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Mix(
        VoiceDefinition voice, float frequency, float gain, float? hold, float? loopLength, uint seed,
        float[] dest, int start, bool wrap)
    {
        var length = (int)MathF.Round(SoundingLength(voice, hold, loopLength) * Rate);
        // Stays null only for a loop voice without an envelope, which then takes its level from
        // HoldLevel.
        var env = voice.Envelope ?? (loopLength is null ? DefaultEnvelope : null);
        var attack = env is null ? 0f : MathF.Max(env.Attack, MinAttack);
        var decay = env?.Decay ?? 0f;
        var sustainLevel = env?.Sustain ?? 1f;
        var sustainTime = env is null ? 0f : hold ?? env.SustainTime;
        var release = env is null ? 0f : MathF.Max(env.Release, MinRelease);
        var holdLength = loopLength ?? 0f;
        var equalPower = voice.Waveform == Waveform.Noise;

        var slide = voice.Slide;
        // Keeps the slide's ratio when the voice is played at another pitch: 330 to 660 Hz played
        // at 440 ends at 880.
        var slideEnd = slide is null ? frequency : slide.To * frequency / MathF.Max(voice.Frequency, 1e-3f);
        var slideTime = slide is null ? 0f : slide.Time > 0 ? slide.Time : length / (float)Rate;

        // With the filter off the factor is 1, so the state equals the input and the sample passes
        // unchanged.
        var lowPassK = voice.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * voice.LowPass / Rate) : 1f;
        var highPassK = voice.HighPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * voice.HighPass / Rate) : 0f;
        var crush = voice.BitCrush;
        // Steps per unit of amplitude: 8 bits give 128, and 1 bit gives 1, leaving only -1, 0 and
        // 1.
        var crushSteps = crush is null ? 0f : MathF.Pow(2f, Math.Clamp(crush.Bits, 1, 16) - 1);
        // Share of a held value's life that passes per sample: 11025 Hz gives 0.25, so a value
        // lasts about four samples. The phase starts at 1 so that the very first sample is
        // captured.
        var crushStep = crush is { Rate: > 0 } ? crush.Rate / Rate : 1f;

        var noise = new NoiseSource(seed);
        var held = noise.Next();
        double phase = 0;
        float lowState = 0, highState = 0, crushHeld = 0, crushPhase = 1f;

        for (var n = 0; n < length; n++)
        {
            var index = start + n;
            if (index >= dest.Length)
            {
                if (!wrap) break;
                // The modulo, rather than one subtraction, also covers a sounding that runs round
                // a short loop several times.
                index %= dest.Length;
            }

            var t = n / (float)Rate;
            var f = SlideFrequency(frequency, slideEnd, slide?.Curve ?? SlideCurve.Linear, slideTime, t);
            var semis = 0.0;
            if (voice.Vibrato is { } vib && t >= vib.Delay)
                semis += vib.Depth * Math.Sin(2 * Math.PI * vib.Rate * (t - vib.Delay));
            if (voice.Arpeggio is { Semitones.Length: > 0 } arp)
            {
                var step = (int)(t / MathF.Max(arp.Step, 1e-4f));
                step = arp.Cycle ? step % arp.Semitones.Length : Math.Min(step, arp.Semitones.Length - 1);
                semis += arp.Semitones[step];
            }
            var freq = semis == 0 ? f : f * Math.Exp(semis * SemitoneLog);
            // The cap keeps the step within one whole period per sample, so noise draws at most
            // one new value per sample.
            var dt = Math.Min(freq / Rate, 1.0);

            float osc;
            switch (voice.Waveform)
            {
                case Waveform.Sine:
                    osc = (float)Math.Sin(2 * Math.PI * phase);
                    break;
                case Waveform.Square:
                    var duty = Math.Clamp(voice.Duty, 0.01f, 0.99f);
                    osc = phase < duty ? 1f : -1f;
                    // A square jumps up at phase 0 and down at the duty point. The second call
                    // shifts the phase so the downward jump sits at 0, and its correction has the
                    // opposite sign.
                    osc += (float)(Blep(phase, dt) - Blep((phase - duty + 1.0) % 1.0, dt));
                    break;
                case Waveform.Triangle:
                    // Runs from 1 at phase 0 to -1 at 0.5 and back; with no jump, it needs no
                    // Blep.
                    osc = (float)(4.0 * Math.Abs(phase - 0.5) - 1.0);
                    break;
                case Waveform.Saw:
                    osc = (float)(2.0 * phase - 1.0 - Blep(phase, dt));
                    break;
                default:
                    osc = held;
                    break;
            }

            // Adding up steps, instead of computing phase from time, keeps the wave continuous
            // while the pitch moves.
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                if (voice.Waveform == Waveform.Noise) held = noise.Next();
            }

            var level = env is null
                ? HoldLevel(t, holdLength, equalPower)
                : EnvelopeLevel(t, attack, decay, sustainLevel, sustainTime, release);
            // Starts at full level and dips to 1 - Depth: a depth of 0.3 swings between 1 and 0.7.
            if (voice.Tremolo is { } trem)
                level *= 1f - trem.Depth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * trem.Rate * t));

            var x = osc;
            lowState += lowPassK * (x - lowState);
            x = lowState;
            if (highPassK > 0)
            {
                // The state tracks the lows, and subtracting it leaves the highs.
                highState += highPassK * (x - highState);
                x -= highState;
            }

            if (crush is not null)
            {
                crushPhase += crushStep;
                if (crushPhase >= 1f)
                {
                    crushPhase -= 1f;
                    crushHeld = MathF.Round(x * crushSteps) / crushSteps;
                }
                x = crushHeld;
            }

            // Adds instead of assigning, so soundings pile up and may exceed 1; Synthesizer
            // normalizes once all are mixed.
            dest[index] += x * level * gain * voice.Gain;
        }
    }

    private static double SlideFrequency(float from, float to, SlideCurve curve, float time, float t)
    {
        // A voice without a slide arrives with equal ends and zero time, and keeps its starting
        // pitch.
        if (from == to || time <= 0) return from;
        var u = Math.Min(t / time, 1f);
        switch (curve)
        {
            case SlideCurve.Linear:
                return from + (to - from) * u;
            case SlideCurve.EaseOut:
                u = 1f - (1f - u) * (1f - u);
                break;
            case SlideCurve.EaseIn:
                u *= u;
                break;
        }
        // Both easings bend the progress and then move by ratio, as Exponential does. Halfway from
        // 440 to 880 Hz, Exponential gives about 622, EaseOut 740 and EaseIn 523.
        return from * Math.Pow(to / from, u);
    }

    /// <summary>Attack rises linearly; decay and release fall on a curve that sounds even to the ear.</summary>
    internal static float EnvelopeLevel(float t, float attack, float decay, float sustain, float hold, float release)
    {
        // Mix passes an attack and release of at least the minimums, so neither division meets
        // zero; a zero decay skips its branch.
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay)
        {
            var u = t / decay;
            // Falls fast, then flattens: halfway through the decay to a sustain of 0.6 the level
            // is 1 - 0.4 * 0.75 = 0.7.
            return 1f + (sustain - 1f) * (1f - (1f - u) * (1f - u));
        }
        t -= decay;
        if (t < hold) return sustain;
        t -= hold;
        if (t >= release) return 0f;
        var r = 1f - t / release;
        return sustain * r * r;
    }

    /// <summary>
    /// Fades in over the first LoopCrossfade seconds and out over the same span after loopLength.
    /// At the seam the two linear weights add up to 1. Noise at the two ends is unrelated, so it
    /// uses sine weights whose squares add up to 1, which avoids a dip in loudness.
    /// </summary>
    private static float HoldLevel(float t, float loopLength, bool equalPower)
    {
        float u;
        if (t < LoopCrossfade) u = t / LoopCrossfade;
        else if (t < loopLength) return 1f;
        else u = 1f - MathF.Min((t - loopLength) / LoopCrossfade, 1f);
        return equalPower ? MathF.Sin(u * MathF.PI * 0.5f) : u;
    }

    /// <summary>Polynomial band-limited step: rounds the jumps of square and saw so high notes do not alias.</summary>
    private static double Blep(double t, double dt)
    {
        // Corrects only the samples within one step of the jump. Just after it the value climbs
        // from -1 to 0, and just before it from 0 to 1. A square at phase 0 thus reads 1 - 1 = 0,
        // midway through its jump.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
