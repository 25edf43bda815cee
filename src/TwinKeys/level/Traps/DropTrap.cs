using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Traps;

/// <summary>
/// A hanging block that wobbles gently, shakes hard for <see cref="dropDelay"/> seconds when a character walks
/// under it, and then falls for good. Its kill zones are live only while it falls: once it has come to rest it is
/// ground like any other block.
/// </summary>
public sealed class DropTrap : Component, ILevelObjectCheck
{
    /// <summary>Falling slower than this (units per second, after the first moments) counts as come to rest.</summary>
    public const float RestSpeed = 0.2f;

    public SceneObject? trap;

    public float dropDelay = 0.6f;

    public string? dropSFX = "drop";

    public float maxDistanceSFX = 15f;

    private readonly List<StickmanKillzone> _zones = new(2);
    private TweenHandle _wobble;
    private TweenHandle _shake;
    private Action? _fall;
    private Rigidbody? _body;
    private float _fallTime;

    /// <summary>Set once the block has been given its body and falls (or lies where it fell).</summary>
    public bool Dropped => _body is not null;

    /// <summary>Set once the dropped block has come to rest.</summary>
    public bool Landed { get; private set; }

    public string? SetupFault()
    {
        if (trap is null) return "it names no trap block";
        if (!(dropDelay >= 0f) || !float.IsFinite(dropDelay)) return $"dropDelay {dropDelay} must be 0 or more seconds";
        return null;
    }

    protected override void OnCreate() => _fall = Fall;

    protected override void OnStart()
    {
        if (trap is null) return;
        trap.GetComponentsInChildren(_zones, includeInactive: true);
        SetZones(false);
        _wobble = trap.Transform.TweenShakeRotation(1f, 5f, 30, 20f, fadeOut: true).SetLoops(-1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) TrapFall();
    }

    /// <summary>Starts the hard shake; at its end the block falls (once, however many shakes were started).</summary>
    public void TrapFall()
    {
        if (trap is null || Dropped || _shake.IsPlaying) return;
        _wobble.Kill();
        _shake = trap.Transform.TweenShakeRotation(MathF.Max(dropDelay, 0.02f), 40f, 30, 20f, fadeOut: false).OnComplete(_fall);
    }

    private void Fall()
    {
        if (trap is null || trap.GetComponent<Rigidbody>() is not null) return;
        SoundManager.Current.PlaySound(dropSFX, Transform.Position, maxDistanceSFX);
        _body = trap.AddComponent<Rigidbody>();
        _body.BodyType = BodyType.Dynamic;
        _body.GravityScale = 2f;
        SetZones(true);
    }

    protected override void OnPhysicsStep()
    {
        if (_body is null || Landed) return;
        _fallTime += GameTime.PhysicsStep;
        if (_fallTime > 0.3f && _body.Velocity.LengthSquared() < RestSpeed * RestSpeed)
        {
            Landed = true;
            SetZones(false);
        }
    }

    private void SetZones(bool on)
    {
        foreach (var zone in _zones) zone.SceneObject.SetActive(on);
    }
}
