namespace TwinKeys.Platform;

/// <summary>The service platform that bundles analytics, remote tuning and push messaging.</summary>
public interface IServicePlatform
{
    ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync();

    IAnalyticsService Analytics { get; }

    IRemoteConfigService RemoteConfig { get; }

    IPushMessaging Messaging { get; }
}
