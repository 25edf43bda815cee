using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// An on/off switch: the knob (<see cref="toggleTransform"/>) sits at <see cref="onPosition"/> or
/// <see cref="offPosition"/>, optionally recoloured and with on/off contents shown. <see cref="Refresh"/>
/// restyles at once; a change of the value slides the knob over <see cref="slideSeconds"/> of real time,
/// so the switch moves while the game is paused.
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

    /// <summary>Real seconds the knob takes to slide after a change; 0 moves it at once.</summary>
    public float slideSeconds = 0.15f;

    private readonly Action<bool> _onChanged;
    private Vector2 _slideFrom;
    private Color _colorFrom;
    private float _slideElapsed = -1f;

    public CustomToggleSlider() => _onChanged = _ => Restyle(slideSeconds > 0f);

    /// <summary>True while the knob is still sliding to its place.</summary>
    public bool IsSliding => _slideElapsed >= 0f;

    /// <summary>Restyles for the current state at once.</summary>
    public void Refresh() => Restyle(animate: false);

    protected override void OnEnable()
    {
        Refresh();
        onValueChanged.AddListener(_onChanged);
    }

    protected override void OnDisable()
    {
        onValueChanged.RemoveListener(_onChanged);
        if (IsSliding) Refresh();
    }

    protected override void OnUpdate()
    {
        if (!IsSliding || toggleTransform is null) return;
        _slideElapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_slideElapsed / slideSeconds, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        toggleTransform.AnchoredPosition = Vector2.Lerp(_slideFrom, isOn ? onPosition : offPosition, eased);
        if (enableOnOffColor && KnobImage is { } image) image.Color = Color.Lerp(_colorFrom, isOn ? onColor : offColor, eased);
        if (t >= 1f) _slideElapsed = -1f;
    }

    private UIImage? KnobImage => toggleTransform?.GetComponent<UIImage>();

    private void Restyle(bool animate)
    {
        if (enableOnOffContent)
        {
            onObject?.SetActive(isOn);
            offObject?.SetActive(!isOn);
        }
        if (toggleTransform is null) return;
        if (animate && IsActiveAndEnabled)
        {
            _slideFrom = toggleTransform.AnchoredPosition;
            _colorFrom = KnobImage?.Color ?? Palette.White;
            _slideElapsed = 0f;
            return;
        }
        _slideElapsed = -1f;
        toggleTransform.AnchoredPosition = isOn ? onPosition : offPosition;
        if (enableOnOffColor && KnobImage is { } image) image.Color = isOn ? onColor : offColor;
    }
}
