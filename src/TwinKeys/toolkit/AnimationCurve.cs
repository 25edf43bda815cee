/*
 * Holds keys sorted by time and evaluates by scanning for the first key at or after the asked
 * time, then interpolating from the one before.
 */
namespace Utilities.Components;

/// <summary>A curve through keys of (time, value), straight between keys and flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Sorting a copy leaves the caller's array in its own order.
        _keys = ((float, float)[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Item1.CompareTo(b.Item1));
    }

    public int Length => _keys.Length;

    public (float Time, float Value) this[int index] => _keys[index];

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            // With keys (0, 0) and (2, 10), time 0.5 gives 0 + 10 * 0.5 / 2 = 2.5.
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return _keys[^1].Value;
    }
}
