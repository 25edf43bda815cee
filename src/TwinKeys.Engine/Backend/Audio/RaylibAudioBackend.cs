using Raylib_cs;
using TwinKeys.Engine.Audio;

namespace TwinKeys.Engine.Backend.Audio;

/// <summary>
/// Sound through the raylib device. One-shots are sounds with a few aliases each, so a clip can overlap itself;
/// loops and music are audio streams fed from our own samples, which loop without the gap a re-triggered sound
/// leaves.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of each clip that may sound at once; a further play restarts the oldest.</summary>
    private const int VoicesPerClip = 4;

    private const int LoopSources = AudioSystem.MaxLoops;

    /// <summary>
    /// Frames per stream half-buffer (about 93 ms): two halves ride out a slow frame, and a frame's refill stays
    /// small. Raylib takes exactly this many frames per refill.
    /// </summary>
    private const int StreamFrames = 4096;

    private readonly List<ClipEntry> _clips = new();
    private readonly StreamSource[] _loops = new StreamSource[LoopSources];
    private StreamSource _music;
    private readonly short[] _chunk = new short[StreamFrames];
    private bool _disposed;

    private RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        for (var i = 0; i < _loops.Length; i++) _loops[i] = new StreamSource(NewStream());
        _music = new StreamSource(NewStream());
    }

    public bool IsAudible => true;

    /// <summary>
    /// Opens the default sound device. Without one (a machine with no sound card, a virtual display) it says so once
    /// in the log and hands back a <see cref="NullAudioBackend"/>, so every sound call becomes a no-op.
    /// </summary>
    public static IAudioBackend Open()
    {
        AlsaQuiet.Install();
        // The library's own warning about the missing device would repeat ours below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; the game runs without sound");
            return new NullAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int LoadClip(ReadOnlySpan<short> pcm, int sampleRate)
    {
        var samples = pcm.ToArray();
        var entry = new ClipEntry { Pcm = samples, Voices = new Sound[VoicesPerClip] };
        if (samples.Length > 0)
        {
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length, // mono: frames and samples agree
                    SampleRate = (uint)sampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The sound takes its own copy of the samples, so pinning for this call is enough.
                entry.Voices[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (var i = 1; i < VoicesPerClip; i++) entry.Voices[i] = Raylib.LoadSoundAlias(entry.Voices[0]);
        }
        _clips.Add(entry);
        return _clips.Count - 1;
    }

    public void PlayOneShot(int clip, float volume, float pitch, float pan)
    {
        if ((uint)clip >= (uint)_clips.Count) return;
        var entry = _clips[clip];
        if (entry.Pcm.Length == 0) return;
        var sound = entry.Voices[entry.Next];
        entry.Next = (entry.Next + 1) % VoicesPerClip;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, RaylibPan(pan));
        Raylib.PlaySound(sound);
    }

    public int StartLoop(int clip, float volume, float pitch, float pan)
    {
        if ((uint)clip >= (uint)_clips.Count) return -1;
        for (var i = 0; i < _loops.Length; i++)
        {
            if (_loops[i].Clip >= 0) continue;
            Begin(ref _loops[i], clip, volume, pitch, pan);
            return i;
        }
        return -1;
    }

    public void SetLoop(int source, float volume, float pitch, float pan)
    {
        if ((uint)source >= (uint)_loops.Length || _loops[source].Clip < 0) return;
        var stream = _loops[source].Stream;
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.SetAudioStreamPan(stream, RaylibPan(pan));
    }

    public void StopLoop(int source)
    {
        if ((uint)source >= (uint)_loops.Length) return;
        End(ref _loops[source]);
    }

    public void PlayMusic(int clip, float volume)
    {
        if ((uint)clip >= (uint)_clips.Count) return;
        End(ref _music);
        Begin(ref _music, clip, volume, 1f, 0f);
    }

    public void SetMusicVolume(float volume)
    {
        if (_music.Clip >= 0) Raylib.SetAudioStreamVolume(_music.Stream, volume);
    }

    public void StopMusic() => End(ref _music);

    public void Update()
    {
        for (var i = 0; i < _loops.Length; i++)
            if (_loops[i].Clip >= 0) Feed(ref _loops[i]);
        if (_music.Clip >= 0) Feed(ref _music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < _loops.Length; i++) Raylib.UnloadAudioStream(_loops[i].Stream);
        Raylib.UnloadAudioStream(_music.Stream);
        foreach (var entry in _clips)
        {
            if (entry.Pcm.Length == 0) continue;
            for (var i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(entry.Voices[i]);
            Raylib.UnloadSound(entry.Voices[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Our pan is -1 left to 1 right; raylib's value is the left channel's share (1 = left).</summary>
    internal static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private static AudioStream NewStream() => Raylib.LoadAudioStream((uint)Synthesizer.SampleRate, 16, 1);

    private void Begin(ref StreamSource source, int clip, float volume, float pitch, float pan)
    {
        source.Clip = clip;
        source.Position = 0;
        Raylib.SetAudioStreamVolume(source.Stream, volume);
        Raylib.SetAudioStreamPitch(source.Stream, pitch);
        Raylib.SetAudioStreamPan(source.Stream, RaylibPan(pan));
        Feed(ref source); // both halves full before the device starts reading
        Raylib.PlayAudioStream(source.Stream);
    }

    private static void End(ref StreamSource source)
    {
        if (source.Clip < 0) return;
        Raylib.StopAudioStream(source.Stream);
        source.Clip = -1;
    }

    private void Feed(ref StreamSource source)
    {
        var pcm = _clips[source.Clip].Pcm;
        while (Raylib.IsAudioStreamProcessed(source.Stream))
        {
            if (pcm.Length == 0)
            {
                Array.Clear(_chunk);
            }
            else
            {
                for (var i = 0; i < _chunk.Length; i++)
                {
                    _chunk[i] = pcm[source.Position];
                    if (++source.Position == pcm.Length) source.Position = 0;
                }
            }
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(source.Stream, data, StreamFrames);
        }
    }

    private sealed class ClipEntry
    {
        public short[] Pcm = [];
        public Sound[] Voices = [];
        public int Next;
    }

    private struct StreamSource(AudioStream stream)
    {
        public readonly AudioStream Stream = stream;
        public int Clip = -1;
        public int Position;
    }
}
