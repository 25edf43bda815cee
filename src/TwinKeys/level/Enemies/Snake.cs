using System.Collections;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// Walks like the hedgehog but waits 2 s at a wall, and stops to strike for 0.67 s when a character comes
/// into its reach. Each touch starts its own strike; the first strike's end lets it walk again.
/// </summary>
public sealed class Snake : Hedgehog
{
    public const float StrikeSeconds = 0.67f;

    public string? attackSound = "snake-hiss";

    public bool attacking { get; private set; }

    protected override float TurnWait => 2f;

    public override void Move(int _direction)
    {
        if (attacking) return;
        base.Move(_direction);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) StartSequence(Attack());
    }

    public IEnumerator Attack()
    {
        attacking = true;
        animator?.SetBool("Attacking", true);
        SoundManager.Current.PlaySound(attackSound, Transform.Position, 12f);
        yield return Wait.ForSeconds(StrikeSeconds);
        attacking = false;
        animator?.SetBool("Attacking", false);
    }
}
