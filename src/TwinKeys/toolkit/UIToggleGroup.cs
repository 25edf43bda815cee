using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class UIToggleGroup : Component
{
    private readonly List<UIToggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    public void RegisterToggle(UIToggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(UIToggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off.</summary>
    public void NotifyToggleOn(UIToggle toggle, bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (ReferenceEquals(other, toggle) || !other.isOn) continue;
            if (notify) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public UIToggle? ActiveToggle()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn) return _toggles[i];
        }
        return null;
    }
}
