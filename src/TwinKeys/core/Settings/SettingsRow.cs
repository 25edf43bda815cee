using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Core.Settings;

/// <summary>One line of the settings screen: what it sets, its value, and how it is worked.</summary>
public sealed class SettingsRow
{
    public SettingsRow(SettingsRowKind kind, UIImage face, UILabel value, JustButton? button, SettingsSlider? slider, InputAction action = default)
    {
        Kind = kind;
        Face = face;
        ValueLabel = value;
        Button = button;
        Slider = slider;
        Action = action;
    }

    public SettingsRowKind Kind { get; }

    public UIImage Face { get; }

    public UILabel ValueLabel { get; }

    public JustButton? Button { get; }

    public SettingsSlider? Slider { get; }

    /// <summary>The action a key row binds.</summary>
    public InputAction Action { get; }
}
