using System.Collections;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.GUI;
using TwinKeys.Kit.Managers;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Level.Tutorials;

/// <summary>
/// What the level tutorials share: the level's on-screen controls, the lock (a dimming mask with its hole over
/// the control being taught), the pointing hand with the control's key name under it, and teaching one control
/// at a time. While a tutorial runs only the controls it shows get through from the keyboard and gamepad too
/// (and pause, so the pause panel opens over the lock; while paused everything gets through). The script starts
/// at the first frame; each step it reaches is written to the run's <see cref="TutorialLog"/>.
/// </summary>
public abstract class TutorialScript : Component, IEventListener<SessionEvent>
{
    /// <summary>Canvas units the hand's fingertip stays above the control it points at.</summary>
    public const float HandLift = 10f;

    /// <summary>The hand's bob: height (canvas units) and real seconds per swing.</summary>
    public const float HandBob = 14f;
    public const float HandBobSeconds = 0.45f;

    /// <summary>Canvas units the key's name keeps from the screen's edges.</summary>
    public const float KeyMargin = 16f;

    public HoledLayerMask? imgLockTutorial;
    public TouchDirectionPad? btnLeft;
    public TouchDirectionPad? btnRight;
    public TouchButton? btnSwap;
    public TouchButton? btnJump;
    public TouchButton? btnCamera;
    public UIRect? imgTutHand;

    /// <summary>The key of the taught control, under the hand.</summary>
    public UILabel? txtKey;

    protected bool isPressed;

    /// <summary>Which doors stand open, by character order, as the level session announces them.</summary>
    protected readonly bool[] gateOpen = new bool[2];

    private TouchControl? _pointedAt;
    private TouchControl? _listening;
    private Action? _onPressed;
    private bool _gating;

    // Each control's press listener, added once when the controls are found: adding a listener to a control
    // that already has one (the level-2 swap reminder's) would allocate in the middle of the level.
    private readonly TouchControl?[] _heard = new TouchControl?[5];
    private readonly Action?[] _hearers = new Action?[5];

    protected TutorialScript()
    {
        _scriptName = GetType().Name;
        // Made once, so teaching a control allocates nothing while the level runs.
        _pressed = () => isPressed;
        FirstGateOpen = () => gateOpen[0];
        SecondGateOpen = () => gateOpen[1];
        EitherGateOpen = () => gateOpen[0] || gateOpen[1];
    }

    private readonly Func<bool> _pressed;

    /// <summary>Waits for a scripts' door conditions, made with the script.</summary>
    protected Func<bool> FirstGateOpen { get; }

    protected Func<bool> SecondGateOpen { get; }

    protected Func<bool> EitherGateOpen { get; }

    /// <summary>The control the hand points at (shown or not), or null.</summary>
    public TouchControl? PointedAt => _pointedAt;

    /// <summary>True once the script has run to its end.</summary>
    public bool Finished { get; private set; }

    protected override void OnStart()
    {
        if (!Resolve())
        {
            Log.Error($"{Name}: {GetType().Name} finds no on-screen controls in its level; the tutorial does not run");
            return;
        }
        _gating = true;
        Hear();
        StartSequence(Run());
    }

    protected override void OnEnable() => EventBus.Register<SessionEvent>(this);

    protected override void OnDisable()
    {
        EventBus.Unregister<SessionEvent>(this);
        Release();
    }

    public void OnEvent(SessionEvent e)
    {
        if ((uint)e.Order >= (uint)gateOpen.Length) return;
        if (e.Type == SessionEventType.GateOpened) gateOpen[e.Order] = true;
        else if (e.Type == SessionEventType.GateClosed) gateOpen[e.Order] = false;
    }

    protected override void OnDestroyed()
    {
        Release();
        for (var i = 0; i < _heard.Length; i++)
        {
            if (_heard[i] is { } control && _hearers[i] is { } hearer) control.PressedFirstTime -= hearer;
            _heard[i] = null;
            _hearers[i] = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!_gating) return;
        // Paused (the pause panel over the lock, a revive or offer panel): every key reaches the panels.
        var paused = Time.TimeScale == 0f || GameManager.TryGetInstance() is { Paused: true };
        Runtime.Input.Allowed = paused ? InputControls.All : ShownControls() | InputControls.Pause | InputControls.Confirm;
    }

    // After the display has scaled a held control, so the hand and the lock's hole sit on what is drawn.
    protected override void OnLateUpdate()
    {
        if (imgTutHand is null || _pointedAt is null || !imgTutHand.SceneObject.ActiveSelf) return;
        PlaceHand(_pointedAt);
    }

