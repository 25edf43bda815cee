/*
 * Adds a sink to the shared Log on construction and removes it on Dispose, keeping warnings and
 * dropping other levels.
 */
namespace TwinKeys.Engine.Tests.Audio;

/// <summary>Collects warnings logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    public readonly List<string> Warnings = new();

    public LogCapture()
    {
        _sink = (level, message) => { if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(message); };
        Log.AddSink(_sink);
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
