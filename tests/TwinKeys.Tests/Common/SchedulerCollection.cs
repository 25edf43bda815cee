namespace TwinKeys.Tests.Common;

/// <summary>The scheduler's real-time clock is process-wide; its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SchedulerCollection
{
    public const string Name = "Scheduler";
}
