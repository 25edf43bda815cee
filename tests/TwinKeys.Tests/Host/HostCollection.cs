namespace TwinKeys.Tests.Host;

/// <summary>
/// Tests that run one after another. Host runs no longer need it (each keeps its own state, errors and
/// log lines); a test class joins only when it uses something of the process itself, such as a file.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HostCollection
{
    public const string Name = "Host runs";
}
