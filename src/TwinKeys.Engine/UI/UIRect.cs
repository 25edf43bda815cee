using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Canvas units, y down, (0,0) at
/// the top-left; anchors and pivot are fractions (0..1) of the parent's and this rectangle's size from
/// their top-left. The object's <see cref="Transform"/> adds a visual scale and rotation (degrees,
/// counter-clockwise on screen) about the pivot, so transform tweens punch and spin UI too; its position
/// is not used. Layout is cached and recomputed only when this rectangle, a parent's, or the scale or
/// rotation changes.
/// </summary>
public sealed class UIRect : Component, IAnchoredTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private bool _dirty = true;
    private int _version;
    private int _parentVersion = -1;
    private Transform? _parentTransform;
    private bool _parentResolved;
    private UIRect? _parent;
    private Vector2 _cachedScale;
    private float _cachedRotation;
    private Rect _localRect;
    private Rect _parentLocalRect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _parentToCanvas = Matrix3x2.Identity;
    private Rect _canvasRect;

    /// <summary>The rectangle a top-level element lays out in: the whole reference canvas.</summary>
    public static Rect ReferenceRect => new(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Top-left anchor, as a fraction of the parent's rectangle (0..1).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, Clamp01(value));
    }

    /// <summary>Bottom-right anchor, as a fraction of the parent's rectangle (0..1).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, Clamp01(value));
    }

    /// <summary>The point the rectangle is placed by and scales and turns about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor point (the anchors' rectangle at the pivot fraction), canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the anchors' rectangle, canvas units; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The laid-out size in local canvas units; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => LocalRect.Size;
        set
        {
            SetSizeWithCurrentAnchors(UIAxis.Horizontal, value.X);
            SetSizeWithCurrentAnchors(UIAxis.Vertical, value.Y);
        }
    }

    /// <summary>Distance of the top-left corner from the min anchor, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Distance of the bottom-right corner from the max anchor, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return _localRect;
        }
    }

    /// <summary>This element's space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureLayout();
            return _toCanvas;
        }
    }

    /// <summary>Bounds of the rectangle on the reference canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            EnsureLayout();
            return _canvasRect;
        }
    }

    /// <summary>Where the pivot lies on the canvas.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var m = LocalToCanvas;
            return new Vector2(m.M31, m.M32);
        }
        set
        {
            EnsureLayout();
            if (!Matrix3x2.Invert(_parentToCanvas, out var inverse)) return;
            var current = Vector2.Transform(new Vector2(_toCanvas.M31, _toCanvas.M32), inverse);
            AnchoredPosition += Vector2.Transform(value, inverse) - current;
        }
    }

    /// <summary>The rectangle of the parent element (or the reference canvas), in that parent's space.</summary>
    public Rect ParentRect
    {
        get
        {
            EnsureLayout();
            return _parentLocalRect;
        }
    }

    /// <summary>The parent element this one lays out in; null at the top of a canvas.</summary>
    public UIRect? ParentRectTransform
    {
        get
        {
            ResolveParent();
            return _parent;
        }
    }

    /// <summary>The canvas this element belongs to (its own or the nearest above it).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Bounds of the rectangle in screen pixels, through its canvas (reference-sized when there is none).</summary>
    public Rect ScreenRect => Canvas is { } c ? c.CanvasToScreen(CanvasRect) : CanvasRect;

    /// <summary>Grows or shrinks along one axis to <paramref name="size"/> (local canvas units) without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(UIAxis axis, float size)
    {
        EnsureLayout();
        var parent = _parentLocalRect.Size;
        var d = _sizeDelta;
        if (axis == UIAxis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> canvas units on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors at one point of the parent and sizes to <paramref name="size"/>; pivot at the same point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default)
    {
        SetAnchors(anchor, anchor);
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>True when <paramref name="canvasPoint"/> lies inside the (possibly scaled or turned) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        EnsureLayout();
        return Matrix3x2.Invert(_toCanvas, out var inverse) && _localRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureLayout();
        return Matrix3x2.Invert(_toCanvas, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : Vector2.Zero;
    }

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>Moves the pivot onto the canvas point over <paramref name="world"/> (world units) as <paramref name="camera"/> sees it.</summary>
    public void SetWorldPosition(Vector2 world, WorldCamera camera)
    {
        if (Canvas is not { } canvas) return;
        CanvasPosition = canvas.WorldToCanvas(world, camera);
    }

    /// <summary>The world point (world units) under the pivot as <paramref name="camera"/> sees it.</summary>
    public Vector2 GetWorldPosition(WorldCamera camera)
        => Canvas is { } canvas ? canvas.CanvasToWorld(CanvasPosition, camera) : camera.ScreenToWorld(CanvasPosition);

    /// <summary>Brings the cached layout up to date; cheap when nothing changed.</summary>
    public void EnsureLayout()
    {
        ResolveParent();
        Rect parentRect;
        Matrix3x2 parentMatrix;
        int parentVersion;
        if (_parent is { } p)
        {
            p.EnsureLayout();
            parentRect = p._localRect;
            parentMatrix = p._toCanvas;
            parentVersion = p._version;
        }
        else
        {
            parentRect = ReferenceRect;
            parentMatrix = Matrix3x2.Identity;
            parentVersion = 0;
        }
        var transform = Transform;
        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        if (!_dirty && parentVersion == _parentVersion && scale == _cachedScale && rotation == _cachedRotation) return;

        var anchorMin = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * _anchorMax;
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        _localRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        // y points down here, so the angle is negated to keep positive rotations counter-clockwise on screen.
        var local = Matrix3x2.CreateScale(scale)
                    * Matrix3x2.CreateRotation(-rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(pivotAt);
        _toCanvas = local * parentMatrix;
        _parentToCanvas = parentMatrix;
        _parentLocalRect = parentRect;
        _canvasRect = _localRect.Transform(_toCanvas);
        _cachedScale = scale;
        _cachedRotation = rotation;
        _parentVersion = parentVersion;
        _dirty = false;
        _version++;
    }

    protected override void OnCreate()
    {
        // Children that looked for a parent rectangle before this one existed must look again.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<UIRect>() is { } child) child._parentResolved = false;
        }
    }

    private void ResolveParent()
    {
        var parentTransform = Transform.Parent;
        if (_parentResolved && parentTransform == _parentTransform && (_parent is null || !_parent.IsDestroyed)) return;
        _parentTransform = parentTransform;
        _parent = parentTransform?.SceneObject.GetComponent<UIRect>();
        _parentResolved = true;
        _parentVersion = -1;
        _dirty = true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
        field = value;
        _dirty = true;
    }

    private static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
