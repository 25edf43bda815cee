using System.Numerics;
using System.Runtime.CompilerServices;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Turns the frame's pointer input into UI events, once per frame in the every-frame step (or earlier, the
/// first time gameplay asks <see cref="IsPointerOverUI"/> in that frame, so the answer never depends on
/// update order). The graphic hit is the front-most raycast target under the pointer (canvases by sort
/// order, then reverse drawing order), outside no mask above it; the event goes to the nearest component
/// implementing the handler on that graphic's object or above it. A press, release and click come from the
/// pointer button; a replay's <c>click X Y</c> that the pointer release does not already account for is
/// delivered as a press and release on the spot. The UI tree is walked for its raycast targets only in a frame
/// that needs them (the pointer moved, pressed, released, clicked or scrolled, a press is held, or someone asks
/// what lies under a point), at most once a frame; a still pointer costs nothing. One per runtime: <see cref="Of"/>.
/// </summary>
public sealed class UIEventSystem : Component
{
    /// <summary>Canvas units a press must travel before it becomes a drag.</summary>
    public const float DefaultDragThreshold = 12f;

    /// <summary>How close (canvas units) a listed click must be to the pointer's release to be that release.</summary>
    private const float SameClickDistance = 1f;

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<UIEventSystem?>> PerRuntime = new();

    private readonly PointerEventData _data = new();
    private UIRaycastTarget[] _targets = new UIRaycastTarget[128];
    private int _targetCount;
    private long _processedFrame = -1;
    private long _collectedFrame = long.MinValue;
    private UIGraphic? _pointerOver;
    private bool _pointerOverKnown;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private float _pendingScroll;

    private bool _pressing;
    private bool _dragging;
    private double _pressTime;
    private Component? _downHandler;
    private Component? _upHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private Component? _hoverHandler;

