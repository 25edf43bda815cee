/*
 * Holds a fixed array of properties and looks them up by exact, case-sensitive name. TryGet is the
 * base of the typed getters and of With, and uses a dictionary for larger sets or a scan for small
 * ones. Nothing changes after construction, so With can hand back an existing instance instead of
 * a copy.
 */
using System.Collections;

namespace TwinKeys.Engine.Maps;

/// <summary>The custom properties of a map, layer, tileset, tile, object or class value, in file order.</summary>
public sealed class TiledProperties : IReadOnlyList<TiledProperty>
{
    public static readonly TiledProperties Empty = new(Array.Empty<TiledProperty>());

    /// <summary>
    /// Seven properties or fewer are scanned; eight or more get the dictionary.
    /// </summary>
    private const int IndexFrom = 8;

    private readonly TiledProperty[] _items;
    private readonly Dictionary<string, TiledProperty>? _byName;

    /// <summary>
    /// The array is kept, not copied, so the caller must not change it afterwards.
    /// </summary>
    internal TiledProperties(TiledProperty[] items)
    {
        _items = items;
        if (items.Length < IndexFrom) return;
        _byName = new Dictionary<string, TiledProperty>(items.Length, StringComparer.Ordinal);
        foreach (var p in items) _byName[p.Name] = p;
    }

    public int Count => _items.Length;

    public TiledProperty this[int index] => _items[index];

    /// <summary>Finds a property by exact name.</summary>
    public bool TryGet(string name, out TiledProperty property)
    {
        if (_byName is not null) return _byName.TryGetValue(name, out property!);
        foreach (var p in _items)
        {
            if (p.Name == name)
            {
                property = p;
                return true;
            }
        }
        property = null!;
        return false;
    }

    /// <summary>
    /// A property of another type gives the fallback, not a conversion.
    /// </summary>
    public bool GetBool(string name, bool fallback) =>
        TryGet(name, out var p) && p.Type == TiledPropertyType.Bool ? p.BoolValue : fallback;

    /// <summary>
    /// Other types come back as text, such as "true" for a bool; the fallback is only for a missing
    /// name.
    /// </summary>
    public string GetString(string name, string fallback) =>
        TryGet(name, out var p) ? p.StringValue : fallback;

    /// <summary>These properties with <paramref name="overrides"/> laid over them (same name: the override wins).</summary>
    public TiledProperties With(TiledProperties overrides)
    {
        if (overrides.Count == 0) return this;
        if (Count == 0) return overrides;
        var list = new List<TiledProperty>(_items.Length + overrides.Count);
        foreach (var p in _items)
        {
            if (!overrides.TryGet(p.Name, out _)) list.Add(p);
        }
        // Overrides go last: a, b with b, c over them gives a, then the new b and c.
        list.AddRange(overrides._items);
        return new TiledProperties(list.ToArray());
    }

    public IEnumerator<TiledProperty> GetEnumerator() => ((IEnumerable<TiledProperty>)_items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
