using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Traps;

/// <summary>
/// A row of arrows fired every <see cref="shootInterval"/> seconds, one at a time (one of the first three, at
/// random) or all together, and reloaded into their slots once what they struck has switched them off. The
/// arrows are the trap's own children, reused for ever.
/// </summary>
public sealed class ArrowTrap : Component, ILevelObjectCheck
{
    public enum ShootMode
    {
        Single = 0,
        All = 1,
    }

    /// <summary>How many of the first arrows a single shot chooses from.</summary>
    public const int SingleChoices = 3;

    /// <summary>Uniform scale a reloaded arrow is drawn at once grown.</summary>
    public const float ArrowScale = 0.6f;

    public const float ReloadGrowSeconds = 0.5f;

    /// <summary>Scale a reloaded arrow grows from.</summary>
    public const float GrowFrom = 0.01f;

    public ShootMode shootMode;

    public List<SceneObject> arrows = new();

    public List<ClipAnimation> fire = new();

    public float projectileSpeed = 12f;

    public float shootInterval = 2f;

    public string? arrowShoot = "arrow";

    public float maxDistanceSFX = 15f;

    private float[] _arrowYPos = [];
    private Rigidbody?[] _bodies = [];
    private TrailRenderer?[] _trails = [];
    private Transform?[] _looks = [];
    private Arrow?[] _strikers = [];

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Local height of each arrow's slot, taken at the first frame.</summary>
    public IReadOnlyList<float> arrowYPos => _arrowYPos;

    public string? SetupFault()
    {
        if (arrows.Count == 0) return "it has no arrows";
        if (!(shootInterval > 0f) || !float.IsFinite(shootInterval)) return $"shootInterval {shootInterval} must be more than 0 seconds";
        return null;
    }

    protected override void OnStart()
    {
        var n = arrows.Count;
        _arrowYPos = new float[n];
        _bodies = new Rigidbody?[n];
        _trails = new TrailRenderer?[n];
        _looks = new Transform?[n];
        _strikers = new Arrow?[n];
        for (var i = 0; i < fire.Count; i++) fire[i].Play("FireArrow", Runtime.Random.NextSingle());
        for (var i = 0; i < n; i++)
        {
            _arrowYPos[i] = arrows[i].Transform.LocalPosition.Y;
            _bodies[i] = arrows[i].GetComponent<Rigidbody>();
            _trails[i] = arrows[i].GetComponentInChildren<TrailRenderer>(includeInactive: true);
            _looks[i] = arrows[i].FindChild("look")?.Transform;
            _strikers[i] = arrows[i].GetComponent<Arrow>();
        }
        if (n > 0 && shootInterval > 0f) StartSequence(ShootArrow());
    }

    private IEnumerator ShootArrow()
    {
        while (true)
        {
            Shoot();
            yield return Wait.ForSeconds(shootInterval);
        }
    }

    /// <summary>One shot: one sound, then one arrow (single) or every arrow (all).</summary>
    public void Shoot()
    {
        Shots++;
        SoundManager.Current.PlaySound(arrowShoot, Transform.Position, maxDistanceSFX);
        if (shootMode == ShootMode.All)
        {
            for (var i = 0; i < arrows.Count; i++) Fire(i);
            return;
        }
        // Fewer arrows than the choices: choose among those there are.
        Fire(Runtime.Random.Next(Math.Min(SingleChoices, arrows.Count)));
    }

    private void Fire(int i)
    {
        if (_trails[i] is { } trail) trail.Emitting = true;
        var body = _bodies[i];
        if (body is null || !arrows[i].ActiveInHierarchy || _strikers[i] is { SwitchedOff: true }) return;
        body.AddImpulse(arrows[i].Transform.Up * projectileSpeed);
    }

    protected override void OnUpdate() => Reload();

    /// <summary>
    /// Puts every switched-off arrow back into its slot, small and growing, its trail off. Switched off is what
    /// struck something (its <see cref="Arrow"/> says so) or an arrow object switched off outright.
    /// </summary>
    public void Reload()
    {
        for (var i = 0; i < arrows.Count && i < _arrowYPos.Length; i++)
        {
            var arrow = arrows[i];
            var struck = _strikers[i] is { SwitchedOff: true };
            if (arrow.ActiveSelf && !struck) continue;
            if (_trails[i] is { } trail)
            {
                trail.Emitting = false;
                trail.Clear();
            }
            if (!arrow.ActiveSelf) arrow.SetActive(true);
            _strikers[i]?.SwitchOn();
            if (_bodies[i] is { } body) body.Velocity = Vector2.Zero;
            var t = arrow.Transform;
            t.LocalPosition = new Vector3(0f, _arrowYPos[i], t.LocalPosition.Z);
            t.LocalRotation = -90f;
            // An arrow with a look of its own grows only that, so its collider is not rebuilt every step of the
            // growth; one without grows whole, from next to nothing (a collider of no size is refused).
            if (_looks[i] is { } look)
            {
                t.LocalScale = new Vector2(ArrowScale);
                look.LocalScale = new Vector2(GrowFrom);
                look.TweenScale(1f, ReloadGrowSeconds);
            }
            else
            {
                t.LocalScale = new Vector2(GrowFrom);
                t.TweenScale(ArrowScale, ReloadGrowSeconds);
            }
        }
    }
}
