using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using TwinKeys.Kit.Managers;
using Utilities.Components;

namespace TwinKeys.Core.Panels;

/// <summary>
/// The level's heads-up display: the top bar (pause button, level label, key slots, lives, magnet
/// indicator) and the on-screen controls (two direction pads; jump, swap and camera buttons), which
/// it hands to the kit's GUI manager as its arrows and buttons groups and feeds into the input frame.
/// On the desktop the controls are translucent, go away while only keys or a gamepad are used and come back
/// on the first click or touch. The swap button wears the colour of the figure under control and dims while
/// swapping is off. The whole display goes away once the level is won.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>Scale of an on-screen control while held.</summary>
    public const float HeldScale = 0.9f;

    /// <summary>Opacity of the on-screen controls on the desktop, where most play is on keys.</summary>
    public const float DesktopControlsAlpha = 0.6f;

    /// <summary>Opacity of the swap button while swapping is off (a figure is waiting to come back).</summary>
    public const float UnavailableAlpha = 0.35f;

    public StickmanManager? session;
    public LevelPanels? panels;

    public SimpleButton? btnPause;
    public UILabel? txtLevelName;
    public UILabel? txtLiveCount;
    public UILabel? txtMagnetTime;

    /// <summary>The coins this level has given so far (they are banked when the level is left).</summary>
    public UILabel? txtCoins;

    /// <summary>The card a win shows, and its count of the coins won.</summary>
    public SceneObject? completeCard;
    public UILabel? txtCoinsWon;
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
    private bool _controlsShown = true;
    private bool _footerOn = true;
    private bool _headerOn = true;
    private bool _labelTucked;
    private int _shownCoins = -1;
    private int _swapLook = -1;

    /// <summary>True once the display has gone away for the win.</summary>
    public bool HiddenAfterWin => _hiddenAfterWin;

    /// <summary>Whether the on-screen controls are out (they hide while only keys or a gamepad are used).</summary>
    public bool ControlsShown => _controlsShown && _footerOn;

    /// <summary>The lowest canvas y the top bar's pills reach (canvas units, y down).</summary>
    public float HeaderBottom => LevelHudBuilder.HeaderBottom;

    /// <summary>The highest canvas y the on-screen controls reach (canvas units, y down).</summary>
    public float ControlsTop => LevelHudBuilder.ControlsTop;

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
        gui.Arrows.SetAlpha(DesktopControlsAlpha);
        gui.Buttons.SetAlpha(DesktopControlsAlpha);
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
        if (!_hiddenAfterWin && session is { IsLeaving: true })
        {
            // Won or left: the display and any open panel make way for the fade.
            _hiddenAfterWin = true;
            header?.SetActive(false);
            footer?.SetActive(false);
            panels?.CloseForLeaving();
            if (session.LevelEnded && completeCard is not null)
            {
                txtCoinsWon?.SetNumber(GameManager.Instance.Points, "+0");
                completeCard.SetActive(true);
            }
            return;
        }
        ShowCoins();
        FollowDevices();
        if (GUIManager.TryGetInstance() is { } gui)
        {
            if (arrowsGroup is not null) arrowsGroup.Alpha = gui.Arrows.Alpha;
            if (buttonsGroup is not null) buttonsGroup.Alpha = gui.Buttons.Alpha;
        }
        ShowHeld();
        ShowSwapState();
        TuckLevelLabel();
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
        _headerOn = isOn;
        txtLevelName?.Transform.Parent?.SceneObject.SetActive(isOn && !_labelTucked);
        objMagnet?.SetActive(isOn);
        txtLiveCount?.Transform.Parent?.SceneObject.SetActive(isOn);
        txtCoins?.Transform.Parent?.SceneObject.SetActive(isOn);
    }

    /// <summary>Fades the on-screen controls in or out; invisible, they still react.</summary>
    public void ShowFooter(bool isOn)
    {
        _footerOn = isOn;
        ApplyControlsAlpha();
    }

    private void ShowCoins()
    {
        if (txtCoins is null || GameManager.TryGetInstance() is not { } game || game.Points == _shownCoins) return;
        _shownCoins = game.Points;
        txtCoins.SetNumber(game.Points, "0");
    }

    /// <summary>The pause panel's banner stands where the level label is: the label steps aside while it is open.</summary>
    private void TuckLevelLabel()
    {
        if (txtLevelName?.Transform.Parent?.SceneObject is not { } pill) return;
        var paused = panels?.pausePanel is { ActiveSelf: true };
        if (paused == _labelTucked) return;
        _labelTucked = paused;
        pill.SetActive(!paused && _headerOn);
    }

    /// <summary>Keys or a gamepad without the pointer put the controls away; a click or touch brings them back.</summary>
    private void FollowDevices()
    {
        var input = Runtime.Input;
        var pointer = input.Pointer.Down || input.Pointer.Held || input.Clicks.Count > 0;
        if (pointer)
        {
            if (!_controlsShown) SetControlsShown(true);
            return;
        }
        if (!_controlsShown) return;
        // While only some controls get through (a tutorial teaching them) they stay where the player can see them.
        if (input.Allowed != InputControls.All) return;
        var keys = input.MoveX != 0f || input.MoveY != 0f;
        for (var i = 0; i < InputFrame.ButtonCount && !keys; i++) keys = input[(InputButton)i].Down;
        if (keys) SetControlsShown(false);
    }

    private void SetControlsShown(bool shown)
    {
        _controlsShown = shown;
        ApplyControlsAlpha();
    }

    // Put away, the controls are only invisible: a key still presses the button it stands for.
    private void ApplyControlsAlpha()
    {
        var alpha = _footerOn && _controlsShown ? DesktopControlsAlpha : 0f;
        var gui = GUIManager.Instance;
        gui.Arrows.SetAlpha(alpha);
        gui.Buttons.SetAlpha(alpha);
        if (arrowsGroup is not null) arrowsGroup.Alpha = alpha;
        if (buttonsGroup is not null) buttonsGroup.Alpha = alpha;
    }

    /// <summary>The swap button in the colour of the controlled figure, dimmed while swapping is off.</summary>
    private void ShowSwapState()
    {
        if (buttonSwap?.GetComponent<UIImage>() is not { } image || session is null) return;
        var order = -1;
        var characters = session.characters;
        for (var i = 0; i < characters.Count; i++)
        {
            if (characters[i].CharacterType != TwinKeys.Kit.Characters.CharacterType.Player) continue;
            order = characters[i].FindAbility<TwinKeys.Kit.Abilities.CharacterSwap>()?.Order ?? -1;
            break;
        }
        var look = (order + 1) * 2 + (TwinKeys.Kit.Abilities.CharacterSwapManager.SwapDisabled ? 1 : 0);
        if (look == _swapLook) return;
        _swapLook = look;
        var fire = order == 1;
        image.Color = (fire ? Palette.Fire : Palette.Water).WithAlpha(0.92f);
        image.GradientColor = (fire ? Palette.FireDeep : Palette.WaterDeep).WithAlpha(0.92f);
        image.Alpha = TwinKeys.Kit.Abilities.CharacterSwapManager.SwapDisabled ? UnavailableAlpha : 1f;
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
