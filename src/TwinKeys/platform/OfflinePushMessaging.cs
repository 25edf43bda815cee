namespace TwinKeys.Platform;

/// <summary>
/// Push messaging offline: subscription works and a local registration token is issued, but no
/// message ever arrives; the permission request is granted.
/// </summary>
public sealed class OfflinePushMessaging : IPushMessaging
{
    private readonly MainThreadQueue _queue;
    private Action<object, string>? _tokenReceived;

    public OfflinePushMessaging(MainThreadQueue queue) => _queue = queue;

    public event Action<object, PushMessage>? MessageReceived;

    public event Action<object, string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (value is not null) _queue.PostAfter(0.1, () => value(this, "offline-" + Guid.NewGuid().ToString("N")));
        }
        remove => _tokenReceived -= value;
    }

    public ServiceTask RequestPermissionAsync()
    {
        var task = new ServiceTask(_queue);
        _queue.PostAfter(0.1, task.Complete);
        return task;
    }

    /// <summary>Delivers a message as if it had arrived (for tests and tools).</summary>
    public void Deliver(PushMessage message) => _queue.Post(() => MessageReceived?.Invoke(this, message));
}
