using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// The outside services of this run, chosen by the host at start-up (offline stand-ins on the
/// desktop). Game code reaches the services only through these interfaces, so real ones could be
/// plugged in without touching it. The slots belong to the current runtime's run.
/// </summary>
public static class PlatformServices
{
    private static ServiceSlots Slots => RunState.Current.Get<ServiceSlots>();

    /// <summary>Where service results are handed back to the main thread; pumped once per frame.</summary>
    public static MainThreadQueue Queue
    {
        get => Slots.Queue ??= new MainThreadQueue();
        set => Slots.Queue = value;
    }

    public static IAdMediationService? Ads
    {
        get => Slots.Ads;
        set => Slots.Ads = value;
    }

    public static IServicePlatform? Platform
    {
        get => Slots.Platform;
        set => Slots.Platform = value;
    }

    public static INotificationScheduler? Notifications
    {
        get => Slots.Notifications;
        set => Slots.Notifications = value;
    }

    public static IReviewService? Review
    {
        get => Slots.Review;
        set => Slots.Review = value;
    }

    /// <summary>The application key handed to the ad service at start-up (a setting, not code).</summary>
    public static string AdAppKey
    {
        get => Slots.AdAppKey;
        set => Slots.AdAppKey = value;
    }

    /// <summary>Forgets every service of this run.</summary>
    public static void Reset() => RunState.Current.Reset<ServiceSlots>();
}
