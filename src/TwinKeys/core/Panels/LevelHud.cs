using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using TwinKeys.Kit.Managers;
using Utilities.Components;

namespace TwinKeys.Core.Panels;

/// <summary>
/// The level's heads-up display: the top bar (pause button, level label, key slots, lives, magnet
/// indicator) and the on-screen controls (two direction pads; jump, swap and camera buttons), which
/// it hands to the kit's GUI manager as its arrows and buttons groups and feeds into the input frame.
/// The whole display goes away once the level is won.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>Scale of an on-screen control while held.</summary>
    public const float HeldScale = 0.9f;

    public StickmanManager? session;
    public LevelPanels? panels;

    public SimpleButton? btnPause;
    public UILabel? txtLevelName;
    public UILabel? txtLiveCount;
    public UILabel? txtMagnetTime;
    public SceneObject? objMagnet;
    public readonly UIRect?[] imgKeys = new UIRect?[2];

    /// <summary>The top bar and the controls, hidden together after a win.</summary>
    public SceneObject? header;
    public SceneObject? footer;

    public SceneObject? arrows;
    public SceneObject? buttons;
    public CanvasGroup? arrowsGroup;
    public CanvasGroup? buttonsGroup;

    public TouchDirectionPad? padLeft;
    public TouchDirectionPad? padRight;
    public TouchButton? buttonJump;
    public TouchButton? buttonSwap;
    public TouchButton? buttonCamera;

    private readonly TouchControl?[] _controls = new TouchControl?[5];
    private readonly bool[] _shownHeld = new bool[5];
    private bool _hiddenAfterWin;

    /// <summary>True once the display has gone away for the win.</summary>
    public bool HiddenAfterWin => _hiddenAfterWin;

    protected override void OnStart()
    {
        var gui = GUIManager.Instance;
        gui.Arrows.Root = arrows;
        gui.Buttons.Root = buttons;
        var input = OnScreenControlsInput.Of(Runtime);
        input.Left = padLeft;
        input.Right = padRight;
        input.Jump = buttonJump;
        input.Swap = buttonSwap;
        input.Camera = buttonCamera;
        _controls[0] = padLeft;
        _controls[1] = padRight;
        _controls[2] = buttonJump;
        _controls[3] = buttonSwap;
        _controls[4] = buttonCamera;
        // The player may keep the on-screen controls out of sight (they still answer the mouse where they stand).
        _screen = ScreenSettings.Current;
        _screen.Changed += _applyScreen;
        ApplyScreen();
    }

    private ScreenSettings? _screen;
    private readonly Action _applyScreen;

    public LevelHud() => _applyScreen = ApplyScreen;

    private void ApplyScreen()
    {
        if (_screen is not null && !_hiddenAfterWin) ShowFooter(!_screen.ControlsHidden);
    }

    protected override void OnDestroyed()
    {
        if (_screen is not null) _screen.Changed -= _applyScreen;
        if (!IsAttached) return;
        var input = OnScreenControlsInput.Of(Runtime);
        if (ReferenceEquals(input.Jump, buttonJump)) input.Clear();
    }

    protected override void OnUpdate()
    {
        if (!_hiddenAfterWin && session is { LevelEnded: true })
        {
            _hiddenAfterWin = true;
            header?.SetActive(false);
            footer?.SetActive(false);
            return;
        }
        if (GUIManager.TryGetInstance() is { } gui)
        {
            if (arrowsGroup is not null) arrowsGroup.Alpha = gui.Arrows.Alpha;
            if (buttonsGroup is not null) buttonsGroup.Alpha = gui.Buttons.Alpha;
        }
        ShowHeld();
        // The pause key works like the pause button, but not over the revive or offer panels.
        if (Runtime.Input.Pause.Down && !_hiddenAfterWin && !DirectPanelOpen()) panels?.BtnPause_Pressed();
    }

    /// <summary>Shows or hides the top bar; hidden, the pause button is invisible but still opens the pause panel.</summary>
    public void ShowHeader(bool isOn)
    {
        var a = isOn ? 1f : 0f;
        if (btnPause is not null)
        {
            // Our pause button is a coloured shape, so its opacity goes to a rather than its colour to white.
            if (btnPause.img is { } image) image.Alpha = a;
            if (btnPause.Transform.ChildCount > 0) btnPause.Transform.GetChild(0).SceneObject.SetActive(isOn);
        }
        txtLevelName?.Transform.Parent?.SceneObject.SetActive(isOn);
        objMagnet?.SetActive(isOn);
        txtLiveCount?.Transform.Parent?.SceneObject.SetActive(isOn);
    }

    /// <summary>Fades the on-screen controls in or out; invisible, they still react.</summary>
    public void ShowFooter(bool isOn)
    {
        var alpha = isOn ? 1f : 0f;
        var gui = GUIManager.Instance;
        gui.Arrows.SetAlpha(alpha);
        gui.Buttons.SetAlpha(alpha);
        if (arrowsGroup is not null) arrowsGroup.Alpha = alpha;
        if (buttonsGroup is not null) buttonsGroup.Alpha = alpha;
    }

    private bool DirectPanelOpen()
    {
        if (panels is null) return false;
        return Open(panels.revivePanel) || Open(panels.livePanel) || Open(panels.magnetPanel) || Open(panels.skinPanel)
            || Open(panels.settingsPanel) || panels.settingsScreen is { } s && s.ClosedOnFrame == Time.FrameCount;

        static bool Open(SceneObject? panel) => panel is { ActiveSelf: true };
    }

    private void ShowHeld()
    {
        for (var i = 0; i < _controls.Length; i++)
        {
            if (_controls[i] is not { } control) continue;
            var held = control.IsPressed;
            if (held == _shownHeld[i]) continue;
            _shownHeld[i] = held;
            control.Transform.LocalScale = new Vector2(held ? HeldScale : 1f);
            if (control.GetComponent<UIImage>() is { } image) image.Tint = held ? new TwinKeys.Engine.Rendering.Color(210, 210, 210) : TwinKeys.Engine.Rendering.Color.White;
        }
    }
}
