using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/> and tells <see cref="onValueChanged"/>. In a
/// <see cref="UIToggleGroup"/> turning one on turns the others off, and the one that is on stays on
/// when clicked unless the group allows switching off.
/// </summary>
public class UIToggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;

    public UIToggleEvent onValueChanged { get; } = new();

    public bool interactable = true;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to; setting it registers the toggle there.</summary>
    public UIToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (value is null) return;
            value.RegisterToggle(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    /// <summary>Changes the state without telling the listeners (setting up a screen from stored values).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        InternalToggle();
    }

    protected void InternalToggle()
    {
        if (_isOn && _group is { allowSwitchOff: false }) return;
        isOn = !_isOn;
    }

    protected override void OnCreate() => _ = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    protected override void OnDestroyed() => _group?.UnregisterToggle(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(this, value);
    }
}
