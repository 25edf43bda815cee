namespace TwinKeys.Tests.Common;

/// <summary>
/// Tests that run one after another. The scheduler's real-time clock belongs to the current runtime, so
/// its tests do not need it; a test class joins only when it uses something of the process itself.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SchedulerCollection
{
    public const string Name = "Scheduler";
}
