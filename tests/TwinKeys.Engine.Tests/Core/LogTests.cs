/*
 * Checks that an exception in one log sink reaches neither the caller nor the other sinks.
 */
namespace TwinKeys.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void A_sink_that_throws_never_reaches_the_code_that_logs_and_the_others_still_get_the_line()
    {
        const string Line = "log-tests: a disk is full";
        var seen = new List<string>();
        Action<LogLevel, string> failing = (_, _) => throw new IOException("No space left on device");
        Action<LogLevel, string> keeping = (_, message) =>
        {
            // Sinks are registered globally, so lines from tests on other threads may arrive too;
            // the filter and lock keep the count exact.
            if (message == Line) lock (seen) seen.Add(message);
        };
        Log.AddSink(failing);
        Log.AddSink(keeping);
        try
        {
            Log.Error(Line);
            Log.Warning(Line);
        }
        finally
        {
            // Left registered, the throwing sink would outlive this test.
            Log.RemoveSink(failing);
            Log.RemoveSink(keeping);
        }
        Assert.Equal(2, seen.Count);
    }
}
