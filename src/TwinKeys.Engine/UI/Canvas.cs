using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// The root of a UI: a 1920×1080 reference area (canvas units, y down) fitted into the screen by one uniform
/// scale, min(w/1920, h/1080), and centred. The whole reference area is always visible; a window of another
/// aspect shows bars of the world on the long side, where anchored UI does not reach. Pointer positions
/// from the input layer use the same fit, so they are already canvas coordinates.
/// Canvases draw after the world in <see cref="SortOrder"/>; a canvas under another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private Vector2 _screenSize = new(ReferenceWidth, ReferenceHeight);
    private int _sortOrder;
    private UIRect? _rect;

    internal int Sequence;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Higher draws later (in front) and is hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsAttached) UIRenderer.Of(Runtime).MarkOrderDirty();
        }
    }

    /// <summary>The rectangle covering the reference area.</summary>
    public UIRect Rect => _rect ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>Size of the screen the canvas is fitted to, in pixels; the UI renderer keeps it in step with its target. Sizes that are not positive are ignored, so a minimised window keeps the last fit.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y)) _screenSize = value;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(_screenSize);

    /// <summary>Screen position of the canvas's top-left corner, pixels.</summary>
    public Vector2 Offset => OffsetFor(_screenSize);

    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            var s = Scale;
            var o = Offset;
            return new Matrix3x2(s, 0f, 0f, s, o.X, o.Y);
        }
    }

    /// <summary>The letterbox scale for a screen of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight);
    }

    public static Vector2 OffsetFor(Vector2 screen)
    {
        var s = ScaleFor(screen);
        return new Vector2((screen.X - ReferenceWidth * s) * 0.5f, (screen.Y - ReferenceHeight * s) * 0.5f);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public Rect CanvasToScreen(Rect canvas)
    {
        var s = Scale;
        var o = Offset;
        return new Rect(o.X + canvas.X * s, o.Y + canvas.Y * s, canvas.Width * s, canvas.Height * s);
    }

    public Rect ScreenToCanvas(Rect screen)
    {
        var s = Scale;
        var o = Offset;
        return new Rect((screen.X - o.X) / s, (screen.Y - o.Y) / s, screen.Width / s, screen.Height / s);
    }

    /// <summary>The canvas point over <paramref name="world"/> (world units) as seen by <paramref name="camera"/>, whose viewport is this canvas's screen.</summary>
    public Vector2 WorldToCanvas(Vector2 world, WorldCamera camera) => ScreenToCanvas(camera.WorldToScreen(world));

    public Vector2 CanvasToWorld(Vector2 canvas, WorldCamera camera) => camera.ScreenToWorld(CanvasToScreen(canvas));

    protected override void OnCreate()
    {
        // A top-level canvas always covers the reference area; a nested one lays out like any element.
        if (Transform.Parent?.SceneObject.GetComponent<UIRect>() is null) Rect.Stretch();
    }

    protected override void OnEnable()
    {
        UIRenderer.Of(Runtime).Register(this);
        UIEventSystem.Of(Runtime);
    }

    protected override void OnDisable() => UIRenderer.Of(Runtime).Unregister(this);
}
