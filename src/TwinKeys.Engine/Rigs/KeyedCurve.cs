namespace TwinKeys.Engine.Rigs;

/// <summary>
/// Keys of one or more float channels over time (seconds), each key carrying the curve that leads
/// to the next key. Shared by rig timelines and transform clips.
/// </summary>
public sealed class KeyedCurve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly CurveKind[] _curves;

    /// <param name="times">Key times in seconds, ascending.</param>
    /// <param name="values">Channel values, <paramref name="channels"/> per key.</param>
    /// <param name="curves">Curve from each key to the next (the last one is unused).</param>
    public KeyedCurve(int channels, float[] times, float[] values, CurveKind[] curves)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (times.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(times));
        if (values.Length != times.Length * channels) throw new ArgumentException("one value per channel per key", nameof(values));
        if (curves.Length != times.Length) throw new ArgumentException("one curve per key", nameof(curves));
        for (var i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must not go back", nameof(times));
        }
        Channels = channels;
        _times = times;
        _values = values;
        _curves = curves;
    }

    public int Channels { get; }

    public int KeyCount => _times.Length;

    /// <summary>Time of the last key, in seconds.</summary>
    public float LastTime => _times[^1];

    public float TimeAt(int key) => _times[key];

    public float ValueAt(int key, int channel) => _values[key * Channels + channel];

    /// <summary>
    /// Index of the key at or before <paramref name="time"/> (-1 before the first key) and the eased
    /// progress towards the next key.
    /// </summary>
    public int Locate(float time, out float progress)
    {
        progress = 0f;
        if (time < _times[0]) return -1;
        var last = _times.Length - 1;
        if (time >= _times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = _times[lo + 1] - _times[lo];
        var t = span > 0f ? (time - _times[lo]) / span : 1f;
        progress = Curves.Apply(_curves[lo], t);
        return lo;
    }

    /// <summary>Value of one channel at a time; before the first key it holds the first key's value.</summary>
    public float Sample(float time, int channel)
    {
        var key = Locate(time, out var p);
        if (key < 0) return _values[channel];
        var a = _values[key * Channels + channel];
        if (key == _times.Length - 1 || p == 0f) return a;
        var b = _values[(key + 1) * Channels + channel];
        return a + (b - a) * p;
    }
}
