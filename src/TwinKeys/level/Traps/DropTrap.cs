using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Tweens;
using System.Numerics;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Traps;

/// <summary>
/// A hanging block that wobbles gently, shakes hard for <see cref="dropDelay"/> seconds when a character walks
/// under it, and then falls for good. Its kill zones are live only while it falls: once it has come to rest it is
/// ground like any other block.
/// </summary>
/// <remarks>
/// The block falls under gravity as a body of its own, swept down against <see cref="landingLayers"/> each physics
/// step (characters are not on them), so it passes through the characters it kills (a solver body would come to
/// rest on their heads and hang there once they are gone) and lands on the ground. A block built with a kinematic
/// body of its own keeps it: a body added at the fall, or a collider switched off and on, costs allocations.
/// </remarks>
public sealed class DropTrap : Component, ILevelObjectCheck
{
    /// <summary>Units per second squared of the fall.</summary>
    public const float FallGravity = 30f;

    /// <summary>Gap kept between the landed block and the ground, world units.</summary>
    private const float Skin = 0.01f;

    public SceneObject? trap;

    public float dropDelay = 0.6f;

    public string? dropSFX = "drop";

    public float maxDistanceSFX = 15f;

    /// <summary>What the falling block lands on.</summary>
    public LayerSet landingLayers = KitLayers.Solid | KitLayers.Moving;

    private readonly List<StickmanKillzone> _zones = new(2);
    private TweenHandle _wobble;
    private TweenHandle _shake;
    private Action? _fall;
    private Rigidbody? _body;
    private BoxCollider? _solid;
    private float _fallSpeed;
    private SceneObject? _chain;

    /// <summary>Set once the block falls (or lies where it fell).</summary>
    public bool Dropped { get; private set; }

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
        _chain = trap.FindChild("chain");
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
        // Only the first completed shake drops the block; a body that is not the block's own fall is left alone.
        if (trap is null || Dropped) return;
        var body = trap.GetComponent<Rigidbody>();
        if (body is not null && body.BodyType != BodyType.Kinematic) return;
        Dropped = true;
        SoundManager.Current.PlaySound(dropSFX, Transform.Position, maxDistanceSFX);
        _body = body ?? trap.AddComponent<Rigidbody>();
        _body.BodyType = BodyType.Kinematic;
        _solid = trap.GetComponent<BoxCollider>();
        trap.Transform.Rotation = 0f;
        // The chain snaps: a fallen block that still trailed it would look as if it hung from nothing.
        _chain?.SetActive(false);
        SetZones(true);
    }

    protected override void OnPhysicsStep()
    {
        if (_body is null || Landed || trap is null) return;
        var dt = GameTime.PhysicsStep;
        _fallSpeed += FallGravity * dt;
        var distance = _fallSpeed * dt;
        var t = trap.Transform;
        var size = _solid is null ? new Vector2(1f) : _solid.Size * new Vector2(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y));
        var center = t.TransformPoint(_solid?.Offset ?? Vector2.Zero);
        if (Runtime.Physics.BoxCast(center, size, 0f, new Vector2(0f, -1f), distance + Skin, landingLayers, out var hit, ignore: t))
        {
            t.Position2 += new Vector2(0f, -MathF.Max(0f, hit.Distance - Skin));
            Land();
            return;
        }
        t.Position2 += new Vector2(0f, -distance);
    }

    private void Land()
    {
        Landed = true;
        _fallSpeed = 0f;
        SetZones(false);
    }

    private void SetZones(bool on)
    {
        foreach (var zone in _zones) zone.SceneObject.SetActive(on);
    }
}
