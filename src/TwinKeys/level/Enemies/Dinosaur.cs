using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// Walks between its two waypoints and breathes fire at each end: a quarter of the attack winds up, half is
/// fire (its flame kill zone live, the flame effects emitting), a quarter cools down; then it turns and walks to
/// the other end. Water kills it for good. It stops where it is when an attack starts, so it does not slide on.
/// </summary>
public sealed class Dinosaur : Component, IWaterVictim, ILevelObjectCheck
{
    /// <summary>How close (world units, along x) counts as arrived.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>Seconds added to the attack clip's length for the whole attack.</summary>
    public const float AttackPadding = 0.5f;

    public float speed = 2f;

    public List<Transform> waypoint = new();

    public ParticleSystem? flame;

    public ParticleSystem? glow;

    public ParticleSystem? ember;

    /// <summary>The flame's kill zone in front of it while it faces left (the art's way); off but while it breathes fire.</summary>
    public SceneObject? flameKillzone;

    /// <summary>The flame's kill zone in front of it while it faces right; without one the left zone serves both ways.</summary>
    public SceneObject? flameKillzoneRight;

    public string? fireSound = "fire-breath";

    public Animator? animator;

    private Rigidbody? _body;
    private CreatureFacing? _facing;
    private float _flameRate;
    private float _glowRate;
    private float _emberRate;
    private readonly List<StickmanKillzone> _zones = new(2);
    private float _attackTime;
    private float _attackLength;
    private int _phase;
    private long _attackFrom;
    private SceneObject? _flameOn;

    public int currentWaypoint { get; private set; } = 1;

    public bool attacking { get; private set; }

    public bool dead { get; private set; }

    /// <summary>Length of a whole attack, seconds: the "attack" clip plus <see cref="AttackPadding"/>.</summary>
    public float AttackDuration
    {
        get
        {
            var length = 0f;
            if (animator is not null)
            {
                // By index: each attack reads this, and a foreach over the list interface would box its enumerator.
                var clips = animator.Clips;
                for (var i = 0; i < clips.Count; i++)
                {
                    if (clips[i].Name == "attack") length = clips[i].Length;
                }
            }
            return length + AttackPadding;
        }
    }

    public string? SetupFault()
    {
        if (waypoint.Count != 2) return $"it needs exactly two waypoints (waypoint[0] and waypoint[1]), not {waypoint.Count}";
        if (!(speed >= 0f) || !float.IsFinite(speed)) return $"speed {speed} must be 0 or more";
        return null;
    }

    protected override void OnStart()
    {
        currentWaypoint = 1;
        _body = GetComponent<Rigidbody>();
        _facing = GetComponent<CreatureFacing>();
        _flameRate = Save(flame);
        _glowRate = Save(glow);
        _emberRate = Save(ember);
        attacking = false;
        dead = false;
        FlameOff();
        SceneObject.GetComponentsInChildren(_zones, includeInactive: true);
    }

    private static float Save(ParticleSystem? effect)
    {
        if (effect is null) return 0f;
        var rate = effect.RateOverTime;
        effect.RateOverTime = 0f;
        return rate;
    }

    protected override void OnUpdate()
    {
        if (attacking)
        {
            StepAttack(Time.DeltaTime);
            return;
        }
        if (dead || waypoint.Count < 2 || _body is null) return;
        var target = waypoint[currentWaypoint].Position2.X;
        var dx = target - Transform.Position2.X;
        if (MathF.Abs(dx) > ArriveDistance)
        {
            if (attacking) return;
            var dir = MathF.Sign(dx);
            _body.Velocity = new Vector2(speed * dir, _body.Velocity.Y);
            if (_facing is not null && _facing.Direction != (int)dir) _facing.Face((int)dir);
            return;
        }
        if (!attacking) Attack();
    }

    /// <summary>
    /// Starts one attack (nothing while one runs or when dead): a quarter wind-up, half fire, a quarter cool-down,
    /// then it turns to the other waypoint. Timed on game time in its own update, so attacks allocate nothing.
    /// </summary>
    public void Attack()
    {
        if (attacking || dead) return;
        attacking = true;
        if (_body is not null) _body.Velocity = new Vector2(0f, _body.Velocity.Y);
        animator?.SetBool("Attacking", true);
        SoundManager.Current.PlaySound(fireSound, Transform.Position, 15f);
        _attackLength = AttackDuration;
        _attackTime = 0f;
        _phase = 0;
        _attackFrom = Time.FrameCount;
    }

    private void StepAttack(float dt)
    {
        // Its time counts from the frame after the one it started in.
        if (dead || _attackFrom == Time.FrameCount) return;
        _attackTime += dt;
        var d = _attackLength;
        if (_phase == 0 && _attackTime >= d * 0.25f)
        {
            _phase = 1;
            // The zone on the side it faces: each is fixed to the body, so switching one on only re-adds what the
            // level's load built, where moving one zone to the other side would rebuild it in play.
            _flameOn = flameKillzoneRight is not null && _facing is { Direction: > 0 } ? flameKillzoneRight : flameKillzone;
            _flameOn?.SetActive(true);
            SetRates(_flameRate, _glowRate, _emberRate);
        }
        if (_phase == 1 && _attackTime >= d * 0.75f)
        {
            _phase = 2;
            FlameOff();
            SetRates(0f, 0f, 0f);
        }
        if (_phase == 2 && _attackTime >= d)
        {
            _facing?.TurnAround();
            attacking = false;
            currentWaypoint = 1 - currentWaypoint;
            animator?.SetBool("Attacking", false);
        }
    }

    private void FlameOff()
    {
        flameKillzone?.SetActive(false);
        flameKillzoneRight?.SetActive(false);
        _flameOn = null;
    }

    private void SetRates(float f, float g, float e)
    {
        if (flame is not null) flame.RateOverTime = f;
        if (glow is not null) glow.RateOverTime = g;
        if (ember is not null) ember.RateOverTime = e;
    }

    /// <summary>Drowned: it stops for good, harmless, and shows its dead state.</summary>
    public void Kill()
    {
        if (dead) return;
        dead = true;
        animator?.SetBool("Dead", true);
        FlameOff();
        SetRates(0f, 0f, 0f);
        if (_body is not null) _body.Velocity = new Vector2(0f, _body.Velocity.Y);
        SoundManager.Current.PlaySound("creature-hurt", Transform.Position, 15f);
        attacking = false;
        foreach (var zone in _zones) zone.Enabled = false;
    }
}
