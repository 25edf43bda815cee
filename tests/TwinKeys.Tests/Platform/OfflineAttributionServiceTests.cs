/*
 * Checks that OfflineAttributionService writes one JSON line per event to attribution.jsonl, with
 * the time taken from the clock it was given. The service is disposed before the file is read, so
 * that pending lines are on disk by then, and the finally block deletes the directory whatever the
 * outcome.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Tests.Platform;

public class OfflineAttributionServiceTests
{
    [Fact]
    public void Each_event_is_one_line_stamped_by_the_wall_clock()
    {
        var dir = Path.Combine(Path.GetTempPath(), "twinkeys-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = new WallClock(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            using (var service = new OfflineAttributionService(dir, clock))
            {
                service.SendEvent("level_achieved", new Dictionary<string, string> { ["level"] = "3" });
                // The clock started at 03:04:05, so the second event must carry 03:04:06.5. This
                // also proves that fractions of a second are kept.
                clock.Advance(TimeSpan.FromSeconds(1.5));
                service.SendEvent("tutorial_done", new Dictionary<string, string>());
            }

            var lines = File.ReadAllLines(Path.Combine(dir, "attribution.jsonl"));
            Assert.Equal(2, lines.Length);
            var first = JsonDocument.Parse(lines[0]).RootElement;
            Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), first.GetProperty("time").GetDateTime().ToUniversalTime());
            Assert.Equal("3", first.GetProperty("parameters").GetProperty("level").GetString());
            Assert.Equal("2030-01-02T03:04:06.5Z", JsonDocument.Parse(lines[1]).RootElement.GetProperty("time").GetString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
