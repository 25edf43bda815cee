namespace TwinKeys.Platform;

/// <summary>The outside services one run was given (see <see cref="PlatformServices"/>).</summary>
internal sealed class ServiceSlots
{
    public MainThreadQueue? Queue;
    public IAdMediationService? Ads;
    public IServicePlatform? Platform;
    public INotificationScheduler? Notifications;
    public IReviewService? Review;
    public string AdAppKey = "";
}
