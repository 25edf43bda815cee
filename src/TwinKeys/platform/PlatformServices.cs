namespace TwinKeys.Platform;

/// <summary>
/// The outside services of this run, chosen by the host at start-up (offline stand-ins on the
/// desktop). Game code reaches the services only through these interfaces, so real ones could be
/// plugged in without touching it.
/// </summary>
public static class PlatformServices
{
    private static MainThreadQueue? _queue;

    /// <summary>Where service results are handed back to the main thread; pumped once per frame.</summary>
    public static MainThreadQueue Queue
    {
        get => _queue ??= new MainThreadQueue();
        set => _queue = value;
    }

    public static IAdMediationService? Ads { get; set; }

    public static IServicePlatform? Platform { get; set; }

    public static INotificationScheduler? Notifications { get; set; }

    public static IReviewService? Review { get; set; }

    /// <summary>The application key handed to the ad service at start-up (a setting, not code).</summary>
    public static string AdAppKey { get; set; } = "";

    /// <summary>Forgets every service (tests, and the host between runs).</summary>
    public static void Reset()
    {
        _queue = null;
        Ads = null;
        Platform = null;
        Notifications = null;
        Review = null;
        AdAppKey = "";
    }
}
