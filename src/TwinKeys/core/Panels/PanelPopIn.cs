using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Each time its panel opens, the veil fades in and the window pops from slightly smaller to its size,
/// both on real time since panels open with the game paused.
/// </summary>
public sealed class PanelPopIn : Component
{
    public const float PopSeconds = 0.28f;
    public const float FadeSeconds = 0.16f;
    public const float StartScale = 0.82f;

    public UIRect? window;

    /// <summary>The window's size at rest (the revive window is drawn larger than it is laid out).</summary>
    public float restScale = 1f;

    private CanvasGroup? _group;

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (_group is not null)
        {
            _group.Alpha = 0f;
            Runtime.Tweens.TweenFade(_group, 1f, FadeSeconds).SetRealTime().SetOwner(this);
        }
        if (window is null) return;
        window.Transform.LocalScale = new Vector2(restScale * StartScale);
        window.Transform.TweenScale(restScale, PopSeconds).SetEase(Ease.OutBack).SetRealTime().SetOwner(this);
    }

    protected override void OnDisable()
    {
        // Every tween of the pop is owned by this component.
        Runtime.Tweens.KillTarget(this);
        if (window is not null) window.Transform.LocalScale = new Vector2(restScale);
        if (_group is not null) _group.Alpha = 1f;
    }
}
