using TwinKeys.Engine;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Core.Characters;

/// <summary>Plays a sound where its object stands when it starts (a splash, a burst), heard up to <see cref="maxDistance"/>.</summary>
public class StickmanAudioSource : Component
{
    /// <summary>Name of the sound clip.</summary>
    public string? soundFX;

    /// <summary>Farthest the sound is heard, world units.</summary>
    public float maxDistance = SoundManager.DefaultMaxDistance;

    public bool loop;

    /// <summary>The looping sound while it plays.</summary>
    public Engine.Audio.AudioSourceHandle LoopHandle { get; private set; }

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(soundFX) || SoundManager.Instance is not { } sounds) return;
        if (loop) LoopHandle = sounds.PlayLoop3D(soundFX, Transform.Position, maxDistance);
        else sounds.PlaySound(soundFX, Transform.Position, maxDistance);
    }

    protected override void OnDestroyed()
    {
        if (loop && SoundManager.Instance is { } sounds) sounds.StopLoop(LoopHandle);
    }
}
