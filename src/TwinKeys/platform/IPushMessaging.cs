namespace TwinKeys.Platform;

/// <summary>Push messaging: registration tokens, messages, and the permission to show them.</summary>
public interface IPushMessaging
{
    event Action<object, PushMessage> MessageReceived;

    event Action<object, string> TokenReceived;

    ServiceTask RequestPermissionAsync();
}
