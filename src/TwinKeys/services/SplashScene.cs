using TwinKeys.Core.Session;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Frontend;

namespace TwinKeys.Services;

/// <summary>
/// The boot scene "Splash" shows the brand while the services start; the services glue leaves it
/// for the first real scene. The run-wide objects are made once per run, before any scene, so a run
/// started straight in a level has them too.
/// </summary>
public static class SplashScene
{
    public const string Name = FirebaseManager.SplashScene;

    /// <summary>Creates the services glue, ads manager, toast, reminders and skin assets; they keep themselves alive.</summary>
    public static void AddRunWideObjects(GameRuntime runtime)
    {
        var persistent = runtime.Scenes.Persistent;
        persistent.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        persistent.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
        var toast = persistent.CreateObject(nameof(Toast));
        toast.AddComponent<Toast>();
        toast.AddComponent<ToastView>();
        persistent.CreateObject(nameof(ReminderManager)).AddComponent<ReminderManager>();
        persistent.CreateObject(nameof(AssetsManager)).AddComponent<AssetsManager>();
        // The screen's curtain plays once as the run starts.
        persistent.CreateObject(nameof(SceneTransitionManager)).AddComponent<SceneTransitionManager>();
    }

    public static void Build(Scene scene)
    {
        scene.CreateObject(nameof(SplashScreen)).AddComponent<SplashScreen>();
    }
}
