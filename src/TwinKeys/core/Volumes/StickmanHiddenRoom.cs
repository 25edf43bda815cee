using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Core.Volumes;

/// <summary>A cover over a secret room: it fades out while a character is inside and back when one leaves.</summary>
public class StickmanHiddenRoom : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds of one fade.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The cover; the first shape on the object or its children when unset.</summary>
    public ShapeRenderer? spriteShapeRenderer;

    public TweenHandle tweener;

    private Color _color;
    private float _endAlpha;
    private ShapeRenderer? _fading;
    private Action<float>? _apply;
    private Action? _finish;

    protected override void OnCreate()
    {
        spriteShapeRenderer ??= GetComponentInChildren<ShapeRenderer>(includeInactive: true);
        // Made once: a character walks in and out of the room in the middle of play.
        _apply = a => _fading!.Color = _color.WithAlpha(a);
        _finish = () => _fading!.Color = _color.WithAlpha(_endAlpha);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) FadeTo(0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) FadeTo(1f);
    }

    public void FadeTo(float endAlpha)
    {
        if (spriteShapeRenderer is not { } cover) return;
        _color = cover.Color;
        tweener.Kill();
        _fading = cover;
        _endAlpha = endAlpha;
        tweener = Runtime.Tweens.To(_color.A / 255f, endAlpha, FadeSeconds, _apply!)
            .SetOwner(this)
            .OnComplete(_finish);
    }
}
