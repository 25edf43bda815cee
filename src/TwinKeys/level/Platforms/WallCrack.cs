using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Platforms;

/// <summary>A cracked wall that crumbles for good when a character touches it.</summary>
public sealed class WallCrack : Component
{
    /// <summary>Plays where the wall stood; it lies outside the wall, or it would stop with it.</summary>
    public ParticleSystem? crackBreak;

    public string? crackSound = "crack";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Players.Is(other)) return;
        Effects.Play(crackBreak);
        SoundManager.Current.PlaySound(crackSound, Transform.Position);
        SceneObject.SetActive(false);
    }
}
