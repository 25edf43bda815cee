namespace TwinKeys.Platform;

/// <summary>The visible part of a push message; the channel id is set only for platforms with channels.</summary>
public sealed record PushNotification(string Title, string Body, string? ChannelId);
