using TwinKeys.Engine;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Core.Characters;

/// <summary>
/// Plays a sound where its object stands when it starts (a splash, a burst), heard up to <see cref="maxDistance"/>.
/// A looping one (a hum) plays while the source is enabled: disabling it stops the loop, enabling it again restarts it.
/// </summary>
public class StickmanAudioSource : Component
{
    /// <summary>Name of the sound clip.</summary>
    public string? soundFX;

    /// <summary>Farthest the sound is heard, world units.</summary>
    public float maxDistance = SoundManager.DefaultMaxDistance;

    public bool loop;

    /// <summary>The looping sound while it plays.</summary>
    public Engine.Audio.AudioSourceHandle LoopHandle { get; private set; }

    private bool _started;

    protected override void OnStart()
    {
        _started = true;
        if (string.IsNullOrEmpty(soundFX) || SoundManager.Instance is not { } sounds) return;
        if (loop) LoopHandle = sounds.PlayLoop3D(soundFX, Transform.Position, maxDistance);
        else sounds.PlaySound(soundFX, Transform.Position, maxDistance);
    }

    protected override void OnEnable()
    {
        if (!_started || !loop || string.IsNullOrEmpty(soundFX) || SoundManager.Instance is not { } sounds || sounds.IsPlaying(LoopHandle)) return;
        LoopHandle = sounds.PlayLoop3D(soundFX, Transform.Position, maxDistance);
    }

    protected override void OnDisable()
    {
        if (loop && SoundManager.Instance is { } sounds) sounds.StopLoop(LoopHandle);
    }

    protected override void OnDestroyed()
    {
        if (loop && SoundManager.Instance is { } sounds) sounds.StopLoop(LoopHandle);
    }
}