    /// <summary>The runtime's event system, created (kept across scene loads) on first use.</summary>
    public static UIEventSystem Of(GameRuntime runtime)
    {
        var box = PerRuntime.GetValue(runtime, static _ => new StrongBox<UIEventSystem?>());
        if (box.Value is { IsDestroyed: false } alive) return alive;
        var obj = runtime.Scenes.Active.CreateObject("UI Event System");
        obj.MarkPersistent();
        box.Value = obj.AddComponent<UIEventSystem>();
        return box.Value;
    }

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The pointer is over a UI raycast target this frame; gameplay ignores its clicks then.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            Process();
            return PointerOverGraphic is not null;
        }
    }

    /// <summary>The front-most raycast target under the pointer this frame.</summary>
    public UIGraphic? PointerOverGraphic
    {
        get
        {
            if (!_pointerOverKnown)
            {
                EnsureTargets();
                _pointerOver = Raycast(_lastPosition, out _);
                _pointerOverKnown = true;
            }
            return _pointerOver;
        }
    }

    /// <summary>A press is held that started on the UI (gameplay should not treat its release as its own).</summary>
    public bool IsPressingUI => _pressing;

    /// <summary>True when a raycast target (as of this frame's layout) lies under <paramref name="canvasPoint"/>.</summary>
    public bool IsOverUI(Vector2 canvasPoint)
    {
        Process();
        EnsureTargets();
        return Raycast(canvasPoint, out _) is not null;
    }

    /// <summary>The front-most raycast target under <paramref name="canvasPoint"/>, collected this frame.</summary>
    public UIGraphic? RaycastAt(Vector2 canvasPoint)
    {
        Process();
        EnsureTargets();
        return Raycast(canvasPoint, out _);
    }

    /// <summary>Adds scroll wheel notches for this frame (positive scrolls up); the window's input calls it once per frame.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) _pendingScroll += notches;
    }

    protected override void OnUpdate() => Process();

    /// <summary>Handles this frame's input; runs at most once per frame.</summary>
    public void Process()
    {
        if (!IsAttached || IsDestroyed) return;
        // Keyed on the input frame, not the clock: a query between two frames must not run the next frame's
        // events early (the clock has already moved on) nor handle this frame's press a second time.
        var input = Runtime.Input;
        var frame = input.Number > 0 ? input.Number : -2 - Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;

        var position = input.PointerPosition;
        var pointer = input.Pointer;
        var delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        var moved = !_hasLastPosition || delta != Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        var clicks = input.Clicks;
        _pointerOverKnown = false;
        // A still pointer with nothing pressed sends nothing: what lies under it is found only if asked.
        if (!moved && !pointer.Down && !pointer.Up && !_pressing && clicks.Count == 0 && _pendingScroll == 0f) return;

        EnsureTargets();
        var hit = Raycast(position, out var interactable);
        _pointerOver = hit;
        _pointerOverKnown = true;
        Prepare(position, delta, hit);

        var hover = hit is not null && interactable ? FindHandler<IPointerHoverHandler>(hit) : null;
        if (!ReferenceEquals(hover, _hoverHandler))
        {
            if (_hoverHandler is { IsDestroyed: false } old) Send(old, UIEventKind.Exit);
            _hoverHandler = hover;
            if (hover is not null) Send(hover, UIEventKind.Enter);
        }

        if (pointer.Down) Press(position, hit, interactable);
        if (_pressing)
        {
            _data.PressDuration = (float)(Time.UnscaledTime - _pressTime);
            if (!_dragging && _dragHandler is not null && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
            {
                _dragging = true;
                _data.Dragging = true;
                Send(_dragHandler, UIEventKind.BeginDrag);
            }
            else if (_dragging && delta != Vector2.Zero && _dragHandler is not null)
            {
                Send(_dragHandler, UIEventKind.Drag);
            }
        }
        if (pointer.Up) Release(position, hit, interactable);

        var accounted = !pointer.Up;
        for (var i = 0; i < clicks.Count; i++)
        {
            var at = clicks[i];
            if (!accounted && Vector2.Distance(at, position) <= SameClickDistance)
            {
                accounted = true;
                continue;
            }
            Tap(at);
        }

        if (_pendingScroll != 0f)
        {
            if (hit is not null && interactable && FindHandler<IScrollHandler>(hit) is { } scroll)
            {
                Prepare(position, Vector2.Zero, hit);
                _data.ScrollDelta = _pendingScroll;
                Send(scroll, UIEventKind.Scroll);
            }
            _pendingScroll = 0f;
        }
    }

    private void Press(Vector2 position, UIGraphic? hit, bool interactable)
    {
        if (_pressing) EndPress();
        _pressing = true;
        _dragging = false;
        _pressTime = Time.UnscaledTime;
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.PressDuration = 0f;
        if (hit is null || !interactable)
        {
            _downHandler = _upHandler = _clickHandler = _dragHandler = null;
            _pressing = hit is not null;
            return;
        }
        _downHandler = FindHandler<IPointerDownHandler>(hit);
        _upHandler = FindHandler<IPointerUpHandler>(hit);
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        _dragHandler = FindHandler<IDragHandler>(hit);
        if (_downHandler is not null) Send(_downHandler, UIEventKind.Down);
    }

    private void Release(Vector2 position, UIGraphic? hit, bool interactable)
    {
        if (!_pressing) return;
        var click = _clickHandler;
        var dragged = _dragging;
        EndPress();
        if (!dragged && click is { IsDestroyed: false } && hit is not null && interactable
            && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), click))
        {
            Prepare(position, Vector2.Zero, hit);
            Send(click, UIEventKind.Click);
        }
    }

    private void EndPress()
    {
        if (_upHandler is { IsDestroyed: false } up) Send(up, UIEventKind.Up);
        if (_dragging && _dragHandler is { IsDestroyed: false } drag) Send(drag, UIEventKind.EndDrag);
        _pressing = false;
        _dragging = false;
        _data.Dragging = false;
        _downHandler = _upHandler = _clickHandler = _dragHandler = null;
    }

    /// <summary>A press and release on the spot, outside the pointer's own press.</summary>
    private void Tap(Vector2 at)
    {
        var hit = Raycast(at, out var interactable);
        if (hit is null || !interactable) return;
        var pressPosition = _data.PressPosition;
        var dragging = _data.Dragging;
        Prepare(at, Vector2.Zero, hit);
        _data.PressPosition = at;
        _data.Dragging = false;
        if (FindHandler<IPointerDownHandler>(hit) is { } down) Send(down, UIEventKind.Down);
        if (FindHandler<IPointerUpHandler>(hit) is { } up) Send(up, UIEventKind.Up);
        if (FindHandler<IPointerClickHandler>(hit) is { } click) Send(click, UIEventKind.Click);
        _data.PressPosition = pressPosition;
        _data.Dragging = dragging;
    }

    private void Prepare(Vector2 position, Vector2 delta, UIGraphic? hit)
    {
        _data.Position = position;
        _data.Delta = delta;
        _data.Target = hit;
        _data.ScrollDelta = 0f;
    }

    private static Component? FindHandler<T>(UIGraphic hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                var c = obj.GetComponentAt(i);
                if (c is T && c.IsActiveAndEnabled) return c;
            }
        }
        return null;
    }

    private void Send(Component handler, UIEventKind kind)
    {
        try
        {
            switch (kind)
            {
                case UIEventKind.Down: ((IPointerDownHandler)handler).OnPointerDown(_data); break;
                case UIEventKind.Up: ((IPointerUpHandler)handler).OnPointerUp(_data); break;
                case UIEventKind.Click: ((IPointerClickHandler)handler).OnPointerClick(_data); break;
                case UIEventKind.Enter: ((IPointerHoverHandler)handler).OnPointerEnter(_data); break;
                case UIEventKind.Exit: ((IPointerHoverHandler)handler).OnPointerExit(_data); break;
                case UIEventKind.BeginDrag: ((IDragHandler)handler).OnBeginDrag(_data); break;
                case UIEventKind.Drag: ((IDragHandler)handler).OnDrag(_data); break;
                case UIEventKind.EndDrag: ((IDragHandler)handler).OnEndDrag(_data); break;
                case UIEventKind.Scroll: ((IScrollHandler)handler).OnScroll(_data); break;
            }
        }
        catch (Exception e)
        {
            Runtime.ReportCallbackError(handler, CallbackKind.Update, e);
        }
    }

    private UIGraphic? Raycast(Vector2 point, out bool interactable)
    {
        for (var i = _targetCount - 1; i >= 0; i--)
        {
            ref var t = ref _targets[i];
            if (t.Clipped && !t.Clip.Contains(point)) continue;
            var g = t.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            var rect = g.Rect;
            if (!g.HitTest(rect.CanvasToLocal(point))) continue;
            interactable = t.Interactable;
            return g;
        }
        interactable = false;
        return null;
    }

    private void EnsureTargets()
    {
        var frame = Time.FrameCount;
        if (_collectedFrame == frame) return;
        _collectedFrame = frame;
        CollectTargets();
    }

    /// <summary>How many times the UI tree was walked for raycast targets.</summary>
    internal int TreeWalks { get; private set; }

    private void CollectTargets()
    {
        TreeWalks++;
        _targetCount = 0;
        var canvases = UIRenderer.Of(Runtime);
        var count = canvases.SortedCount;
        for (var i = 0; i < count; i++)
        {
            var canvas = canvases.SortedAt(i);
            if (UIRenderer.IsNested(canvas)) continue;
            Collect(canvas.SceneObject, true, false, default);
        }
    }

    private void Collect(SceneObject obj, bool interactable, bool clipped, Rect clip)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        UIRect? rect = null;
        UIMask? mask = null;
        var count = obj.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }: break;
                case CanvasGroup { Enabled: true } group:
                    if (!group.BlocksRaycasts) return;
                    interactable &= group.Interactable;
                    break;
                case UIRect r: rect = r; break;
                case UIMask { Enabled: true } m: mask = m; break;
            }
        }
        if (rect is not null)
        {
            for (var i = 0; i < count; i++)
            {
                if (obj.GetComponentAt(i) is UIGraphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic) Add(graphic, interactable, clipped, clip);
            }
            if (mask is not null)
            {
                var area = rect.CanvasRect.Inflate(mask.Padding);
                clip = clipped ? clip.Intersect(area) : area;
                clipped = true;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).SceneObject, interactable, clipped, clip);
    }

    private void Add(UIGraphic graphic, bool interactable, bool clipped, Rect clip)
    {
        if (_targetCount == _targets.Length) Array.Resize(ref _targets, _targets.Length * 2);
        _targets[_targetCount++] = new UIRaycastTarget { Graphic = graphic, Interactable = interactable, Clipped = clipped, Clip = clip };
    }

    protected override void OnDestroyed()
    {
        Array.Clear(_targets);
        _targetCount = 0;
    }
}
