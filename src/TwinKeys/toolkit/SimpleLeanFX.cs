using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Small effects driven by three curves: a bubble (scale swells and settles), a highlight, a shake and fades,
/// each on game time, each calling its finish callback once and returning an id. The first instance of a run
/// is the one <see cref="Bubble"/> uses; a later one destroys its object.
/// </summary>
public sealed class SimpleLeanFX : Component
{
    [ThreadStatic]
    private static SimpleLeanFX? mInstance;

    public AnimationCurve mBubbleAnim = null!;
    public AnimationCurve mFadeInAndOutAnim = null!;
    public AnimationCurve mShakeAnim = null!;
    public UIImage? imgTest;

    private int _nextId;

    public SimpleLeanFX() => CreateAnimationCurves();

    public static SimpleLeanFX? instance => mInstance is { IsDestroyed: false } i && GameRuntime.HasCurrent && i.Runtime == GameRuntime.Current ? i : null;

    protected override void OnStart()
    {
        if (instance is { } existing && !ReferenceEquals(existing, this))
        {
            SceneObject.Destroy();
            return;
        }
        mInstance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    public void CreateAnimationCurves()
    {
        mBubbleAnim = new AnimationCurve((0f, 1f), (0.25f, 1.1f), (0.5f, 1f), (0.75f, 0.9f), (1f, 1f));
        mFadeInAndOutAnim = new AnimationCurve((0f, 0f), (0.5f, 1f), (1f, 0f));
        mShakeAnim = new AnimationCurve((0f, 1f), (0.25f, 1.1f), (0.5f, 1f), (0.75f, 0.9f), (1f, 1f));
    }

    /// <summary>Swells and settles <paramref name="target"/>'s scale over <paramref name="time"/> game seconds; 0 without an instance.</summary>
    public static int Bubble(Transform target, float time, Action? onFinished)
    {
        if (instance is not { } fx)
        {
            onFinished?.Invoke();
            return 0;
        }
        var scale = target.LocalScale;
        return fx.SimulateBubble(target, scale, scale, fx.mBubbleAnim, time, onFinished);
    }

    /// <summary>Scales from <paramref name="from"/> to <paramref name="to"/> times the curve over the time, ending exactly at <paramref name="to"/>.</summary>
    public int SimulateBubble(Transform target, Vector2 from, Vector2 to, AnimationCurve curve, float time, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(target);
        StartSequence(Run(time, onFinished, t => target.LocalScale = Vector2.Lerp(from, to, t) * curve.Evaluate(t), () => target.LocalScale = to));
        return ++_nextId;
    }

    /// <summary>A single swell of the target by a tenth, in and out.</summary>
    public int SingleHightLight(Transform target, float time, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scale = target.LocalScale;
        StartSequence(Run(time, onFinished, t => target.LocalScale = scale * (1f + 0.1f * mFadeInAndOutAnim.Evaluate(t)), () => target.LocalScale = scale));
        return ++_nextId;
    }

    /// <summary>Shakes the target sideways by up to <paramref name="strength"/> and puts it back.</summary>
    public int Shake(Transform target, float time, float strength, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(target);
        var home = target.LocalPosition;
        StartSequence(Run(time, onFinished, t => target.LocalPosition = home + new Vector3((mShakeAnim.Evaluate(t * 4f % 1f) - 1f) * 10f * strength, 0f, 0f), () => target.LocalPosition = home));
        return ++_nextId;
    }

    public int FadeIn(IFadeable target, float time, Action? onFinished) => Fade(target, 0f, 1f, time, onFinished);

    public int FadeOut(IFadeable target, float time, Action? onFinished) => Fade(target, 1f, 0f, time, onFinished);

    private int Fade(IFadeable target, float from, float to, float time, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(target);
        StartSequence(Run(time, onFinished, t => target.Alpha = from + (to - from) * t, () => target.Alpha = to));
        return ++_nextId;
    }

    private IEnumerator Run(float time, Action? onFinished, Action<float> step, Action end)
    {
        var elapsed = 0f;
        while (time > 0f && elapsed < time)
        {
            step(elapsed / time);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        end();
        onFinished?.Invoke();
    }
}
