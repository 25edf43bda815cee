using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// Registers the reminder channels and, whenever the game goes to the background, schedules local
/// reminders for the next few days at set times of day, each with a title and text drawn at random.
/// Also reminds the player when the next free spin is due. Coming back cancels what is pending.
/// </summary>
public sealed class ReminderManager : PersistentSingleton<ReminderManager>
{
    public const string DefaultChannel = "default";
    public const string FreeSpinChannel = "free_spin";

    /// <summary>Days ahead to schedule reminders for (designer-set).</summary>
    public int days = 3;

    /// <summary>Local times of day, "HH:mm" (designer-set).</summary>
    public List<string> timesOfDay = new() { "12:00", "19:30" };

    /// <summary>Titles to draw from (designer-set).</summary>
    public List<string> titles = new()
    {
        "Water and Fire miss you!",
        "Two keys, two doors",
        "A new level is waiting",
    };

    /// <summary>Texts to draw from (designer-set).</summary>
    public List<string> texts = new()
    {
        "Swap between the twins and find both keys.",
        "Your next level is one jump away.",
        "Collect coins and unlock a new look for the twins.",
    };

    public string freeSpinTitle = "Free spin ready";
    public string freeSpinText = "Your lucky wheel has a free spin waiting.";

    private INotificationScheduler? _scheduler;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        _scheduler = PlatformServices.Notifications;
        _scheduler?.RegisterChannel(new ReminderChannel(DefaultChannel, "Reminders", "Reminders to come back and play"));
        _scheduler?.RegisterChannel(new ReminderChannel(FreeSpinChannel, "Free spin", "Tells when the lucky wheel has a free spin"));
    }

    /// <summary>Called by the host when the window loses the player (focus lost, minimised, closing).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (_scheduler is null) return;
        _scheduler.CancelAll();
        if (!paused) return;

        var now = Config.Clock.LocalNow;
        if (titles.Count > 0 && texts.Count > 0)
        {
            for (var day = 1; day <= days; day++)
            {
                foreach (var text in timesOfDay)
                {
                    if (!TimeSpan.TryParseExact(text, @"hh\:mm", CultureInfo.InvariantCulture, out var at))
                    {
                        Log.Warning($"reminders: time of day \"{text}\" is not HH:mm; skipped");
                        continue;
                    }
                    var fireAt = now.Date.AddDays(day) + at;
                    _scheduler.Schedule(new ScheduledReminder(DefaultChannel,
                        titles[Config.EasyRandom(0, titles.Count)],
                        texts[Config.EasyRandom(0, texts.Count)],
                        fireAt));
                }
            }
        }

        if (!Config.IsSpinFree())
        {
            var epoch = new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            var dueUtc = epoch.AddSeconds(Config.lastSpinFree + 28800L);
            _scheduler.Schedule(new ScheduledReminder(FreeSpinChannel, freeSpinTitle, freeSpinText, dueUtc + (now - Config.Clock.UtcNow)));
        }
    }
}
