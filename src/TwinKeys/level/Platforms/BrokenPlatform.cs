using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// A crumbling platform: a character standing on it starts its pieces shaking; after
/// <see cref="breakDelay"/> seconds it bursts and is gone, and <see cref="respawnDelay"/> seconds later it
/// grows back. Its object is switched off while it is gone, so the return is kept by the effect that shows
/// it (an object outside the platform that stays alive) and runs once for the platform, whatever the number
/// of pieces. It does not grow back into a character: it waits until its space is clear.
/// </summary>
public sealed class BrokenPlatform : Component, ILevelObjectCheck
{
    /// <summary>Dust and sparkle particles per second while shaking and growing back.</summary>
    public const float EffectRate = 20f;

    /// <summary>Distance up to which its sounds are heard, world units.</summary>
    public const float SoundDistance = 20f;

    /// <summary>Seconds the platform takes to grow back to full size.</summary>
    public const float GrowSeconds = 1f;

    /// <summary>How often a platform kept from returning by a character looks again, seconds.</summary>
    public const float ClearCheckSeconds = 0.1f;

    public float breakDelay = 1f;

    public float respawnDelay = 3f;

    public ParticleSystem? breakEffect;

    public ParticleSystem? breakDelayEffect;

    public ParticleSystem? respawnEffect;

    public string? platformBreakingSound = "crumble";

    public string? platformExplodeSound = "platform-burst";

    public string? platformAppearSound = "platform-appear";

    /// <summary>Layers whose bodies keep the platform from growing back into them.</summary>
    public LayerSet blockingLayers = LayerSet.All;

    private readonly Collider[] _blockers = new Collider[4];
    private Transform? _sprite;
    private BoxCollider? _solid;
    private Action? _breakStep;
    private Action? _returnStep;
    private Action? _grown;

    /// <summary>True from the start of a break until the platform has begun to grow back.</summary>
    public bool shaking { get; private set; }

    /// <summary>True while the platform is gone (between the burst and the return).</summary>
    public bool IsGone { get; private set; }

    public string? SetupFault()
    {
        if (!(breakDelay >= 0f) || !float.IsFinite(breakDelay)) return $"breakDelay {breakDelay} must be a finite number of seconds, 0 or more";
        if (!(respawnDelay >= 0f) || !float.IsFinite(respawnDelay)) return $"respawnDelay {respawnDelay} must be a finite number of seconds, 0 or more";
        return null;
    }

    protected override void OnCreate()
    {
        _breakStep = BreakStep;
        _returnStep = ReturnStep;
        _grown = Grown;
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is BoxCollider { IsTrigger: false } box) _solid = box;
        }
    }

    protected override void OnStart()
    {
        if (breakDelayEffect is not null) breakDelayEffect.RateOverTime = 0f;
        if (respawnEffect is not null) respawnEffect.RateOverTime = 0f;
        if (_sprite is null && Transform.ChildCount > 0) _sprite = Transform.GetChild(0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (StandsOnTop(other)) BreakPlatform();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (StandsOnTop(other) && Players.Controller(other) is { State.IsGrounded: true }) BreakPlatform();
    }

    private bool StandsOnTop(Collider other) => !shaking && Players.Is(other) && other.SceneObject.Transform.Position.Y > Transform.Position.Y;

    /// <summary>Starts a break unless one is running.</summary>
    public void BreakPlatform()
    {
        if (shaking || IsGone) return;
        shaking = true;
        if (breakDelayEffect is not null) breakDelayEffect.RateOverTime = EffectRate;
        SoundManager.Current.PlaySound(platformBreakingSound, Transform.Position, SoundDistance);
        var sprite = _sprite;
        if (sprite is null || sprite.ChildCount == 0)
        {
            Invoke(_breakStep!, breakDelay);
            return;
        }
        for (var i = 0; i < sprite.ChildCount; i++)
        {
            var shake = sprite.GetChild(i).TweenShakeRotation(MathF.Max(breakDelay, 0.02f), 20f, 30, 20f, fadeOut: false);
            // One piece ends the shake for the platform; the others only shake.
            if (i == 0) shake.OnComplete(_breakStep);
        }
    }

    private void BreakStep()
    {
        if (IsGone) return;
        SoundManager.Current.PlaySound(platformExplodeSound, Transform.Position, SoundDistance);
        if (breakDelayEffect is not null) breakDelayEffect.RateOverTime = 0f;
        Effects.Play(breakEffect);
        IsGone = true;
        SceneObject.SetActive(false);
        if (_sprite is not null) _sprite.Rotation = 0f;
        ScheduleReturn(respawnDelay);
    }

    private void ScheduleReturn(float seconds)
    {
        // This object is off now, and its own sequences with it; the keeper is not.
        Component? keeper = respawnEffect ?? breakEffect ?? breakDelayEffect;
        Runtime.Sequences.Delay(keeper, seconds, _returnStep!);
    }

    private void ReturnStep()
    {
        if (IsDestroyed || !IsGone) return;
        if (Occupied())
        {
            ScheduleReturn(ClearCheckSeconds);
            return;
        }
        IsGone = false;
        SoundManager.Current.PlaySound(platformAppearSound, Transform.Position, SoundDistance);
        if (respawnEffect is not null) respawnEffect.RateOverTime = EffectRate;
        SceneObject.SetActive(true);
        // The pieces grow, not the platform: its colliders come back whole (the space is clear) and are not
        // rebuilt every step of the growth.
        var grows = _sprite ?? Transform;
        Runtime.Tweens.Kill(grows, complete: false);
        grows.LocalScale = new Vector2(0.01f);
        grows.TweenScale(1f, GrowSeconds).OnComplete(_grown);
        shaking = false;
    }

    private void Grown()
    {
        if (respawnEffect is not null) respawnEffect.RateOverTime = 0f;
    }

    /// <summary>Whether a body stands where the platform's solid box would come back.</summary>
    private bool Occupied()
    {
        if (_solid is null) return false;
        var scale = Transform.LossyScale;
        var size = _solid.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(size.X > 0f && size.Y > 0f)) return false;
        var center = Transform.TransformPoint(_solid.Offset);
        var count = Runtime.Physics.OverlapBox(center, size, Transform.Rotation, blockingLayers, _blockers);
        var blocked = false;
        for (var i = 0; i < count; i++)
        {
            var c = _blockers[i];
            _blockers[i] = null!;
            if (c.SceneObject != SceneObject && Players.Is(c)) blocked = true;
        }
        return blocked;
    }
}
