namespace TwinKeys.Platform;

/// <summary>One local notification to deliver at a local date and time.</summary>
public sealed record ScheduledReminder(string ChannelId, string Title, string Text, DateTime FireAtLocal);
