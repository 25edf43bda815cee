using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Core.Characters;

/// <summary>
/// Makes a figure's death and return readable: at the death the body topples and fades, a splash, a burn or a
/// burst (by the hazard, <see cref="Mark"/>) comes off it and its death sound plays; at the respawn it pops back
/// in with a ring of sparkles. Runs on game time, so a pause holds it.
/// </summary>
public sealed class StickmanDeathLook : Component
{
    /// <summary>Seconds the body takes to topple over.</summary>
    public const float FallSeconds = 0.3f;

    /// <summary>Seconds the body takes to fade out after the death.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>Seconds the body takes to pop back in after a respawn.</summary>
    public const float AppearSeconds = 0.35f;

    /// <summary>Degrees the body turns as it falls (towards its back).</summary>
    public const float FallAngle = 82f;

    /// <summary>The figure's order: its colour and its death sound.</summary>
    public int order;

    /// <summary>The figure's drawn body (its model object).</summary>
    public Transform? model;

    /// <summary>Played at the death; the figure's own cry by default.</summary>
    public string? deathSound;

    private Health? _health;
    private Renderer? _body;
    private ParticleSystem? _drops;
    private ParticleSystem? _embers;
    private ParticleSystem? _smoke;
    private ParticleSystem? _sparkles;
    private Action? _onDeath;
    private Action? _onRevive;
    private DeathKind _nextKind;
    private float _dying = -1f;
    private float _appearing = -1f;

    /// <summary>The kind of the last death shown.</summary>
    public DeathKind LastKind { get; private set; }

    /// <summary>True from a death until the body has faded.</summary>
    public bool IsShowingDeath => _dying >= 0f;

    /// <summary>True while the body pops back in after a respawn.</summary>
    public bool IsAppearing => _appearing >= 0f;

    /// <summary>Tells the figure how its next death looks; the hazard calls it just before the kill.</summary>
    public static void Mark(Character character, DeathKind kind)
    {
        if (character.GetComponent<StickmanDeathLook>() is { } look) look._nextKind = kind;
    }

    protected override void OnCreate()
    {
        deathSound ??= order == 0 ? "death-water" : "death-fire";
        var color = order == 0 ? Palette.Water : Palette.Fire;
        _drops = Effect("splash", new ColorRange(Palette.White, Palette.Water), new FloatRange(4f, 8f), new FloatRange(0.14f, 0.26f), 90f, 80f, new Vector2(0f, -16f));
        _drops.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        _embers = Effect("embers", new ColorRange(Palette.Gold, Palette.Fire), new FloatRange(1.5f, 3.5f), new FloatRange(0.1f, 0.2f), 90f, 70f, new Vector2(0f, 2.5f));
        _embers.Shape = ParticleShape.Spark;
        _smoke = Effect("smoke", new ColorRange(Palette.StoneLight.WithAlpha(0.8f), Palette.StoneDark.WithAlpha(0.8f)), new FloatRange(0.6f, 1.4f), new FloatRange(0.3f, 0.55f), 90f, 40f, new Vector2(0f, 0.6f));
        _smoke.EndSizeFactor = 1.8f;
        _sparkles = Effect("sparkles", new ColorRange(Palette.White, color), new FloatRange(2f, 4f), new FloatRange(0.07f, 0.14f), 90f, 360f, Vector2.Zero);
        _sparkles.Shape = ParticleShape.Spark;
        _onDeath = ShowDeath;
        _onRevive = ShowRespawn;
    }

    protected override void OnStart()
    {
        _health = GetComponent<Health>();
        if (_health is null) return;
        _health.OnDeath += _onDeath;
        _health.OnRevive += _onRevive;
    }

    protected override void OnDestroyed()
    {
        if (_health is null) return;
        _health.OnDeath -= _onDeath;
        _health.OnRevive -= _onRevive;
    }

    private ParticleSystem Effect(string name, ColorRange colors, FloatRange speed, FloatRange size, float direction, float spread, Vector2 gravity)
    {
        var obj = SceneObject.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Emitting = false;
        fx.Looping = false;
        fx.RateOverTime = 0f;
        fx.MaxParticles = 48;
        fx.SimulationSpace = SimulationSpace.World;
        fx.Lifetime = new FloatRange(0.45f, 0.9f);
        fx.StartColor = colors;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.Direction = direction;
        fx.Spread = spread;
        fx.Gravity = gravity;
        fx.EmitRadius = 0.35f;
        fx.SortingLayer = SortingLayers.Effects;
        return fx;
    }

    private void ShowDeath()
    {
        LastKind = _nextKind;
        _nextKind = DeathKind.Burst;
        _appearing = -1f;
        _dying = 0f;
        _body ??= model?.SceneObject.GetComponent<Renderer>();
        switch (LastKind)
        {
            case DeathKind.Splash:
                _drops?.Emit(44);
                break;
            case DeathKind.Burn:
                _embers?.Emit(36);
                _smoke?.Emit(14);
                break;
            default:
                _sparkles?.Emit(30);
                break;
        }
        SoundManager.Current.PlaySound(deathSound, Transform.Position);
    }

    private void ShowRespawn()
    {
        _dying = -1f;
        _appearing = 0f;
        if (model is not null) model.LocalRotation = 0f;
        _sparkles?.Emit(24);
        Pose(0f, 0f, 0.2f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_dying >= 0f)
        {
            _dying += dt;
            var fall = Easing.Evaluate(Ease.OutQuad, Math.Clamp(_dying / FallSeconds, 0f, 1f));
            var fade = Math.Clamp((_dying - FallSeconds * 0.5f) / FadeSeconds, 0f, 1f);
            Pose(fall * FallAngle, fall, 1f - fade * 0.85f);
            if (_dying >= FallSeconds * 0.5f + FadeSeconds) _dying = -1f;
        }
        else if (_appearing >= 0f)
        {
            _appearing += dt;
            var t = Math.Clamp(_appearing / AppearSeconds, 0f, 1f);
            var grow = 0.2f + 0.8f * Easing.Evaluate(Ease.OutBack, t);
            if (model is not null) model.LocalScale = new Vector2(MathF.Sign(model.LocalScale.X == 0f ? 1f : model.LocalScale.X) * grow, grow);
            if (_body is not null) _body.Alpha = t;
            if (t >= 1f)
            {
                _appearing = -1f;
                Pose(0f, 0f, 1f);
            }
        }
    }

    /// <summary>The body turned by <paramref name="angle"/>, sunk by <paramref name="sink"/> of its fall, at <paramref name="alpha"/>.</summary>
    private void Pose(float angle, float sink, float alpha)
    {
        if (model is not null)
        {
            model.LocalRotation = angle;
            model.LocalPosition = new Vector3(0f, -0.25f * sink, model.LocalPosition.Z);
            var facing = model.LocalScale.X < 0f ? -1f : 1f;
            if (alpha >= 1f || angle > 0f) model.LocalScale = new Vector2(facing, 1f);
        }
        _body ??= model?.SceneObject.GetComponent<Renderer>();
        if (_body is not null) _body.Alpha = alpha;
    }
}
