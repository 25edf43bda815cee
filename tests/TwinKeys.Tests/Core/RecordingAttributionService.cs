/*
 * Records events in the order sent, copying each parameter map so a caller that reuses its own
 * cannot alter the record.
 */
using TwinKeys.Platform;

namespace TwinKeys.Tests.Core;

internal sealed class RecordingAttributionService : IAttributionService
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = new();

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((name, new Dictionary<string, string>(parameters)));
}
