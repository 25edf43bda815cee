using System.Numerics;
using System.Runtime.CompilerServices;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Keyboard and gamepad play of the UI: keeps the open <see cref="UIScreen"/>s in the order they opened
/// and, every frame, lets the top one take the directions (the focus moves to the nearest button that way),
/// the confirm button (presses the focused button as a pointer click would, so inactive looks and sounds
/// behave the same) and the pause button (the screen's back action). The focus shows as a ring
/// (<see cref="UIFocusRing"/>) from the first key until the pointer is used again. One per runtime:
/// <see cref="Of"/>.
/// </summary>
public sealed class UINavigation : Component
{
    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.14f;

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<UINavigation?>> PerRuntime = new();

    // Sized for a panel over a level up front: the first panel of a run (a revive offer) and the first key
    // pressed on it would otherwise grow these in the middle of the level.
    private readonly List<UIScreen> _screens = new(8);
    private readonly List<Component> _candidates = new(64);
    private readonly List<Component> _scratch = new(512);
    private readonly PointerEventData _press = new();
    private Vector2 _heldDirection;
    private float _repeatAt;
    private Vector2 _lastPointer;
    private long _processedFrame = -1;

    /// <summary>The runtime's navigation, created (kept across scene loads) on first use.</summary>
    public static UINavigation Of(GameRuntime runtime)
    {
        var box = PerRuntime.GetValue(runtime, static _ => new StrongBox<UINavigation?>());
        if (box.Value is { IsDestroyed: false } alive) return alive;
        var obj = runtime.Scenes.Persistent.CreateObject("UI Navigation");
        box.Value = obj.AddComponent<UINavigation>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = FocusRingOrder;
        box.Value.Ring = obj.CreateChild("focus ring").AddComponent<UIFocusRing>();
        box.Value.Ring.Rect.Stretch();
        return box.Value;
    }

    /// <summary>Draw order of the focus ring's canvas: above every screen.</summary>
    public const int FocusRingOrder = 900;

    /// <summary>Open screens, the first opened first; the last is the one that takes the keys.</summary>
    public IReadOnlyList<UIScreen> Screens => _screens;

    public UIScreen? Top => _screens.Count == 0 ? null : _screens[^1];

    /// <summary>The focused button of the top screen, or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Whether the focus ring shows (after a key, until the pointer is used).</summary>
    public bool ShowingFocus { get; private set; }

    internal UIFocusRing? Ring { get; private set; }

    /// <summary>The names of the open screens, the first opened first, into <paramref name="names"/>.</summary>
    public void CollectScreenNames(List<string> names)
    {
        for (var i = 0; i < _screens.Count; i++)
        {
            if (_screens[i] is { IsDestroyed: false } s) names.Add(s.ListedName);
        }
    }

    /// <summary>Moves the focus to <paramref name="target"/> (a button of the top screen) and shows the ring.</summary>
    public void Focus(Component? target)
    {
        Focused = target;
        ShowingFocus = target is not null;
        if (target is not null) RevealInScroll(target);
    }

    internal void Open(UIScreen screen)
    {
        if (Top is { } covered) covered.LastFocus = Focused;
        _screens.Remove(screen);
        _screens.Add(screen);
        Focused = null;
    }

    internal void Close(UIScreen screen)
    {
        var wasTop = ReferenceEquals(Top, screen);
        _screens.Remove(screen);
        if (!wasTop) return;
        Focused = Top is { } below && IsCandidate(below.LastFocus, below) ? below.LastFocus : null;
    }

    protected override void OnUpdate() => Process();

