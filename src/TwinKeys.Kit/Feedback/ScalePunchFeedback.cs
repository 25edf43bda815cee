using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Kit.Feedback;

/// <summary>Swells <see cref="Target"/> to <see cref="PunchScale"/> times its size and back over <see cref="Duration"/> seconds.</summary>
public sealed class ScalePunchFeedback : Feedback
{
    public Transform? Target;

    /// <summary>Factor on the target's rest scale at the top of the punch.</summary>
    public Vector2 PunchScale = new(1.2f, 1.2f);

    /// <summary>Seconds, out and back.</summary>
    public float Duration = 0.2f;

    private Vector2? _restScale;
    private TweenHandle _tween;

    public override void Play(Vector3 position)
    {
        if (Target is null || Duration <= 0f) return;
        _tween.Kill();
        _restScale ??= Target.LocalScale;
        Target.LocalScale = _restScale.Value;
        _tween = Target.TweenScale(_restScale.Value * PunchScale, Duration * 0.5f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    public override void Stop() => _tween.Kill();

    public override void Reset()
    {
        _tween.Kill();
        if (Target is not null && _restScale is { } rest) Target.LocalScale = rest;
    }
}
