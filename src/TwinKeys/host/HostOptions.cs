namespace TwinKeys.Host;

/// <summary>Everything the command line can set. Paths are as given (relative to the working directory).</summary>
public sealed record HostOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    /// <summary>Start in "Level N".</summary>
    public int? Level { get; init; }

    /// <summary>Start in a scene by name.</summary>
    public string? Scene { get; init; }

    /// <summary>An external map to play as the level (number from <see cref="Level"/>, else 1).</summary>
    public string? Map { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Replay file to play input from.</summary>
    public string? Input { get; init; }

    /// <summary>Replay file to record the played input to.</summary>
    public string? Record { get; init; }

    public int? Seed { get; init; }

    /// <summary>Start of the wall clock; it then advances one frame time per frame.</summary>
    public DateTimeOffset? Now { get; init; }

    public string? DataDir { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Fill;

    public string? RemoteConfig { get; init; }

    /// <summary>PNG written from the last drawn frame at exit (window only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>JSON report written at exit.</summary>
    public string? Report { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    public bool Fullscreen { get; init; }

    /// <summary>The scene to start in, or null for the boot scene.</summary>
    public string? StartScene => Scene ?? (Level is { } n ? LevelSceneName(n) : Map is not null ? LevelSceneName(1) : null);

    public static string LevelSceneName(int level) => $"Level {level}";
}
