using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>The listeners of a toggle's value change, called in the order they were added; one failing listener is logged and the rest still run.</summary>
public sealed class UIToggleEvent
{
    private readonly List<Action<bool>> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Component owner, bool isOn)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](isOn);
            }
            catch (Exception e)
            {
                Log.Error($"value listener of {owner} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
