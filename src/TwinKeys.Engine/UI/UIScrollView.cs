using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Scrolls a content rectangle (a child of this object, moved by its anchored position) inside this
/// object's rectangle, the viewport (give it a <see cref="UIMask"/> to clip). Drag to scroll, with inertia
/// after release and elastic edges; the wheel scrolls by <see cref="ScrollSensitivity"/>. Motion runs on
/// real time. Distances are the viewport's local canvas units.
/// </summary>
public sealed class UIScrollView : Component, IDragHandler, IScrollHandler, IPointerDownHandler
{
    private UIRect? _viewport;
    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previousPosition;

    public UIRect Viewport => _viewport ??= GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>The scrolled rectangle; a direct child of this object.</summary>
    public UIRect? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring (almost all the way) back.</summary>
    public float Elasticity { get; set; } = 0.15f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the release speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>
    /// How far the content is scrolled on each axis, 0..1: 0 shows its left or top edge, 1 its right or bottom
    /// edge. An axis whose content fits the viewport reads 0. Setting clamps to 0..1.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view)) return Vector2.Zero;
            var range = content.Size - view.Size;
            return new Vector2(
                range.X > 0f ? Math.Clamp((view.X - content.X) / range.X, 0f, 1f) : 0f,
                range.Y > 0f ? Math.Clamp((view.Y - content.Y) / range.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is not { } c || !TryBounds(out var content, out var view)) return;
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var range = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var goal = view.Min - n * range;
            c.AnchoredPosition += Mask(goal - content.Min);
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/>, stopping at the edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is not { } c) return;
        c.AnchoredPosition += Mask(delta);
        c.AnchoredPosition += Mask(EdgeOffset());
        Velocity = Vector2.Zero;
    }

    /// <summary>Scrolls just far enough that <paramref name="child"/> (an element inside the content) is wholly in view; on the canvas (y down) a rectangle's Top is its lower edge.</summary>
    public void ScrollIntoView(UIRect child)
    {
        if (Content is null || child is null) return;
        var view = Viewport.CanvasRect;
        var item = child.CanvasRect;
        var scale = Viewport.LocalToCanvas.M11;
        if (!(scale > 0f)) return;
        var shift = Vector2.Zero;
        if (item.Y < view.Y) shift.Y = view.Y - item.Y;
        else if (item.Top > view.Top) shift.Y = view.Top - item.Top;
        if (item.X < view.X) shift.X = view.X - item.X;
        else if (item.Right > view.Right) shift.X = view.Right - item.Right;
        if (shift != Vector2.Zero) ScrollBy(shift / scale);
    }

    public void OnPointerDown(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is not { } c) return;
        _dragging = true;
        _dragStartPointer = Viewport.CanvasToLocal(data.PressPosition);
        _dragStartContent = c.AnchoredPosition;
        _previousPosition = c.AnchoredPosition;
        Velocity = Vector2.Zero;
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is not { } c) return;
        var pointer = Viewport.CanvasToLocal(data.Position);
        var goal = _dragStartContent + Mask(pointer - _dragStartPointer);
        var move = goal - c.AnchoredPosition;
        var offset = Mask(EdgeOffset(move));
        if (Movement == UIScrollMovement.Clamped)
        {
            goal += offset;
        }
        else if (offset != Vector2.Zero)
        {
            var view = Viewport.LocalRect.Size;
            goal += offset;
            goal -= new Vector2(Rubber(offset.X, view.X), Rubber(offset.Y, view.Y));
        }
        c.AnchoredPosition = goal;
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        var amount = data.ScrollDelta * ScrollSensitivity;
        // A wheel turned away from the player brings earlier items into view: the content moves down (or right).
        ScrollBy(Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f));
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (Content is not { } c) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = c.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var speed = (position - _previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, speed, MathF.Min(1f, dt * 10f));
            }
            _previousPosition = position;
            return;
        }

        var offset = Mask(EdgeOffset());
        if (offset == Vector2.Zero && Velocity == Vector2.Zero) return;
        var velocity = Velocity;
        var keep = MathF.Pow(0.01f, dt / MathF.Max(Elasticity, 0.001f));
        var decay = MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        for (var axis = 0; axis < 2; axis++)
        {
            var over = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            if (Movement == UIScrollMovement.Elastic && over != 0f)
            {
                // Spring back: whatever remains of the overshoot shrinks to 1% over Elasticity seconds.
                var remaining = over * keep;
                p += over - (MathF.Abs(remaining) < 0.25f ? 0f : remaining);
                v = 0f;
            }
            else if (Inertia)
            {
                v *= decay;
                if (MathF.Abs(v) < 1f) v = 0f;
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            if (axis == 0)
            {
                position.X = p;
                velocity.X = v;
            }
            else
            {
                position.Y = p;
                velocity.Y = v;
            }
        }
        c.AnchoredPosition = position;
        if (Movement == UIScrollMovement.Clamped)
        {
            var edge = Mask(EdgeOffset());
            if (edge != Vector2.Zero)
            {
                c.AnchoredPosition += edge;
                if (edge.X != 0f) velocity.X = 0f;
                if (edge.Y != 0f) velocity.Y = 0f;
            }
        }
        Velocity = velocity;
        _previousPosition = c.AnchoredPosition;
    }

    /// <summary>The move that would bring the content (shifted by <paramref name="shift"/>) back inside its limits.</summary>
    private Vector2 EdgeOffset(Vector2 shift = default)
    {
        if (!TryBounds(out var content, out var view)) return Vector2.Zero;
        var min = content.Min + shift;
        var max = content.Max + shift;
        return new Vector2(Axis(min.X, max.X, view.X, view.Right), Axis(min.Y, max.Y, view.Y, view.Top));
    }

    private static float Axis(float min, float max, float viewMin, float viewMax)
    {
        // Content shorter than the view rests at its start (left or top).
        if (max - min <= viewMax - viewMin || min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>Content bounds and the viewport, both in the viewport's space.</summary>
    private bool TryBounds(out Rect content, out Rect view)
    {
        view = Viewport.LocalRect;
        content = default;
        if (Content is not { IsDestroyed: false } c) return false;
        if (!Matrix3x2.Invert(Viewport.LocalToCanvas, out var toViewport)) return false;
        content = c.LocalRect.Transform(c.LocalToCanvas * toViewport);
        return true;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>How far content follows a drag of <paramref name="overshoot"/> past the edge: less and less, never past the view's size.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }
}
