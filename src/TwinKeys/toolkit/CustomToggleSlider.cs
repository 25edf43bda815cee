using TwinKeys;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// An on/off switch: the knob (<see cref="toggleTransform"/>) sits at <see cref="onPosition"/> or
/// <see cref="offPosition"/>, optionally recoloured and with on/off contents shown. Every change of the
/// value, and <see cref="Refresh"/>, puts the knob in its place at once, so the switch reads the same
/// whether or not the game is paused.
/// </summary>
public class CustomToggleSlider : UIToggle
{
    public UILabel? txtLabel;
    public UIRect? toggleTransform;
    public Vector2 onPosition;
    public Vector2 offPosition;
    public bool enableOnOffContent;
    public SceneObject? onObject;
    public SceneObject? offObject;
    public bool enableOnOffColor;
    public Color onColor = Palette.White;
    public Color offColor = Palette.White;

    private readonly Action<bool> _onChanged;

    public CustomToggleSlider() => _onChanged = _ => Refresh();

    /// <summary>Restyles for the current state.</summary>
    public void Refresh()
    {
        if (enableOnOffContent)
        {
            onObject?.SetActive(isOn);
            offObject?.SetActive(!isOn);
        }
        if (toggleTransform is null) return;
        toggleTransform.AnchoredPosition = isOn ? onPosition : offPosition;
        if (enableOnOffColor && toggleTransform.GetComponent<UIImage>() is { } image) image.Color = isOn ? onColor : offColor;
    }

    protected override void OnEnable()
    {
        Refresh();
        onValueChanged.AddListener(_onChanged);
    }

    protected override void OnDisable() => onValueChanged.RemoveListener(_onChanged);
}
