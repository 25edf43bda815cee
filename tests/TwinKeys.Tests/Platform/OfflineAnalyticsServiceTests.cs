/*
 * Checks that event parameters reach the JSON lines file with their number or text type intact.
 * The test logs through OfflineAnalyticsService into a JsonLinesEventLog, closes the log, then
 * parses the file line by line. Dispose removes the temporary directory even when an assertion has
 * failed.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Tests.Platform;

public sealed class OfflineAnalyticsServiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "twinkeys-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Parameters_keep_their_type_in_the_event_lines()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        using (var log = new JsonLinesEventLog(path))
        {
            var analytics = new OfflineAnalyticsService(log, new WallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
            analytics.SetAnalyticsCollectionEnabled(true);
            analytics.LogEvent("Ads_Inter", "CurentLevel", 12);
            analytics.LogEvent("Ads_Reward", new AnalyticsParameter("CurentLevel", 7L), new AnalyticsParameter("RewardFor", "Skin"),
                new AnalyticsParameter("Big", long.MaxValue), new AnalyticsParameter("Digits", "12"));
            log.Flush();
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Events are looked up by name, so other lines in the file do not disturb the check, while
        // Single still fails if the event is missing or repeated.
        var inter = lines.Single(l => l.GetProperty("name").GetString() == "Ads_Inter").GetProperty("parameters");
        Assert.Equal(JsonValueKind.Number, inter.GetProperty("CurentLevel").ValueKind);
        Assert.Equal(12, inter.GetProperty("CurentLevel").GetInt64());

        var reward = lines.Single(l => l.GetProperty("name").GetString() == "Ads_Reward").GetProperty("parameters");
        Assert.Equal(7, reward.GetProperty("CurentLevel").GetInt64());
        // The value is 9223372036854775807, which a double cannot hold exactly, so a detour
        // through floating point would show up here.
        Assert.Equal(long.MaxValue, reward.GetProperty("Big").GetInt64());
        Assert.Equal("Skin", reward.GetProperty("RewardFor").GetString());
        // A text of digits stays a text.
        Assert.Equal(JsonValueKind.String, reward.GetProperty("Digits").ValueKind);
    }
}
