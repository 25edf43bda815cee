/*
 * Registers a log sink on construction and removes it on disposal, keeping lines that contain the
 * filter text. Tests pass their own unique temp path as the filter.
 */
namespace TwinKeys.Engine.Tests.Storage;

/// <summary>Collects log lines that mention <c>filter</c>; tests run in parallel and share the one log.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _filter;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.AddSink(OnLine);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy made under the lock, so callers can enumerate while other threads still
        // log.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string[] At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    private void OnLine(LogLevel level, string message)
    {
        if (!message.Contains(_filter, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(OnLine);
}
