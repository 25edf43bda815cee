namespace TwinKeys.Engine.Audio;

/// <summary>A synthesized sound, ready to hand to a backend: mono at <see cref="Synthesizer.SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, bool loop, bool silent = false)
    {
        Name = name;
        Samples = samples;
        Pcm = Synthesizer.ToPcm16(samples);
        Loop = loop;
        IsSilent = silent;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public short[] Pcm { get; }

    /// <summary>Made to repeat without a seam (loops and music).</summary>
    public bool Loop { get; }

    /// <summary>Stands in for a file that could not be used: it plays nothing.</summary>
    public bool IsSilent { get; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)Synthesizer.SampleRate;

    internal static AudioClip Silence(string name, bool loop) => new(name, new float[Synthesizer.SampleRate / 10], loop, silent: true);
}
