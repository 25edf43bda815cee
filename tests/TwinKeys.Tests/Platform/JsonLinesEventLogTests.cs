/*
 * Drives a JsonLinesEventLog against a real file in a temporary directory and checks when lines
 * reach the disk and what they hold. Tests append events or build a line by hand, cause a write
 * through Pump, Flush or Dispose, then read the file back with Lines. xUnit makes a new instance
 * of the class for each test, so the random directory name gives each one its own file, which
 * Dispose deletes afterwards.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Tests.Platform;

public sealed class JsonLinesEventLogTests : IDisposable
{
    private static readonly Dictionary<string, string> NoParameters = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "twinkeys-test-" + Guid.NewGuid().ToString("N"));
    private readonly DateTime _noon = new(2024, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    private string FilePath => Path.Combine(_dir, "events.jsonl");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A missing file counts as no lines, so a test can assert that nothing has been written yet.
    /// </summary>
    private string[] Lines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath) : [];

    [Fact]
    public void Pump_writes_buffered_lines_at_most_once_per_interval()
    {
        using var log = new JsonLinesEventLog(FilePath);
        // This call starts the interval: the event appended after it still waits at 10.5 and is
        // written at 11.0. The next write falls due at 12.0, so b and c wait at 11.9 and then go
        // out together.
        log.Pump(10.0);
        log.AppendEvent(_noon, "a", NoParameters);
        log.Pump(10.5);
        Assert.Empty(Lines());

        log.Pump(11.0);
        Assert.Single(Lines());

        log.AppendEvent(_noon, "b", NoParameters);
        log.AppendEvent(_noon, "c", NoParameters);
        log.Pump(11.9);
        Assert.Single(Lines());
        log.Pump(12.0);
        Assert.Equal(3, Lines().Length);
    }

    [Fact]
    public void Dispose_writes_what_is_pending()
    {
        var log = new JsonLinesEventLog(FilePath);
        log.AppendEvent(_noon, "quit", NoParameters);
        log.Dispose();
        Assert.Single(Lines());
    }

    [Fact]
    public void An_event_line_holds_the_time_name_and_parameters()
    {
        using (var log = new JsonLinesEventLog(FilePath))
        {
            log.AppendEvent(_noon, "level_win", new Dictionary<string, string> { ["level"] = "12", ["quote\""] = "ü\n" });
        }

        using var doc = JsonDocument.Parse(Assert.Single(Lines()));
        var root = doc.RootElement;
        Assert.Equal("2024-06-15T12:00:00Z", root.GetProperty("time").GetString());
        Assert.Equal("level_win", root.GetProperty("name").GetString());
        Assert.Equal("12", root.GetProperty("parameters").GetProperty("level").GetString());
        Assert.Equal("ü\n", root.GetProperty("parameters").GetProperty("quote\"").GetString());
    }

    [Fact]
    public void A_line_cut_short_earlier_does_not_swallow_new_lines()
    {
        Directory.CreateDirectory(_dir);
        // The second record has no closing newline. Text appended straight after it would merge
        // with the fragment into one unreadable line, so the log has to start a new line first,
        // which gives three lines with the new event last.
        File.WriteAllText(FilePath, "{\"name\":\"whole\"}\n{\"name\":\"cu");
        using (var log = new JsonLinesEventLog(FilePath)) log.AppendEvent(_noon, "next", NoParameters);

        var lines = Lines();
        Assert.Equal(3, lines.Length);
        Assert.Equal("next", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_failed_write_logs_once_drops_the_lines_and_recovers()
    {
        Directory.CreateDirectory(_dir);
        // A directory where the file should be makes every write fail, even for a superuser.
        Directory.CreateDirectory(FilePath);
        var errors = new List<string>();
        var infos = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // Other tests write to the same log, so messages are kept only if they name this
            // test's unique path. The lock on errors guards both lists.
            if (!message.Contains(FilePath)) return;
            lock (errors) (level == LogLevel.Error ? errors : infos).Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            using var log = new JsonLinesEventLog(FilePath);
            log.AppendEvent(_noon, "lost1", NoParameters);
            Assert.False(log.Flush());
            log.AppendEvent(_noon, "lost2", NoParameters);
            Assert.False(log.Flush());
            // Lines from a failed write are dropped, not kept for another try, and the second
            // failure adds no second error.
            Assert.Equal(0, log.PendingLines);
            Assert.Single(errors);

            // With the directory out of the way the next flush succeeds, and its info message
            // counts lost1 and lost2.
            Directory.Delete(FilePath);
            log.AppendEvent(_noon, "kept", NoParameters);
            Assert.True(log.Flush());
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Contains("2 events were lost", Assert.Single(infos));
        Assert.Contains("kept", Assert.Single(Lines()));
    }

    [Fact]
    public void Custom_lines_go_through_the_shared_writer()
    {
        using (var log = new JsonLinesEventLog(FilePath))
        {
            var writer = log.BeginLine();
            writer.WriteStartObject();
            writer.WriteNumber("coins", 50);
            writer.WriteEndObject();
            log.EndLine();
            // The line was already ended above, so ending again without a new BeginLine must
            // throw.
            Assert.Throws<InvalidOperationException>(log.EndLine);
        }

        Assert.Equal("{\"coins\":50}", Assert.Single(Lines()));
    }
}
