/*
 * Checks which local notifications the reminder component queues when the app goes to the
 * background. The constructor puts an in-memory store, a fixed clock and a file-backed scheduler
 * into static holders, then adds the component to the persistent scene. The tests call
 * OnApplicationPause directly and read the result from the scheduler's pending list, and in one
 * case from its JSON file as well. Dispose resets the statics, which outlive a test instance.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Services;

public sealed class ReminderManagerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "twinkeys-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly OfflineNotificationScheduler _scheduler;
    private readonly ReminderManager _reminders;

    public ReminderManagerTests()
    {
        var runtime = new GameRuntime(seed: 1);
        Config.Store = SettingsStore.InMemory();
        // With a zero offset local time equals UTC, so the expected fire times can be written as
        // plain dates counted from 1 March, 09:30.
        Config.Clock = new WallClock(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.Zero };
        Config.RandomSeed = 11;
        _scheduler = new OfflineNotificationScheduler(Path.Combine(_dir, "notifications.json"));
        PlatformServices.Notifications = _scheduler;
        _reminders = runtime.Scenes.Persistent.CreateObject("reminders").AddComponent(new ReminderManager
        {
            days = 2,
            timesOfDay = ["08:00", "18:45"],
            titles = ["Come back"],
            texts = ["The twins wait", "A key is missing"],
        });
    }

    public void Dispose()
    {
        PlatformServices.Reset();
        Config.ResetForRun();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Going_to_the_background_schedules_each_day_at_each_time_and_coming_back_cancels()
    {
        _reminders.OnApplicationPause(true);

        var fireAt = _scheduler.Pending.Select(r => r.FireAtLocal).ToArray();
        // Two days times two times of day gives four entries, ordered by day and then by time.
        // Counting starts tomorrow: 18:45 on 1 March is still ahead of 09:30, yet it gets no
        // entry.
        Assert.Equal(new[]
        {
            new DateTime(2026, 3, 2, 8, 0, 0), new DateTime(2026, 3, 2, 18, 45, 0),
            new DateTime(2026, 3, 3, 8, 0, 0), new DateTime(2026, 3, 3, 18, 45, 0),
        }, fireAt);
        Assert.All(_scheduler.Pending, r => Assert.Equal(ReminderManager.DefaultChannel, r.ChannelId));
        Assert.All(_scheduler.Pending, r => Assert.Contains(r.Text, new[] { "The twins wait", "A key is missing" }));

        using (var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "notifications.json"))))
        {
            Assert.Equal(2, file.RootElement.GetProperty("channels").GetArrayLength());
            Assert.Equal(4, file.RootElement.GetProperty("scheduled").GetArrayLength());
        }

        _reminders.OnApplicationPause(false);
        Assert.Empty(_scheduler.Pending);
    }

    [Fact]
    public void A_spin_that_is_not_free_yet_gets_its_own_reminder_when_it_becomes_free()
    {
        var secondsSince2021 = (long)(Config.Clock.UtcNow - new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;
        // The stored spin time is in seconds since the start of 2021. One hour has passed here and
        // the reminder is expected seven hours ahead, so the wait under test is eight hours.
        Config.lastSpinFree = (int)(secondsSince2021 - 3600);
        _reminders.OnApplicationPause(true);

        var spin = Assert.Single(_scheduler.Pending, r => r.ChannelId == ReminderManager.FreeSpinChannel);
        Assert.Equal(Config.Clock.LocalNow.AddHours(7), spin.FireAtLocal, TimeSpan.FromSeconds(1));
    }
}
