namespace TwinKeys.Engine.Tests.Rigs;

/// <summary>Collects log lines while alive. The log is process-wide, so tests look for their own unique names.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, message) =>
        {
            lock (_lines) _lines.Add((level, message));
        };
        Log.AddSink(_sink);
    }

    public int Count(LogLevel level, string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
