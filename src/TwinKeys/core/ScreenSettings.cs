using TwinKeys.Engine;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Core;

/// <summary>
/// The player's display choices, kept in the stored settings: full screen, and whether the level's
/// on-screen controls are shown. Changing one applies it at once (the window through
/// <see cref="ApplyFullscreen"/>, the controls through <see cref="Changed"/>).
/// </summary>
public sealed class ScreenSettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string ControlsHiddenKey = "OnScreenControlsHidden";

    private bool _fullscreen;
    private bool _controlsHidden;
    private SettingsStore? _store;

    public static ScreenSettings Current => RunState.Current.Get<ScreenSettings>();

    /// <summary>Where the choices are kept; setting it reads them.</summary>
    public SettingsStore? Store
    {
        get => _store;
        set
        {
            _store = value;
            if (value is null) return;
            _fullscreen = value.GetInt(FullscreenKey, 0) == 1;
            _controlsHidden = value.GetInt(ControlsHiddenKey, 0) == 1;
        }
    }

    /// <summary>Set by the window: switches it to or from full screen.</summary>
    public Action<bool>? ApplyFullscreen { get; set; }

    public event Action? Changed;

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            _store?.SetInt(FullscreenKey, value ? 1 : 0);
            ApplyFullscreen?.Invoke(value);
            Changed?.Invoke();
        }
    }

    /// <summary>The level's on-screen controls are hidden (they still answer the mouse where they stand).</summary>
    public bool ControlsHidden
    {
        get => _controlsHidden;
        set
        {
            if (_controlsHidden == value) return;
            _controlsHidden = value;
            _store?.SetInt(ControlsHiddenKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }
}
