/*
 * Keeps frame durations in a ring that overwrites the oldest once full, and sorts a copy on demand
 * to summarise them.
 */
namespace TwinKeys.Host;

/// <summary>The last drawn frames' durations, for the exit summary: median and worst in milliseconds.</summary>
internal sealed class FrameTimes
{
    private readonly double[] _samples;
    private readonly double[] _sorted;
    private int _count;
    private int _next;

    public FrameTimes(int capacity = 600)
    {
        _samples = new double[capacity];
        _sorted = new double[capacity];
    }

    public int Count => _count;

    public void Add(double milliseconds)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % _samples.Length;
        if (_count < _samples.Length) _count++;
    }

    public (double Median, double Worst) Summary()
    {
        if (_count == 0) return (0, 0);
        // Until the ring wraps, the samples fill the front of the array; after that _count covers
        // all of it. Sorting a copy leaves the ring's write order intact.
        Array.Copy(_samples, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        // An even count takes the upper middle: of 4 samples, index 2.
        return (_sorted[_count / 2], _sorted[_count - 1]);
    }
}
