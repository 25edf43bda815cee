/*
 * Sets up the run the audio tests share, in a fixed order: clips, device and audio system first,
 * then an active scene, then the two managers. Tests act on the managers and read from the
 * recording device what would have been heard. Each fixture has its own folder, which Dispose
 * deletes, so stored switches do not leak between tests.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Audio;
using TwinKeys.Kit.Audio;
using Utilities.Components;

namespace TwinKeys.Tests.Audio;

/// <summary>
/// A runtime with a recording sound device: effects "beep" (0.5 s), "blip" (1 s) and the loop "hum", the music
/// pieces "menu" and "level", the sound manager's switches in a temporary file, and the audio manager.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly GameRuntime Runtime = new(seed: 7);
    public readonly RecordingAudioBackend Device;
    public readonly AudioSystem Audio;
    public readonly SoundManager Sound;
    public readonly HybirdAudioManager Manager;
    public readonly string Folder = Directory.CreateTempSubdirectory("twinkeys-audio-").FullName;

    public AudioFixture(bool withAudio = true)
    {
        var library = new AudioLibrary();
        // A clip's length is its sample count divided by the sample rate, so half the rate gives
        // 0.5 s.
        library.AddEffect(new AudioClip("beep", new float[Synthesizer.SampleRate / 2], loop: false));
        library.AddEffect(new AudioClip("blip", new float[Synthesizer.SampleRate], loop: false));
        library.AddEffect(new AudioClip("hum", new float[Synthesizer.SampleRate], loop: true));
        library.AddEffect(new AudioClip("button-click", new float[Synthesizer.SampleRate / 10], loop: false));
        library.AddMusic(new AudioClip("menu", new float[Synthesizer.SampleRate], loop: true));
        library.AddMusic(new AudioClip("level", new float[Synthesizer.SampleRate], loop: true));
        Device = new RecordingAudioBackend(library);
        Audio = new AudioSystem(Device, library);
        // Without audio, the device and system still exist but nothing is connected to them, and
        // the sound manager gets null.
        if (withAudio) Runtime.Audio = Audio;
        Runtime.Scenes.Register("scene", _ => { });
        Runtime.Scenes.LoadNow("scene");
        Sound = SoundManager.Create(Runtime, withAudio ? Audio : null, SwitchesPath);
        Manager = HybirdAudioManager.Create(Runtime);
    }

    /// <summary>
    /// The constructor already uses this; it works because field initializers such as Folder's run
    /// before the constructor body.
    /// </summary>
    public string SwitchesPath => Path.Combine(Folder, SoundSwitchesFile.FileName);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
