namespace TwinKeys.Engine;

/// <summary>
/// A list that may change while it is walked: removals leave a hole that is swept after the walk,
/// and additions made during a walk are first visited by the next one.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        var index = Array.IndexOf(_items, component, 0, _count);
        if (index < 0) return;
        _items[index] = null;
        _holes++;
        if (_walking == 0) Sweep();
    }

    /// <summary>Empties a slot found by a walk, without searching for it: a walk that removes every item it
    /// visits (the first-frame queue) stays linear.</summary>
    public void RemoveAt(int index)
    {
        if (_items[index] is null) return;
        _items[index] = null;
        _holes++;
        if (_walking == 0) Sweep();
    }

    /// <summary>Number of slots to walk now; slots past it were added during the walk.</summary>
    public int BeginWalk()
    {
        _walking++;
        return _count;
    }

    public Component? this[int index] => _items[index];

    public void EndWalk()
    {
        if (--_walking == 0 && _holes > 0) Sweep();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Sweep()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is not null) _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
