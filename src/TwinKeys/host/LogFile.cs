using TwinKeys.Engine;

namespace TwinKeys.Host;

/// <summary>
/// The run's log file (<c>twinkeys.log</c> in the data folder), a sink of the process log. A write that
/// fails (a full disk) must not reach whoever logged: the file says so once on the console and is
/// left alone for the rest of the run, while the console keeps the warnings and errors.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TextWriter _console;
    private readonly Action<LogLevel, string> _sink;
    private bool _broken;

    private LogFile(string path, StreamWriter writer, TextWriter console, Func<bool> ownsLine)
    {
        Path = path;
        _writer = writer;
        _console = console;
        _sink = (level, message) =>
        {
            if (ownsLine()) Write($"{DateTime.UtcNow:O} {level} {message}");
        };
        Log.AddSink(_sink);
    }

    public string Path { get; }

    /// <summary>Opens the file for appending and starts logging into it the lines <paramref name="ownsLine"/> claims for this run.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public static LogFile Open(string path, TextWriter console, Func<bool> ownsLine) =>
        new(path, new StreamWriter(path, append: true) { AutoFlush = true }, console, ownsLine);

    /// <summary>Appends a line (also used for stack traces, which stay out of the console).</summary>
    public void Write(string line)
    {
        if (_broken) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _broken = true;
            // Straight to the console: logging it would come back here.
            _console.WriteLine($"warning: the log file '{Path}' cannot be written ({e.Message.TrimEnd('.')}); the rest of this run is logged here only");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disposing flushes into the same failure; the lines are already reported as lost.
        }
    }
}
