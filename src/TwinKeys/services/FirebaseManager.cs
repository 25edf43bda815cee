using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// Glue to the service platform (analytics, remote tuning, push messages). Lives on the boot scene
/// "Splash", survives every scene change, and at its first frame starts the services and leaves
/// the boot scene for the first real scene.
/// </summary>
public partial class FirebaseManager : PersistentSingleton<FirebaseManager>
{
    /// <summary>Tag that starts every log line of the services glue.</summary>
    public const string LogTag = "[Services] ";

    public const string SplashScene = "Splash";

    public const string POWERUP_UNDO = "Undo";
    public const string POWERUP_HINT = "Hint";
    public const string POWERUP_SHUFFLE = "Shuffle";
    public const string POWERUP_REMOVEBOMB = "RemoveBomb";
    public const string POWERUP_ADDCOL = "AddCol";

    public bool firebaseInitialized;

    /// <summary>Real seconds the boot scene's brand stays up at the least, however fast the services start.</summary>
    public const float SplashMinimumSeconds = 1.2f;

    private IServicePlatform? _platform;

    /// <summary>True once the boot scene has been left (by either path).</summary>
    public bool BootDone { get; private set; }

    protected override void OnStart()
    {
        _platform = PlatformServices.Platform;
        if (_platform is null)
        {
            Log.Error(LogTag + "no service platform is configured; starting without services");
            LeaveSplash();
            return;
        }
        _platform.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            var status = task.IsCompleted && !task.IsFaulted && !task.IsCanceled ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error(LogTag + "Could not resolve all service dependencies: " + status);
                // Without the services the game still has to start: take the same boot decision.
                LeaveSplash();
                return;
            }
            InitializeFirebase();
        });
    }

    public void InitializeFirebase()
    {
        var platform = _platform ?? PlatformServices.Platform;
        if (platform is null) return;
        Write("Enabling data collection.");
        platform.Analytics.SetAnalyticsCollectionEnabled(true);
        firebaseInitialized = true;
        SendPendingEvents();

        platform.Messaging.MessageReceived += OnMessageReceived;
        platform.Messaging.TokenReceived += OnTokenReceived;
        Write("Push messaging initialized.");

        InitRemoteConfig();
        Write("Remote config initialized.");

        platform.Messaging.RequestPermissionAsync().ContinueWithOnMainThread(t => LogTaskCompletion(t, "RequestPermissionAsync"));

        LeaveSplash();
    }

    private void LeaveSplash()
    {
        BootDone = true;
        var scenes = Runtime.Scenes;
        if (scenes.ActiveSceneName != SplashScene) return;
        var next = BootDecision.NextScene(Config.lastScene, Config.currentScene, scenes.Contains);
        var wait = SplashMinimumSeconds - (float)Time.UnscaledTime;
        Write("Boot: loading " + next);
        if (wait <= 0f) scenes.Load(next);
        else Invoke(() => { if (scenes.ActiveSceneName == SplashScene) scenes.Load(next); }, wait, realTime: true);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (IsDuplicate || _platform is null || !firebaseInitialized) return;
        _platform.Messaging.MessageReceived -= OnMessageReceived;
        _platform.Messaging.TokenReceived -= OnTokenReceived;
    }

    public virtual void OnMessageReceived(object sender, PushMessage message)
    {
        Write("Received a new message");
        if (message.Notification is { } n)
        {
            Write("title: " + n.Title);
            Write("body: " + n.Body);
            if (n.ChannelId is not null) Write("android channel_id: " + n.ChannelId);
        }
        if (!string.IsNullOrEmpty(message.From)) Write("from: " + message.From);
        if (message.Link is not null) Write("link: " + message.Link);
        if (message.Data.Count > 0)
        {
            Write("data:");
            foreach (var (key, value) in message.Data) Write("  " + key + ": " + value);
        }
    }

    /// <summary>The token itself stays out of the log: it identifies the device.</summary>
    public virtual void OnTokenReceived(object sender, string token) => Write("Received Registration Token.");

    /// <returns>True only when the task completed without being cancelled or failing.</returns>
    public bool LogTaskCompletion(ServiceTask task, string operation)
    {
        if (task.IsCanceled)
        {
            Write(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Write(operation + " encounted an error.");
            foreach (var e in task.Exception?.Flatten().InnerExceptions ?? (IReadOnlyCollection<Exception>)Array.Empty<Exception>())
            {
                Write(e is ServicePlatformException spe ? string.Format("Error.{0}: ", spe.ErrorCode) + e.Message : e.Message);
            }
            return false;
        }
        if (task.Status == ServiceTaskStatus.Completed)
        {
            Write(operation + " completed");
            return true;
        }
        return false;
    }

    private static void Write(string line) => Log.Info(LogTag + line);
}
