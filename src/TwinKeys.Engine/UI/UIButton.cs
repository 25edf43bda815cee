using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// A clickable element: its target graphic (the image on the same object unless set) is tinted for the
/// normal, hover, pressed and disabled states, and the object scales down while pressed; both blend over
/// <see cref="TransitionSeconds"/> of real time, so buttons work while the game is paused. A click calls
/// <see cref="OnClicked"/> and then the <see cref="OnClick"/> listeners. Game buttons derive from this or
/// listen to it.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerHoverHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Color _tint = Color.White;
    private float _scale = 1f;
    private Vector2 _baseScale = Vector2.One;
    private Color _fromTint = Color.White;
    private Color _goalTint = Color.White;
    private float _fromScale = 1f;
    private float _goalScale = 1f;
    private float _progress = 1f;

    public UIClickEvent OnClick { get; } = new();

    /// <summary>The graphic the states tint; the first image on this object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    /// <summary>Whether keyboard and gamepad navigation may land on this button (a full-screen veil should not).</summary>
    public bool Focusable { get; set; } = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(235, 235, 235);

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(150, 150, 150, 200);

    /// <summary>Scale of the object while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Real seconds a state change takes to blend in; 0 snaps.</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button as the pointer would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        OnClicked();
        OnClick.Invoke(this);
    }

    /// <summary>Called on every click before the listeners.</summary>
    protected virtual void OnClicked()
    {
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (_interactable) _pressed = true;
    }

    public void OnPointerUp(PointerEventData data) => _pressed = false;

    public void OnPointerClick(PointerEventData data) => Click();

    public void OnPointerEnter(PointerEventData data) => _hovered = true;

    public void OnPointerExit(PointerEventData data) => _hovered = false;

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<UIImage>();
        _ = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        Apply(1f);
    }

    protected override void OnUpdate() => Apply(TransitionSeconds <= 0f ? 1f : Time.UnscaledDeltaTime / TransitionSeconds);

    /// <summary>Moves the shown tint and scale <paramref name="step"/> of the way (a fraction of the whole transition) towards the state's.</summary>
    private void Apply(float step)
    {
        var goalTint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;
        var goalScale = _pressed && _interactable ? PressedScale : 1f;
        if (goalTint != _goalTint || goalScale != _goalScale)
        {
            // A new state blends from what is shown now, at a steady pace, so it always arrives.
            _fromTint = _tint;
            _fromScale = _scale;
            _goalTint = goalTint;
            _goalScale = goalScale;
            _progress = 0f;
        }
        _progress = MathF.Min(1f, _progress + step);
        _tint = _progress >= 1f ? goalTint : Color.Lerp(_fromTint, goalTint, _progress);
        if (TargetGraphic is { IsDestroyed: false } g && g.Tint != _tint) g.Tint = _tint;

        var scale = _progress >= 1f ? goalScale : _fromScale + (goalScale - _fromScale) * _progress;
        if (scale == _scale) return;
        // Scale relative to the size at rest, so tweens that punch the button between presses still show.
        if (_scale == 1f) _baseScale = Transform.LocalScale;
        _scale = scale;
        Transform.LocalScale = _baseScale * scale;
    }
}
