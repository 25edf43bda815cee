using TwinKeys.Engine;

namespace TwinKeys.Kit.Events;

/// <summary>
/// The listeners of one event type. Announcing walks a plain array and passes the event by value through the
/// generic interface, so nothing is boxed or allocated. Changes asked for while an announcement runs (a listener
/// that stops or starts listening from its own reaction) wait until the outermost announcement ends: everyone
/// registered when it began is called exactly once, newcomers only from the next one.
/// </summary>
internal sealed class EventChannel<T> where T : struct
{
    private IEventListener<T>[] _listeners = new IEventListener<T>[4];
    private int _count;
    private int _depth;
    private PendingChange[] _pending = new PendingChange[4];
    private int _pendingCount;

    /// <summary>The channel of this thread's current run.</summary>
    public static EventChannel<T> Current => RunState.Current.Get<EventChannel<T>>();

    /// <summary>The channel of this thread's current run if anyone ever listened on it, else null.</summary>
    public static EventChannel<T>? Existing => RunState.Current.Find<EventChannel<T>>();

    public int Count => _count;

    public void Register(IEventListener<T> listener)
    {
        if (_depth > 0) Defer(listener, add: true);
        else Add(listener);
    }

    public void Unregister(IEventListener<T> listener)
    {
        if (_depth > 0) Defer(listener, add: false);
        else Remove(listener);
    }

    public bool IsRegistered(IEventListener<T> listener) => IndexOf(listener) >= 0;

    public void Trigger(T e)
    {
        // Nested announcements read the same array: it only changes once the outermost one is done.
        var listeners = _listeners;
        var count = _count;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    listeners[i].OnEvent(e);
                }
                catch (Exception ex)
                {
                    Log.Error($"event listener {listeners[i].GetType().Name} failed on {typeof(T).Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0 && _pendingCount > 0) ApplyPending();
        }
    }

    public void Clear()
    {
        Array.Clear(_listeners, 0, _count);
        _count = 0;
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }

    private void Defer(IEventListener<T> listener, bool add)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new PendingChange(listener, add);
    }

    private void ApplyPending()
    {
        // Applied in the order asked, so a start then a stop within one announcement cancel out.
        for (var i = 0; i < _pendingCount; i++)
        {
            var change = _pending[i];
            if (change.Add) Add(change.Listener);
            else Remove(change.Listener);
            _pending[i] = default;
        }
        _pendingCount = 0;
    }

    private void Add(IEventListener<T> listener)
    {
        if (IndexOf(listener) >= 0) return;
        if (_count == _listeners.Length)
        {
            // A fresh array, never a resize in place: a running announcement may still hold the old one.
            var grown = new IEventListener<T>[_listeners.Length * 2];
            Array.Copy(_listeners, grown, _count);
            _listeners = grown;
        }
        _listeners[_count++] = listener;
    }

    private void Remove(IEventListener<T> listener)
    {
        var index = IndexOf(listener);
        if (index < 0) return;
        // Keep the order: listeners hear announcements in the order they registered.
        Array.Copy(_listeners, index + 1, _listeners, index, _count - index - 1);
        _listeners[--_count] = null!;
    }

    private int IndexOf(IEventListener<T> listener)
    {
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_listeners[i], listener)) return i;
        }
        return -1;
    }

    private readonly record struct PendingChange(IEventListener<T> Listener, bool Add);
}
