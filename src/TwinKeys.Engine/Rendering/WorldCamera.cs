using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// The view onto the world. Its object's position is the centre of the view (world units, y up);
/// <see cref="OrthographicSize"/> is half the view height in world units. Screen coordinates are pixels from
/// the viewport's top-left, y down; viewport coordinates are 0..1 from its bottom-left, y up.
/// It follows a target with frame-rate independent smoothing, clamps to level bounds, and takes its size and
/// target from the active <see cref="VirtualCamera"/> when there is one.
/// </summary>
public sealed class WorldCamera : Component
{
    /// <summary>Map pixels per world unit; at the reference 1280×720 view, also screen pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 64f;

    /// <summary>Half the reference 720-pixel view height in world units.</summary>
    public const float DefaultOrthographicSize = 720f / 2f / ReferencePixelsPerUnit;

    private float _orthographicSize = DefaultOrthographicSize;
    private Vector2 _viewportSize = new(1280f, 720f);
    private bool _isMain;

    /// <summary>The main camera of the current runtime, if any.</summary>
    public static WorldCamera? Main => GameRuntime.HasCurrent ? SceneRenderer.Of(GameRuntime.Current).MainCamera : null;

    /// <summary>Half the view height in world units (&gt; 0).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be > 0");
    }

    /// <summary>Viewport size in pixels (&gt; 0).</summary>
    public Vector2 ViewportSize
    {
        get => _viewportSize;
        set => _viewportSize = value.X > 0f && value.Y > 0f ? value : _viewportSize;
    }

    /// <summary>Take the viewport size from the renderer's screen each time the scene is drawn.</summary>
    public bool MatchScreen { get; set; } = true;

    /// <summary>Prefer this camera as the runtime's <see cref="Main"/> one (otherwise the first live camera is).</summary>
    public bool IsMain
    {
        get => _isMain;
        set => _isMain = value;
    }

    /// <summary>What to keep in view when no virtual camera is active.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, world units.</summary>
    public Vector2 TargetOffset { get; set; }

    /// <summary>Fraction of the distance to the target left after one second (0 snaps; 0.002 is a brisk follow).</summary>
    public float FollowDamping { get; set; } = 0.002f;

    /// <summary>Fraction of the size difference left after one second when a virtual camera changes the zoom.</summary>
    public float ZoomDamping { get; set; } = 0.01f;

    /// <summary>The view stays inside these world bounds (centred on an axis where the view is larger).</summary>
    public Rect? Bounds { get; set; }

    /// <summary>Follow on real time, so the view keeps moving while the game is paused.</summary>
    public bool UseRealTime { get; set; }

    private Vector2 _drawOffset;
    private Vector3 _heldPosition;
    private bool _drawing;

    public Vector2 Position
    {
        get => Transform.Position2;
        set => Transform.Position2 = value;
    }

    public float Aspect => _viewportSize.X / _viewportSize.Y;

    /// <summary>Screen pixels per world unit at the current size.</summary>
    public float PixelsPerUnit => _viewportSize.Y / (2f * _orthographicSize);

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(_orthographicSize * Aspect, _orthographicSize);

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect => Rect.FromCenter(Position, HalfExtents * 2f);

    /// <summary>World (y up) to screen pixels (y down, origin top-left).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var p = Position;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(_viewportSize.X * 0.5f, _viewportSize.Y * 0.5f);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        var d = world - Position;
        return new Vector2(_viewportSize.X * 0.5f + d.X * ppu, _viewportSize.Y * 0.5f - d.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return Position + new Vector2((screen.X - _viewportSize.X * 0.5f) / ppu, (_viewportSize.Y * 0.5f - screen.Y) / ppu);
    }

    public Vector2 WorldToViewport(Vector2 world)
    {
        var half = HalfExtents;
        var d = world - Position;
        return new Vector2(0.5f + d.X / (2f * half.X), 0.5f + d.Y / (2f * half.Y));
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var half = HalfExtents;
        return Position + new Vector2((viewport.X - 0.5f) * 2f * half.X, (viewport.Y - 0.5f) * 2f * half.Y);
    }

    public Vector2 ViewportToScreen(Vector2 viewport) => new(viewport.X * _viewportSize.X, (1f - viewport.Y) * _viewportSize.Y);

    public Vector2 ScreenToViewport(Vector2 screen) => new(screen.X / _viewportSize.X, 1f - screen.Y / _viewportSize.Y);

    /// <summary>Moves straight to the follow goal and size, e.g. when a level starts.</summary>
    public void SnapToTarget()
    {
        if (SceneRenderer.Of(Runtime).ActiveVirtualCamera is { } v) _orthographicSize = v.OrthographicSize;
        if (TryGetGoal(out var goal)) Position = Clamp(goal);
        else Position = Clamp(Position);
        _drawOffset = FollowedDrawOffset();
    }

    /// <summary>Advances following and zoom blending by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var v = SceneRenderer.Of(Runtime).ActiveVirtualCamera;
        if (v is not null && v.OrthographicSize > 0f) _orthographicSize = Approach(_orthographicSize, v.OrthographicSize, ZoomDamping, dt);
        if (TryGetGoal(out var goal))
        {
            var t = Smoothing(FollowDamping, dt);
            Position = Clamp(Vector2.Lerp(Position, Clamp(goal), t));
            // The same follow of where the target is drawn rather than where it is: what the view adds
            // while drawing, so a figure drawn between physics steps stays steady on screen.
            _drawOffset = Vector2.Lerp(_drawOffset, FollowedDrawOffset(), t);
        }
        else if (ActiveBounds is not null)
        {
            Position = Clamp(Position);
        }
    }

    /// <summary>The fraction of the way to go this step: 1 − damping^dt.</summary>
    public static float Smoothing(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Pow(Math.Clamp(damping, 0f, 1f), dt);

    /// <summary>Keeps a view centre inside the active bounds.</summary>
    public Vector2 Clamp(Vector2 center)
    {
        if (ActiveBounds is not { } b) return center;
        var half = HalfExtents;
        return new Vector2(ClampAxis(center.X, b.X, b.Right, half.X), ClampAxis(center.Y, b.Y, b.Top, half.Y));
    }

    protected override void OnEnable() => SceneRenderer.Of(Runtime).Register(this);

    protected override void OnDisable() => SceneRenderer.Of(Runtime).Unregister(this);

    protected override void OnLateUpdate() => Step(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the view by its drawing offset for one drawing of the world; <see cref="EndDrawing"/> puts it back.</summary>
    internal void BeginDrawing()
    {
        if (_drawing || _drawOffset == Vector2.Zero) return;
        _drawing = true;
        _heldPosition = Transform.LocalPosition;
        Position = Clamp(Position + _drawOffset);
    }

    internal void EndDrawing()
    {
        if (!_drawing) return;
        _drawing = false;
        Transform.LocalPosition = _heldPosition;
    }

    private Vector2 FollowedDrawOffset()
    {
        var v = SceneRenderer.Of(Runtime).ActiveVirtualCamera;
        var follow = v is not null ? (v.Follow is { SceneObject.IsDestroyed: false } f ? f : null) : Target is { SceneObject.IsDestroyed: false } t ? t : null;
        return follow is null ? Vector2.Zero : Runtime.Physics.Smoothing.DrawOffset(follow);
    }

    private Rect? ActiveBounds => SceneRenderer.Of(Runtime).ActiveVirtualCamera?.Bounds ?? Bounds;

    private bool TryGetGoal(out Vector2 goal)
    {
        var v = SceneRenderer.Of(Runtime).ActiveVirtualCamera;
        if (v is not null)
        {
            var follow = v.Follow is { SceneObject.IsDestroyed: false } f ? f : v.Transform;
            goal = follow.Position2 + v.FollowOffset;
            return true;
        }
        if (Target is { SceneObject.IsDestroyed: false } t)
        {
            goal = t.Position2 + TargetOffset;
            return true;
        }
        goal = default;
        return false;
    }

    private static float ClampAxis(float value, float min, float max, float half)
        => max - min <= half * 2f ? (min + max) * 0.5f : Math.Clamp(value, min + half, max - half);

    private static float Approach(float from, float to, float damping, float dt) => from + (to - from) * Smoothing(damping, dt);
}
