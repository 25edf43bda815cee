using TwinKeys.Engine.Physics;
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

    private readonly StrikeTimers _strikes = new();

    protected override float TurnWait => 2f;

    public override void Move(int _direction)
    {
        if (attacking) return;
        base.Move(_direction);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) Attack();
    }

    /// <summary>One strike of <see cref="StrikeSeconds"/>; each strike's end lets the snake walk again.</summary>
    public void Attack()
    {
        attacking = true;
        animator?.SetBool("Attacking", true);
        SoundManager.Current.PlaySound(attackSound, Transform.Position, 12f);
        _strikes.Start(StrikeSeconds, Time.FrameCount);
    }

    protected override void StepTimers(float dt)
    {
        base.StepTimers(dt);
        if (!_strikes.Step(dt, Time.FrameCount)) return;
        attacking = false;
        animator?.SetBool("Attacking", false);
    }
}
