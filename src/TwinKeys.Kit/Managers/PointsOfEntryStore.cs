using System.Runtime.CompilerServices;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// The stored points of entry of one running game, kept in memory across scene loads (the game manager that
/// fills them dies with its scene). Never written to disk.
/// </summary>
internal sealed class PointsOfEntryStore
{
    private static readonly ConditionalWeakTable<GameRuntime, PointsOfEntryStore> Stores = new();

    private readonly Dictionary<string, PointOfEntryStorage> _entries = new(StringComparer.Ordinal);

    public static PointsOfEntryStore Of(GameRuntime runtime) => Stores.GetValue(runtime, static _ => new PointsOfEntryStore());

    public void Store(PointOfEntryStorage entry) => _entries[entry.LevelName] = entry;

    public PointOfEntryStorage? Get(string levelName) => _entries.TryGetValue(levelName, out var entry) ? entry : null;

    public void Clear(string levelName) => _entries.Remove(levelName);

    public void ClearAll() => _entries.Clear();
}
