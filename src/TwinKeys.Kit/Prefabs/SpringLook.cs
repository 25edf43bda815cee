using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

/// <summary>The jumper's pad: it squashes when it launches someone and springs back.</summary>
public sealed class SpringLook : Component
{
    /// <summary>The pad drawing that squashes (a child).</summary>
    public Transform? Pad;

    /// <summary>Seconds of the squash and spring back.</summary>
    public float Duration = 0.35f;

    private Jumper? _jumper;
    private Action<Character>? _onLaunch;
    private float _since = float.MaxValue;

    protected override void OnCreate()
    {
        _jumper = GetComponent<Jumper>();
        if (_jumper is null) return;
        _onLaunch = _ => _since = 0f;
        _jumper.Launched += _onLaunch;
    }

    protected override void OnDestroyed()
    {
        if (_jumper is not null && _onLaunch is not null) _jumper.Launched -= _onLaunch;
    }

    protected override void OnUpdate()
    {
        if (Pad is null || _since > Duration) return;
        _since += Time.DeltaTime;
        var t = Math.Clamp(_since / Duration, 0f, 1f);
        // Down hard, then a damped overshoot back to rest.
        var squash = MathF.Exp(-5f * t) * MathF.Cos(t * MathF.PI * 2.5f);
        Pad.LocalScale = new Vector2(1f + 0.25f * squash, 1f - 0.45f * squash);
    }
}
