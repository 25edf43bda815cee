namespace TwinKeys.Engine;

/// <summary>
/// The run-wide values of one runtime, one instance per type, made at first use: switches, service
/// slots, the event bus's listeners, tuning. Nothing of a run lives in process-wide statics; the static
/// facades the game code calls (<c>Config</c>, the event bus, the swap switch) reach these through
/// <see cref="Current"/>. A value that belongs to a level implements <see cref="ILevelScoped"/> and is
/// put back when a scene loads. Main thread only.
/// </summary>
public sealed class RunState
{
    private static int _slotCount;

    // Code that runs with no runtime on its thread (a tool, a test of a plain helper) gets values of its
    // own thread, never another run's.
    [ThreadStatic]
    private static RunState? _detached;

    private object?[] _values = new object?[32];

    /// <summary>The values of this thread's current runtime (see <see cref="GameRuntime.Current"/>).</summary>
    public static RunState Current => GameRuntime.HasCurrent ? GameRuntime.Current.State : _detached ??= new RunState();

    /// <summary>The run's <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var slot = Slot<T>.Index;
        var values = _values;
        if (slot < values.Length && values[slot] is T value) return value;
        return Put(slot, new T());
    }

    /// <summary>The run's <typeparamref name="T"/> if it was ever made, else null; never makes one.</summary>
    public T? Find<T>() where T : class, new()
    {
        var slot = Slot<T>.Index;
        var values = _values;
        return slot < values.Length ? values[slot] as T : null;
    }

    /// <summary>Starts <typeparamref name="T"/> over from a new instance (a run's values put back to their defaults).</summary>
    public T Reset<T>() where T : class, new() => Put(Slot<T>.Index, new T());

    /// <summary>Puts back every value that belongs to a level; the scene manager calls it on each load.</summary>
    internal void ResetLevelValues()
    {
        var values = _values;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] is not ILevelScoped scoped) continue;
            try
            {
                scoped.ResetForLevel();
            }
            catch (Exception e)
            {
                Log.Error($"resetting {scoped.GetType().Name} for the next level failed: {e.Message}");
            }
        }
    }

    private T Put<T>(int slot, T value) where T : class
    {
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
        return value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
