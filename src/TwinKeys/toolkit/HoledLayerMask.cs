using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// A full-screen dimming overlay with one rectangular hole: four dark panels laid out around the hole block
/// presses, the hole lets them through. The hole can sit over a UI element or a world object and follows it
/// every frame, moving and scaling with it, or the whole screen can be locked with no hole. Positions are in the
/// container's own space: origin at its centre, canvas units, y down.
/// </summary>
public sealed class HoledLayerMask : Component
{
    /// <summary>Frames after a focus or lock in which post-checking repeats it, to hold against a settling layout.</summary>
    public const int PostCheckFrames = 5;

    public UIRect? rectContainer;
    public UIImage? imgHole;
    public UIImage? imgLeft;
    public UIImage? imgRight;
    public UIImage? imgTop;
    public UIImage? imgBot;

    /// <summary>A target for trying the mask while laying out a screen; not used in play.</summary>
    public UIRect? testTarget;

    /// <summary>While true the hole keeps its size instead of following the target's.</summary>
    public bool mTweening;

    private UIRect? mRectHole;
    private UIRect? mRectBorderLeft;
    private UIRect? mRectBorderRight;
    private UIRect? mRectBorderTop;
    private UIRect? mRectBorderBot;
    private UIRect? mCurrentTarget;
    private Rect mBounds;

    private Transform? _worldTarget;
    private WorldCamera? _worldCamera;
    private Vector2 _worldSize;
    private Vector2 _worldOffset;
    private SequenceHandle _postCheck;

    // One routine for the mask's life, started again for each lock or focus: a hint mid-level allocates nothing.
    private readonly PostCheck _postChecker;

    public HoledLayerMask() => _postChecker = new PostCheck(this);

    /// <summary>The followed UI element, or null.</summary>
    public UIRect? CurrentTarget => mCurrentTarget;

    /// <summary>The followed world object, or null.</summary>
    public Transform? WorldTarget => _worldTarget;

    /// <summary>The hole in the container's space (centre origin, y down).</summary>
    public Rect HoleRect => mRectHole is { } hole ? Rect.FromCenter(hole.AnchoredPosition, hole.SizeDelta) : default;

    public Rect Bounds => mBounds;

    /// <summary>Builds the container, the hole and the four panels under <paramref name="parent"/>, stretched over it.</summary>
    public static HoledLayerMask Build(UIRect parent, string name, Color dim)
    {
        var root = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        root.SetAnchors(Vector2.Zero, Vector2.One);
        root.SizeDelta = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        var mask = root.SceneObject.AddComponent<HoledLayerMask>();
        mask.rectContainer = root;
        mask.imgHole = Part(root, "hole", Color.Transparent);
        mask.imgHole.RaycastTarget = false;
        mask.imgLeft = Part(root, "left", dim);
        mask.imgRight = Part(root, "right", dim);
        mask.imgTop = Part(root, "top", dim);
        mask.imgBot = Part(root, "bottom", dim);
        return mask;
    }

