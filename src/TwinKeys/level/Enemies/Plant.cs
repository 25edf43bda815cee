using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Enemies;

/// <summary>Stands still and snaps for 0.53 s when a character comes into its reach.</summary>
public sealed class Plant : Component
{
    public const float SnapSeconds = 0.53f;

    public Animator? animator;

    public string? soundFX = "plant-chomp";

    public bool attacking { get; private set; }

    private readonly StrikeTimers _snaps = new();

    protected override void OnStart() => attacking = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) Attack();
    }

    /// <summary>One snap of <see cref="SnapSeconds"/>; each snap's end closes the jaws.</summary>
    public void Attack()
    {
        attacking = true;
        SoundManager.Current.PlaySound(soundFX, Transform.Position);
        animator?.SetBool("Attacking", true);
        _snaps.Start(SnapSeconds, Time.FrameCount);
    }

    protected override void OnUpdate()
    {
        if (!_snaps.Step(Time.DeltaTime, Time.FrameCount)) return;
        attacking = false;
        animator?.SetBool("Attacking", false);
    }
}
