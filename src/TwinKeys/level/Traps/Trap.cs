using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Traps;

/// <summary>A trap that plays its sound and its motion (its default clip) when a character enters it.</summary>
public sealed class Trap : Component
{
    public string? soundFX = "trap-snap";

    private ClipAnimation? _animation;

    protected override void OnCreate() => _animation = GetComponentInChildren<ClipAnimation>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Players.Is(other)) return;
        if (!string.IsNullOrEmpty(soundFX)) SoundManager.Current.PlaySound(soundFX, Transform.Position);
        _animation?.Play();
    }
}
