namespace TwinKeys.Platform;

/// <summary>Local notifications: channels, and reminders delivered at set times.</summary>
public interface INotificationScheduler
{
    void RegisterChannel(ReminderChannel channel);

    void CancelAll();

    void Schedule(ScheduledReminder reminder);

    IReadOnlyList<ScheduledReminder> Pending { get; }
}
