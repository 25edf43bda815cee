using TwinKeys.Engine;

namespace TwinKeys.Frontend;

/// <summary>
/// A short message over everything: readable for one second, faded out half a second later, on
/// real time so it also fades while a level is paused. A new message restarts the timing.
/// </summary>
public sealed class Toast : PersistentSingleton<Toast>
{
    /// <summary>Real seconds a message stays fully visible.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>Real seconds of the fade after the hold.</summary>
    public const float FadeSeconds = 0.5f;

    private double _shownAt = double.NegativeInfinity;

    public string Message { get; private set; } = "";

    /// <summary>Opacity of the message and its background now, 0 to 1.</summary>
    public float Alpha
    {
        get
        {
            if (!IsAttached) return 0f;
            var age = (float)(Time.UnscaledTime - _shownAt);
            if (age < HoldSeconds) return 1f;
            return Math.Clamp(1f - (age - HoldSeconds) / FadeSeconds, 0f, 1f);
        }
    }

    /// <summary>The run's toast, created on first use.</summary>
    public static Toast GetOrCreate(GameRuntime runtime)
    {
        if (Instance is { } existing) return existing;
        return runtime.Scenes.Active.CreateObject(nameof(Toast)).AddComponent<Toast>();
    }

    public void ShowInfo(string message)
    {
        Message = message ?? "";
        _shownAt = Time.UnscaledTime;
        Log.Info("[Toast] " + Message.Replace('\n', ' '));
    }
}