    private static UIImage Part(UIRect root, string name, Color color)
    {
        var rect = root.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = Vector2.Zero;
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>Enables or disables the mask and shows or hides its object.</summary>
    public void Active(bool value)
    {
        if (!value) StopPostCheck();
        Enabled = value;
        SceneObject.SetActive(value);
        if (value) Prepare();
    }

    public void SetColor(Color color)
    {
        foreach (var panel in (ReadOnlySpan<UIImage?>)[imgLeft, imgTop, imgRight, imgBot])
        {
            if (panel is not null) panel.Color = color;
        }
    }

    /// <summary>Dims the whole screen with no hole.</summary>
    public void Lock(bool postChecking)
    {
        LockOnce();
        Restart(postChecking, null);
    }

    /// <summary>Cuts the hole over <paramref name="target"/>'s rectangle and follows it.</summary>
    public void FocusToTargetImmediately(UIRect target, bool postChecking)
    {
        ArgumentNullException.ThrowIfNull(target);
        FocusOnce(target);
        Restart(postChecking, target);
    }

    /// <summary>As the immediate focus; the time is accepted for callers that animate elsewhere.</summary>
    public void FocusToTarget(UIRect target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        FocusOnce(target);
    }

    /// <summary>
    /// Cuts the hole over a world object seen through <paramref name="camera"/> (the main camera when null) and
    /// follows it: <paramref name="worldSize"/> in world units plus <paramref name="offset"/> in canvas units.
    /// </summary>
    public void FocusToTargetImmediately(Transform target, Vector2 worldSize, WorldCamera? camera, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        Active(true);
        mCurrentTarget = null;
        _worldTarget = target;
        _worldCamera = camera;
        _worldSize = worldSize;
        _worldOffset = offset;
        FollowWorld();
        Fit();
    }

    /// <summary>A world point on the canvas, relative to the container's centre (y down); the main camera when none is given.</summary>
    public Vector2 WorldToCanvas(Vector2 world, WorldCamera? camera)
    {
        camera ??= WorldCamera.Main;
        var canvas = rectContainer?.Canvas;
        if (camera is null || canvas is null || rectContainer is null) return Vector2.Zero;
        return rectContainer.CanvasToLocal(canvas.WorldToCanvas(world, camera));
    }

    public UIRect? GetHoleTransform() => mRectHole;

    protected override void OnEnable() => Prepare();

    // After every component has moved and scaled what it drives this frame, so the hole is never a frame late.
    protected override void OnLateUpdate()
    {
        if (!mTweening && mCurrentTarget is { } target)
        {
            if (target.IsDestroyed) mCurrentTarget = null;
            else Place(target);
        }
        else if (_worldTarget is not null)
        {
            FollowWorld();
        }
        Fit();
    }

    private void Prepare()
    {
        mRectHole = imgHole?.Rect;
        mRectBorderLeft = imgLeft?.Rect;
        mRectBorderRight = imgRight?.Rect;
        mRectBorderTop = imgTop?.Rect;
        mRectBorderBot = imgBot?.Rect;
        if (rectContainer is not null) mBounds = rectContainer.LocalRect;
        if (mRectBorderTop is not null) mRectBorderTop.Pivot = new Vector2(0.5f, 0f);
        if (mRectBorderBot is not null) mRectBorderBot.Pivot = new Vector2(0.5f, 1f);
        if (mRectBorderLeft is not null) mRectBorderLeft.Pivot = new Vector2(0f, 0.5f);
        if (mRectBorderRight is not null) mRectBorderRight.Pivot = new Vector2(1f, 0.5f);
    }

    private void LockOnce()
    {
        Active(true);
        mCurrentTarget = null;
        _worldTarget = null;
        if (mRectHole is not null)
        {
            mRectHole.AnchoredPosition = Vector2.Zero;
            mRectHole.SizeDelta = Vector2.Zero;
        }
        if (imgHole is not null) imgHole.RaycastTarget = false;
        Fit();
    }

    private void FocusOnce(UIRect target)
    {
        Active(true);
        _worldTarget = null;
        mCurrentTarget = target;
        Place(target);
        if (imgHole is not null) imgHole.RaycastTarget = false;
        Fit();
    }

    /// <summary>The hole over the target's drawn rectangle (its scale and pivot included), whatever the pivot.</summary>
    private void Place(UIRect target)
    {
        if (mRectHole is null || rectContainer is null) return;
        var onCanvas = target.CanvasRect;
        var min = rectContainer.CanvasToLocal(onCanvas.Min);
        var max = rectContainer.CanvasToLocal(onCanvas.Max);
        mRectHole.AnchoredPosition = (min + max) * 0.5f;
        mRectHole.SizeDelta = Vector2.Abs(max - min);
    }

    private void FollowWorld()
    {
        if (mRectHole is null || _worldTarget is null) return;
        if (_worldTarget.SceneObject.IsDestroyed)
        {
            _worldTarget = null;
            return;
        }
        var camera = _worldCamera ?? WorldCamera.Main;
        var centre = WorldToCanvas(_worldTarget.Position2, camera);
        var perUnit = camera is null || rectContainer?.Canvas is not { } canvas ? 0f : camera.PixelsPerUnit / canvas.Scale;
        mRectHole.AnchoredPosition = centre;
        mRectHole.SizeDelta = _worldOffset + _worldSize * _worldTarget.LossyScale * perUnit;
    }

    /// <summary>The panels around the hole: full-width bands above and below, side panels at the hole's height.</summary>
    private void Fit()
    {
        if (mRectHole is null) return;
        var c = mRectHole.AnchoredPosition;
        var s = mRectHole.SizeDelta;
        var (minX, minY, maxX, maxY, w) = (mBounds.X, mBounds.Y, mBounds.Right, mBounds.Top, mBounds.Width);
        Band(mRectBorderLeft, new Vector2(minX, c.Y), new Vector2(c.X - s.X / 2f - minX, s.Y));
        Band(mRectBorderRight, new Vector2(maxX, c.Y), new Vector2(maxX - (c.X + s.X / 2f), s.Y));
        Band(mRectBorderTop, new Vector2(0f, minY), new Vector2(w, c.Y - s.Y / 2f - minY));
        Band(mRectBorderBot, new Vector2(0f, maxY), new Vector2(w, maxY - (c.Y + s.Y / 2f)));
    }

    // A hole at or past the container's edge leaves a panel of no size, never a negative one.
    private static void Band(UIRect? panel, Vector2 at, Vector2 size)
    {
        if (panel is null) return;
        panel.AnchoredPosition = at;
        panel.SizeDelta = Vector2.Max(size, Vector2.Zero);
    }

    private void Restart(bool postChecking, UIRect? target)
    {
        StopPostCheck();
        if (!postChecking) return;
        _postChecker.Begin(target);
        _postCheck = StartSequence(_postChecker);
    }

    private void StopPostCheck()
    {
        if (_postCheck.IsRunning) StopSequence(_postCheck);
        _postCheck = default;
    }

    /// <summary>
    /// Repeats the lock or focus on each of the next <see cref="PostCheckFrames"/> frames: it waits a frame, then
    /// applies it again, and ends on the frame of the last one.
    /// </summary>
    private sealed class PostCheck(HoledLayerMask mask) : IEnumerator
    {
        private UIRect? _target;
        private int _frames;

        public object? Current => null;

        public void Begin(UIRect? target)
        {
            _target = target;
            _frames = 0;
        }

        public bool MoveNext()
        {
            if (_frames > 0)
            {
                if (_target is null) mask.LockOnce();
                else mask.FocusOnce(_target);
            }
            if (_frames == PostCheckFrames) return false;
            _frames++;
            return true;
        }

        public void Reset() => _frames = 0;
    }
}
