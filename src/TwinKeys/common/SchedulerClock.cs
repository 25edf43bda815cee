using System.Diagnostics;

namespace Utilities.Common;

/// <summary>The real-time clock of one run's scheduler (see <see cref="CoroutineMediator.RealTimeClock"/>).</summary>
internal sealed class SchedulerClock
{
    private static readonly Stopwatch ProcessClock = Stopwatch.StartNew();

    public Func<double> Read = static () => ProcessClock.Elapsed.TotalSeconds;
}
