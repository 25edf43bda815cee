using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Core.Settings;

/// <summary>
/// The settings screen: music and effects levels, full screen, the on-screen controls, and a key for every
/// action. Each change is stored and applied at once. Mouse: drag the sliders, click a line. Keyboard and
/// pad: up and down pick a line, left and right change it, confirm works it, pause closes (or stops waiting
/// for a key); the screen reads these keys itself, since left and right work its lines rather than move the focus. A key line waits for the next key pressed; a key another action uses is refused and said so.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>How much one left or right press moves a slider.</summary>
    public const float SliderStep = 0.1f;

    public readonly List<SettingsRow> rows = new();
    public UILabel? txtMessage;

    private int _focus;
    private int _capturing = -1;
    private float _lastMoveY;
    private float _lastMoveX;
    private long _openedFrame = -1;

    public event Action? Closed;

    /// <summary>The frame the screen last closed in: a pause press that closed it is not a pause press for what lies under it.</summary>
    public long ClosedOnFrame { get; private set; } = -1;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The line that keyboard and pad presses work.</summary>
    public int Focus => _focus;

    /// <summary>True while a key line waits for its key.</summary>
    public bool Capturing => _capturing >= 0;

    public void Open()
    {
        SceneObject.SetActive(true);
        _capturing = -1;
        _openedFrame = Time.FrameCount;
        txtMessage?.SetText("");
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        _capturing = -1;
        ClosedOnFrame = Time.FrameCount;
        SceneObject.SetActive(false);
        PlayerKeyBindings.Current.Save();
        Closed?.Invoke();
    }

    /// <summary>Works a line as a click or confirm does.</summary>
    public void Activate(int index)
    {
        if ((uint)index >= (uint)rows.Count) return;
        _focus = index;
        var row = rows[index];
        switch (row.Kind)
        {
            case SettingsRowKind.Fullscreen:
                ScreenSettings.Current.Fullscreen = !ScreenSettings.Current.Fullscreen;
                break;
            case SettingsRowKind.OnScreenControls:
                ScreenSettings.Current.ControlsHidden = !ScreenSettings.Current.ControlsHidden;
                break;
            case SettingsRowKind.Key:
                _capturing = index;
                txtMessage?.SetText("Press a key or pad button for " + KeyRebinding.Label(row.Action) + " (Esc: keep it)");
                break;
            case SettingsRowKind.Close:
                Close();
                return;
        }
        Refresh();
    }

    /// <summary>Gives the waiting key line its key (or refuses it); false when no line waits.</summary>
    public bool Bind(InputKey key)
    {
        if (_capturing < 0) return false;
        var row = rows[_capturing];
        _capturing = -1;
        var ok = KeyRebinding.TryRebind(PlayerKeyBindings.Current.Bindings, row.Action, key, out var message);
        if (ok) PlayerKeyBindings.Current.Save();
        txtMessage?.SetText(message);
        if (txtMessage is not null) txtMessage.Color = ok ? Palette.White : Palette.Fire;
        Refresh();
        return ok;
    }

    protected override void OnStart()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            var row = rows[i];
            row.Button?.OnClick.AddListener(() => Activate(index));
            if (row.Slider is { } slider)
            {
                slider.ValueChanged += v =>
                {
                    _focus = index;
                    SetLevel(row.Kind, v);
                };
            }
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // The press that opened the screen must not also work it.
        if (Time.FrameCount == _openedFrame) return;
        if (_capturing >= 0)
        {
            if (input.KeyPressed == InputKey.Escape || (input.Pause.Down && input.KeyPressed == InputKey.None))
            {
                _capturing = -1;
                txtMessage?.SetText("");
                Refresh();
            }
            else if (input.KeyPressed != InputKey.None)
            {
                Bind(input.KeyPressed);
            }
            return;
        }
        if (input.Pause.Down)
        {
            Close();
            return;
        }
        var y = input.MoveY;
        if (y > 0.5f && _lastMoveY <= 0.5f) MoveFocus(-1);
        else if (y < -0.5f && _lastMoveY >= -0.5f) MoveFocus(1);
        _lastMoveY = y;
        var x = input.MoveX;
        if (x > 0.5f && _lastMoveX <= 0.5f) Step(1);
        else if (x < -0.5f && _lastMoveX >= -0.5f) Step(-1);
        _lastMoveX = x;
        if (input.Confirm.Down) Activate(_focus);
    }

    private void MoveFocus(int by)
    {
        _focus = (_focus + by + rows.Count) % rows.Count;
        Refresh();
    }

    private void Step(int direction)
    {
        var row = rows[_focus];
        if (row.Slider is { } slider) slider.SetValue(slider.Value + direction * SliderStep);
        else if (row.Kind is SettingsRowKind.Fullscreen or SettingsRowKind.OnScreenControls) Activate(_focus);
    }

    private static void SetLevel(SettingsRowKind kind, float value)
    {
        var sound = SoundManager.Current;
        if (kind == SettingsRowKind.MusicVolume) sound.MusicVolume = value;
        else sound.SfxVolume = value;
    }

    /// <summary>Shows every line's value and which line has the focus.</summary>
    public void Refresh()
    {
        var bindings = PlayerKeyBindings.Current;
        var screen = ScreenSettings.Current;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Face.OutlineColor = i == _focus ? Palette.Gold : Palette.Outline;
            row.Face.OutlineWidth = i == _focus ? 5f : 2f;
            switch (row.Kind)
            {
                case SettingsRowKind.MusicVolume:
                    row.Slider?.SetValue(SoundManager.Current.MusicVolume, notify: false);
                    break;
                case SettingsRowKind.EffectsVolume:
                    row.Slider?.SetValue(SoundManager.Current.SfxVolume, notify: false);
                    break;
                case SettingsRowKind.Fullscreen:
                    row.ValueLabel.SetText(screen.Fullscreen ? "On" : "Off");
                    break;
                case SettingsRowKind.OnScreenControls:
                    row.ValueLabel.SetText(screen.ControlsHidden ? "Hidden" : "Shown");
                    break;
                case SettingsRowKind.Key:
                    row.ValueLabel.SetText(i == _capturing ? "press a key..." : bindings.Describe(row.Action));
                    break;
            }
        }
    }
}