    /// <summary>Handles this frame's keys; runs at most once per frame.</summary>
    public void Process()
    {
        var input = Runtime.Input;
        var frame = input.Number > 0 ? input.Number : -2 - Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;

        for (var i = _screens.Count - 1; i >= 0; i--)
        {
            if (_screens[i].IsDestroyed) _screens.RemoveAt(i);
        }
        if (input.PointerPosition != _lastPointer || input.Pointer.Down || input.Clicks.Count > 0) ShowingFocus = false;
        _lastPointer = input.PointerPosition;

        var top = Top;
        if (top is null || top.HandlesOwnKeys)
        {
            Focused = null;
            _heldDirection = Direction(input.MoveX, input.MoveY);
            return;
        }
        if (Focused is not null && !IsCandidate(Focused, top)) Focused = null;

        var direction = Direction(input.MoveX, input.MoveY);
        var step = false;
        var now = (float)Time.UnscaledTime;
        if (direction != Vector2.Zero && direction != _heldDirection)
        {
            step = true;
            _repeatAt = now + RepeatDelay;
        }
        else if (direction != Vector2.Zero && now >= _repeatAt)
        {
            step = true;
            _repeatAt = now + RepeatInterval;
        }
        _heldDirection = direction;

        if (step)
        {
            if (Focused is null || !ShowingFocus) Focus(Focused ?? DefaultOf(top));
            else Focus(Neighbour(top, Focused, direction) ?? Focused);
        }
        if (input.Confirm.Down)
        {
            var target = Focused ?? DefaultOf(top);
            if (target is not null)
            {
                Focus(target);
                Press(target);
            }
        }
        if (input.Pause.Down && top.OnBack is { } back) back();
    }

    /// <summary>The button a screen starts with: its default, else the one nearest the top left.</summary>
    public Component? DefaultOf(UIScreen screen)
    {
        if (screen.DefaultFocus is { } preferred && IsCandidate(preferred, screen)) return preferred;
        Collect(screen);
        Component? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var at = CenterOf(_candidates[i]);
            var score = at.Y * 4f + at.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = _candidates[i];
            }
        }
        return best;
    }

    /// <summary>The nearest button from <paramref name="from"/> in <paramref name="direction"/> (a unit axis, y down), or null.</summary>
    public Component? Neighbour(UIScreen screen, Component from, Vector2 direction)
    {
        Collect(screen);
        var origin = CenterOf(from);
        Component? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, from)) continue;
            var d = CenterOf(c) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead wins over a shorter step far to the side.
            var score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static Vector2 Direction(float x, float y)
    {
        // The input's vertical axis points up; the canvas's y points down.
        if (MathF.Abs(x) >= 0.5f && MathF.Abs(x) >= MathF.Abs(y)) return new Vector2(MathF.Sign(x), 0f);
        if (MathF.Abs(y) >= 0.5f) return new Vector2(0f, -MathF.Sign(y));
        return Vector2.Zero;
    }

    private void Press(Component target)
    {
        var at = CenterOf(target);
        _press.Position = at;
        _press.PressPosition = at;
        _press.Delta = Vector2.Zero;
        _press.Dragging = false;
        _press.Target = target.GetComponent<UIGraphic>();
        if (target is IPointerDownHandler down) down.OnPointerDown(_press);
        if (target is IPointerUpHandler up) up.OnPointerUp(_press);
        if (target is IPointerClickHandler click && target.IsActiveAndEnabled) click.OnPointerClick(_press);
    }

    private void RevealInScroll(Component target)
    {
        var rect = target.GetComponent<UIRect>();
        if (rect is null) return;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIScrollView>() is { } scroll)
            {
                scroll.ScrollIntoView(rect);
                return;
            }
        }
    }

    private void Collect(UIScreen screen)
    {
        _candidates.Clear();
        _scratch.Clear();
        screen.SceneObject.GetComponentsInChildren(_scratch);
        for (var i = 0; i < _scratch.Count; i++)
        {
            if (IsCandidate(_scratch[i], screen, checkScreen: false)) _candidates.Add(_scratch[i]);
        }
        _scratch.Clear();
    }

    private static bool IsCandidate(Component? c, UIScreen screen, bool checkScreen = true)
    {
        if (c is null || c.IsDestroyed || !c.IsActiveAndEnabled || c is not IPointerClickHandler) return false;
        if (c is UIButton { Interactable: false } or UIButton { Focusable: false }) return false;
        if (c.GetComponent<UIRect>() is null) return false;
        if (!checkScreen) return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, screen.SceneObject)) return true;
        }
        return false;
    }

    internal static Vector2 CenterOf(Component c) => c.GetComponent<UIRect>() is { } r ? r.CanvasRect.Center : Vector2.Zero;
}
