/*
 * Gathers one time and one byte count per frame through Add, and works out the percentiles from
 * the stored times when asked.
 */
namespace TwinKeys.Bench;

/// <summary>Frame times and bytes collected by the Stopwatch modes.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _times = new(8192);

    public long Bytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public int Count => _times.Count;

    public void Add(double ms, long bytes)
    {
        _times.Add(ms);
        Bytes += bytes;
        if (bytes != 0) AllocatingFrames++;
    }

    /// <summary>
    /// Sorts a copy on each call. Of 600 frames, 0.95 picks index 570, and 1.0 gives 600, which is
    /// cut to 599. Needs at least one frame.
    /// </summary>
    public double Percentile(double p)
    {
        var sorted = _times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public double Median => Percentile(0.5);

    public double Worst => Percentile(1.0);

    public override string ToString() =>
        $"median {Median:0.000} ms, p95 {Percentile(0.95):0.000} ms, worst {Worst:0.000} ms over {Count} frames; {Bytes} B allocated ({AllocatingFrames} frames allocating)";
}
