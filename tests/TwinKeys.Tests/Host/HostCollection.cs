namespace TwinKeys.Tests.Host;

/// <summary>Host runs share the process log, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class HostCollection
{
    public const string Name = "Host runs";
}
