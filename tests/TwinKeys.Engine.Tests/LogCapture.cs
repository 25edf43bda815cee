namespace TwinKeys.Engine.Tests;

/// <summary>
/// Collects log lines while it is alive, optionally only those that mention <c>filter</c>. Tests run
/// in parallel and share the one log, so reads return snapshots taken under the lock.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string? _filter;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture(string? filter = null)
    {
        _filter = filter;
        Log.AddSink(OnLine);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string[] At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public string[] Warnings => At(LogLevel.Warning);

    /// <summary>Lines at <paramref name="level"/> that contain <paramref name="fragment"/>.</summary>
    public int Count(LogLevel level, string fragment) => Lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string message)
    {
        if (_filter is not null && !message.Contains(_filter, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(OnLine);
}
