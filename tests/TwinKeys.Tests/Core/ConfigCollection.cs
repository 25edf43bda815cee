namespace TwinKeys.Tests.Core;

/// <summary>Config is process-wide; its tests must not run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConfigCollection
{
    public const string Name = "Config";
}
