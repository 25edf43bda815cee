namespace TwinKeys.Engine.UI;

/// <summary>
/// The listeners of a click, called in the order they were added. One failing listener is logged against
/// its component and the rest still run. Invoking allocates nothing.
/// </summary>
public sealed class UIClickEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; <paramref name="owner"/> names the failure in the log.</summary>
    public void Invoke(Component owner)
    {
        // Index loop over a count taken up front: a listener may add or remove listeners.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"click listener of {owner} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
