namespace TwinKeys.Engine;

/// <summary>
/// The runtime's clocks, all in seconds. Real (unscaled) time advances by one fixed frame per frame;
/// game time advances by that frame times <see cref="TimeScale"/>, so a scale of 0 freezes game time
/// (and physics) while real-time waits and tweens go on.
/// </summary>
public sealed class GameTime
{
    /// <summary>Real time covered by one frame: 1/60 s.</summary>
    public const float FrameDuration = 1f / 60f;

    /// <summary>Game time covered by one physics step.</summary>
    public const float PhysicsStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game-time length of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real-time length of the current frame (always <see cref="FrameDuration"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames completed since start; the frame being run has this number plus one.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step callbacks and the world step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 pauses game time. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number ≥ 0");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Game time stands still from the next frame on, whatever <see cref="TimeScale"/> says (something full-screen
    /// covers the game). Kept apart from the scale so that a pause or unpause meanwhile is not lost.
    /// </summary>
    public bool Held { get; set; }

    internal void BeginFrame()
    {
        UnscaledDeltaTime = FrameDuration;
        DeltaTime = Held ? 0f : FrameDuration * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