    /// <summary>The tutorial's steps, run once from the first frame.</summary>
    protected abstract IEnumerator Script();

    /// <summary>Builds the captions the script shows, under the tutorial's layer.</summary>
    protected virtual void BuildTexts(UIRect layer)
    {
    }

    /// <summary>Writes a step to the run's log as "TutLevel1: name".</summary>
    protected void Step(string name) => TutorialLog.Current.Reached(_scriptName, name);

    // Taken once: the runtime may build a type's name again after a collection, and a step mid-level must not allocate.
    private readonly string _scriptName;

    /// <summary>
    /// Shows the lock with its hole over the control, the hand on it with its key and the control; clears
    /// <see cref="isPressed"/> and listens for the control's first press, which sets it and runs
    /// <paramref name="onPressed"/> once. Yield what it returns: with <paramref name="wait"/> the wait for that
    /// press, else (or with no control) nothing to wait for, so the script goes on in the same frame.
    /// </summary>
    protected object Teach(TouchControl? control, Action? onPressed, bool wait = true)
    {
        if (control is null) return NoWait.Instance;
        if (imgLockTutorial is not null && control.GetComponent<UIRect>() is { } rect) imgLockTutorial.FocusToTargetImmediately(rect, postChecking: true);
        Point(control);
        Show(control, true);
        isPressed = false;
        Listen(control, onPressed);
        return wait ? Wait.Until(_pressed) : NoWait.Instance;
    }

    /// <summary>A nested routine that is over at once: yielded, the script carries on without waiting a frame.</summary>
    private sealed class NoWait : IEnumerator
    {
        public static readonly NoWait Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }

    protected static void Show(Component? control, bool shown) => control?.SceneObject.SetActive(shown);

