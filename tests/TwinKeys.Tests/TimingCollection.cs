namespace TwinKeys.Tests;

/// <summary>Timings run alone: other tests running beside them would be measured too.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimingCollection
{
    public const string Name = "Timings";
}
