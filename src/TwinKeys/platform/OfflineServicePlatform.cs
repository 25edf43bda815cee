/*
 * Bundles the analytics, remote tuning and messaging services it is given, and answers the
 * dependency check with the status fixed at construction.
 */
namespace TwinKeys.Platform;

/// <summary>The offline service platform: its dependency check answers a set status after a moment.</summary>
public sealed class OfflineServicePlatform : IServicePlatform
{
    private readonly MainThreadQueue _queue;
    private readonly DependencyStatus _status;

    public OfflineServicePlatform(MainThreadQueue queue, IAnalyticsService analytics, IRemoteConfigService remoteConfig, IPushMessaging messaging, DependencyStatus status = DependencyStatus.Available)
    {
        _queue = queue;
        Analytics = analytics;
        RemoteConfig = remoteConfig;
        Messaging = messaging;
        _status = status;
    }

    public IAnalyticsService Analytics { get; }

    public IRemoteConfigService RemoteConfig { get; }

    public IPushMessaging Messaging { get; }

    public ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var task = new ServiceTask<DependencyStatus>(_queue);
        // A status other than Available still completes the task and does not fail it, so callers
        // must read the result as well as check for completion.
        _queue.PostAfter(0.1, () => task.Complete(_status));
        return task;
    }
}