    /// <summary>A hidden caption plate in the bottom-right corner, <paramref name="raise"/> canvas units above it.</summary>
    protected static SceneObject Caption(UIRect layer, string name, string text, float raise)
    {
        var box = Pinned(layer, name, new Vector2(1f, 1f), new Vector2(760f, 90f), new Vector2(-380f, raise));
        var plate = box.SceneObject.AddComponent<UIImage>();
        Dress(plate, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        plate.CornerRadius = 40f;
        plate.RaycastTarget = false;
        Text(box, "text", Vector2.Zero, new Vector2(740f, 80f), text, 44f);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    protected void ShowLock(bool shown)
    {
        if (imgLockTutorial is null) return;
        if (shown) imgLockTutorial.Lock(postChecking: false);
        else imgLockTutorial.Active(false);
    }

    protected void HideHand()
    {
        imgTutHand?.SceneObject.SetActive(false);
        _pointedAt = null;
    }

    protected void ShowAllControls(bool shown)
    {
        Show(btnLeft, shown);
        Show(btnRight, shown);
        Show(btnSwap, shown);
        Show(btnJump, shown);
        Show(btnCamera, shown);
    }

    /// <summary>The keys of a control as the hint shows them, from the player's bindings.</summary>
    public string KeyText(TouchControl control) => PlayerKeyBindings.Current.Describe(ActionOf(control));

    private InputAction ActionOf(TouchControl control) =>
        ReferenceEquals(control, btnLeft) ? InputAction.MoveLeft
        : ReferenceEquals(control, btnRight) ? InputAction.MoveRight
        : ReferenceEquals(control, btnSwap) ? InputAction.Swap
        : ReferenceEquals(control, btnCamera) ? InputAction.Camera
        : InputAction.Jump;

    private IEnumerator Run()
    {
        // The key names the hints show are worked out now, not when each hint comes up.
        foreach (var control in (ReadOnlySpan<TouchControl?>)[btnLeft, btnRight, btnSwap, btnCamera, btnJump])
        {
            if (control is not null) KeyText(control);
        }
        yield return Script();
        Finished = true;
        Step("done");
        Release();
    }

    private void Point(TouchControl control)
    {
        _pointedAt = control;
        if (txtKey is not null) txtKey.Text = KeyText(control);
        if (imgTutHand is null) return;
        imgTutHand.SceneObject.SetActive(true);
        PlaceHand(control);
    }

    private void PlaceHand(TouchControl control)
    {
        if (imgTutHand is null || control.GetComponent<UIRect>() is not { } target) return;
        var on = target.CanvasRect;
        var parent = imgTutHand.ParentRectTransform;
        var bob = HandBob * 0.5f * (1f - MathF.Cos((float)(Time.UnscaledTime / HandBobSeconds * Math.PI)));
        var tip = new Vector2(on.Center.X, on.Y - HandLift - bob);
        imgTutHand.AnchoredPosition = parent is null ? tip : parent.CanvasToLocal(tip);
        // The key's name stays on the screen when the control sits at its edge.
        if (txtKey?.Transform.Parent?.SceneObject.GetComponent<UIRect>() is { } plate)
        {
            var half = plate.SizeDelta.X * 0.5f + KeyMargin;
            var shift = Math.Clamp(tip.X, half, Canvas.ReferenceWidth - half) - tip.X;
            plate.AnchoredPosition = new Vector2(shift, plate.AnchoredPosition.Y);
        }
    }

    private void Listen(TouchControl control, Action? onPressed)
    {
        StopListening();
        _listening = control;
        _onPressed = onPressed;
    }

    private void Hear()
    {
        var n = 0;
        foreach (var control in (ReadOnlySpan<TouchControl?>)[btnLeft, btnRight, btnSwap, btnJump, btnCamera])
        {
            if (control is null || Array.IndexOf(_heard, control) >= 0) continue;
            Action hearer = () => Heard(control);
            control.PressedFirstTime += hearer;
            _heard[n] = control;
            _hearers[n++] = hearer;
        }
    }

    private void Heard(TouchControl control)
    {
        if (ReferenceEquals(control, _listening)) OnTaughtPressed();
    }

    // A hint's listener acts once: a later press of the same control must not undo a later hint.
    private void OnTaughtPressed()
    {
        var action = _onPressed;
        StopListening();
        isPressed = true;
        action?.Invoke();
    }

    private void StopListening()
    {
        _listening = null;
        _onPressed = null;
    }

    private InputControls ShownControls()
    {
        var allowed = InputControls.None;
        if (Shown(btnLeft)) allowed |= InputControls.MoveLeft;
        if (Shown(btnRight)) allowed |= InputControls.MoveRight;
        if (Shown(btnJump)) allowed |= InputControls.Jump | InputControls.MoveUp;
        if (Shown(btnSwap)) allowed |= InputControls.Swap;
        if (Shown(btnCamera)) allowed |= InputControls.Camera;
        return allowed;

        static bool Shown(Component? c) => c is { IsDestroyed: false } && c.SceneObject.ActiveSelf;
    }

    private void Release()
    {
        StopListening();
        if (!_gating || !IsAttached) return;
        _gating = false;
        Runtime.Input.Allowed = InputControls.All;
    }

    /// <summary>Takes the controls from the level's display and builds the lock, hand and captions where none were set.</summary>
    private bool Resolve()
    {
        var hud = btnRight is null || btnSwap is null ? Runtime.FindObjectOfType<LevelHud>() : null;
        btnLeft ??= hud?.padLeft;
        btnRight ??= hud?.padRight;
        btnSwap ??= hud?.buttonSwap;
        btnJump ??= hud?.buttonJump;
        btnCamera ??= hud?.buttonCamera;
        if (btnLeft is null || btnRight is null || btnSwap is null || btnJump is null || btnCamera is null) return false;

        var layer = Runtime.FindObjectOfType<LevelPanels>()?.tutorialLayer ?? btnRight.GetComponent<UIRect>()?.Canvas?.Rect;
        if (layer is null) return false;
        imgLockTutorial ??= BuildLock(layer);
        if (imgTutHand is null) BuildHand(layer);
        BuildTexts(layer);
        return true;
    }

    private static HoledLayerMask BuildLock(UIRect layer)
    {
        var mask = HoledLayerMask.Build(layer, "lock", Dim);
        mask.Active(false);
        return mask;
    }

    private void BuildHand(UIRect layer)
    {
        var hand = Box(layer, "hand", Vector2.Zero, new Vector2(150f, 150f));
        hand.Pivot = new Vector2(0.5f, 0.96f);
        Icon(hand, "icon", Vector2.Zero, 150f, UIIconKind.Hand, Palette.White, Palette.StoneLight);
        var keyBox = Box(hand, "key", new Vector2(0f, -190f), new Vector2(360f, 70f));
        var plate = keyBox.SceneObject.AddComponent<UIImage>();
        Dress(plate, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        plate.CornerRadius = 30f;
        plate.RaycastTarget = false;
        txtKey = Text(keyBox, "name", Vector2.Zero, new Vector2(350f, 64f), "", 40f);
        imgTutHand = hand;
        hand.SceneObject.SetActive(false);
    }
}
