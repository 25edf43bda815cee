using TwinKeys.Engine;
using TwinKeys.Engine.Audio;
using Utilities.Components;

namespace TwinKeys.Tests.Audio;

/// <summary>The run's audio manager over a recording device that knows the game's effect names (as silence).</summary>
internal sealed class ScreenSounds
{
    private readonly RecordingAudioBackend _device;

    private ScreenSounds(RecordingAudioBackend device) => _device = device;

    /// <summary>Effects played so far, by name.</summary>
    public IReadOnlyList<string> Played => _device.OneShots.Select(s => s.Clip).ToList();

    public static ScreenSounds Attach(GameRuntime runtime)
    {
        var library = new AudioLibrary();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("audio/sfx"), "*.json"))
            library.AddEffect(new AudioClip(Path.GetFileNameWithoutExtension(file), new float[Synthesizer.SampleRate / 10], loop: false));
        var device = new RecordingAudioBackend(library);
        runtime.Audio = new AudioSystem(device, library);
        HybirdAudioManager.Create(runtime);
        return new ScreenSounds(device);
    }
}
