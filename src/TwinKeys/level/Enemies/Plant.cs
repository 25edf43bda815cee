using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Enemies;

/// <summary>Stands still and snaps for 0.53 s when a character comes into its reach.</summary>
public sealed class Plant : Component
{
    public const float SnapSeconds = 0.53f;

    public Animator? animator;

    public string? soundFX = "plant-chomp";

    public bool attacking { get; private set; }

    protected override void OnStart() => attacking = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) StartSequence(Attack());
    }

    public IEnumerator Attack()
    {
        attacking = true;
        SoundManager.Current.PlaySound(soundFX, Transform.Position);
        animator?.SetBool("Attacking", true);
        yield return Wait.ForSeconds(SnapSeconds);
        attacking = false;
        animator?.SetBool("Attacking", false);
    }
}
