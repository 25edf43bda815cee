namespace TwinKeys.Engine;

/// <summary>
/// The one log of the process. Lines go to every registered sink; errors are also kept, for the process
/// and for the runtime current on the logging thread (<see cref="GameRuntime.LoggedErrors"/>), so a host
/// reports its own run's errors. Logging is for events, never for per-frame chatter, and it never
/// throws, whatever its sinks do.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly List<string> RecentErrors = new();
    internal const int MaxKeptErrors = 200;
    private static readonly object Gate = new();

    /// <summary>Lowest level that reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Errors logged since start (or since <see cref="ClearErrors"/>), oldest first.</summary>
    public static IReadOnlyList<string> Errors
    {
        get { lock (Gate) return RecentErrors.ToArray(); }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void ClearErrors()
    {
        lock (Gate) RecentErrors.Clear();
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                if (RecentErrors.Count < MaxKeptErrors) RecentErrors.Add(message);
                if (GameRuntime.HasCurrent) GameRuntime.Current.NoteError(message);
            }
            if (level < MinimumLevel) return;
            foreach (var sink in Sinks)
            {
                try
                {
                    sink(level, message);
                }
                catch (Exception)
                {
                    // Logging never throws into the code that logs: a sink that cannot write (a full
                    // disk, a closed console) loses this line and the others still get it.
                }
            }
        }
    }
}
