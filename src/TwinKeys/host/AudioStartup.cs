using TwinKeys.Engine;
using TwinKeys.Engine.Audio;
using TwinKeys.Engine.Backend.Audio;

namespace TwinKeys.Host;

/// <summary>
/// Brings sound up without holding back the first frame: the clips are synthesized on a worker
/// thread while the game starts, then the device is opened on the main thread and the system handed
/// to whoever waits for it. Headless runs open no device and make no sound.
/// </summary>
public sealed class AudioStartup : Component
{
    private Task<AudioLibrary>? _loading;
    private bool _headless;

    public AudioSystem? Audio { get; private set; }

    /// <summary>Called once the system is up (on the main thread).</summary>
    public event Action<AudioSystem>? Ready;

    public static AudioStartup Begin(GameRuntime runtime, string audioDirectory, bool headless)
    {
        var startup = runtime.Scenes.Persistent.CreateObject(nameof(AudioStartup)).AddComponent<AudioStartup>();
        startup._headless = headless;
        if (!headless) startup._loading = Task.Run(() => AudioLibrary.Load(audioDirectory));
        return startup;
    }

    protected override void OnUpdate()
    {
        if (Audio is null && _loading is { IsCompleted: true } loading)
        {
            _loading = null;
            if (loading.IsFaulted)
            {
                Log.Warning($"audio: the sound clips could not be made ({loading.Exception?.GetBaseException().Message}); the game stays silent");
                return;
            }
            Audio = new AudioSystem(AudioBackendFactory.Open(_headless), loading.Result);
            Runtime.Audio = Audio;
            Ready?.Invoke(Audio);
        }
        Audio?.Update(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroyed()
    {
        if (IsAttached && ReferenceEquals(Runtime.Audio, Audio)) Runtime.Audio = null;
        Audio?.Dispose();
    }
}
