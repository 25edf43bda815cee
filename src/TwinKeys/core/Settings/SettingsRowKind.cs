/*
 * Decides how the settings screen activates, steps and redraws a row.
 */
namespace TwinKeys.Core.Settings;

public enum SettingsRowKind
{
    MusicVolume,
    EffectsVolume,
    Fullscreen,
    OnScreenControls,
    Key,
    Close,
}
