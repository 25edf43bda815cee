namespace TwinKeys.Platform;

/// <summary>A push message as delivered to the game.</summary>
public sealed record PushMessage(
    PushNotification? Notification,
    string From,
    Uri? Link,
    IReadOnlyList<KeyValuePair<string, string>> Data);
