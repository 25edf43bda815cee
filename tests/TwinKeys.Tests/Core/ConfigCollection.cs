namespace TwinKeys.Tests.Core;

/// <summary>
/// Tests that run one after another. Config belongs to the current runtime, so its tests do not need
/// it; a test class joins only when it uses something of the process itself.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ConfigCollection
{
    public const string Name = "Config";
}
