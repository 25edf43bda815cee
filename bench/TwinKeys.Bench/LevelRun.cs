using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;

namespace TwinKeys.Bench;

/// <summary>
/// A level played from its replay in one runtime set up exactly as the game sets itself up (the composition:
/// stored progress in a scratch data folder, services, the run-wide objects). When the level is won the same
/// runtime loads it again and the replay starts over, so every measured frame is a frame of the level.
/// </summary>
internal sealed class LevelRun
{
    private readonly ReplayInputSource _replay;

    public LevelRun(int level, string replay, string? map = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "twinkeys-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var args = new List<string> { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data };
        if (map is not null) args.AddRange(["--map", map]);
        var options = HostCommandLine.Parse(args, TextWriter.Null).Options ?? throw new InvalidOperationException("bad bench arguments");
        Host = new GameHost(options);
        Runtime.MakeCurrent();
        GameComposition.Configure(Host);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Scene = Host.Begin();
        FirstLoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _replay = new ReplayInputSource(ReplayFile.Load(ContentPaths.Resolve(replay)));
        Runtime.ReadInput = () => Runtime.Input.Update(_replay);
    }

    public GameHost Host { get; }

    /// <summary>Milliseconds the first load of the level took (the composition before it not counted).</summary>
    public double FirstLoadMs { get; }

    public GameRuntime Runtime => Host.Runtime;

    public string Scene { get; }

    private long _restartFrame;

    /// <summary>True while the level runs: its scene is active and the replay (with a second to spare after it) is not over.</summary>
    public bool InLevel => Runtime.Scenes.ActiveSceneName == Scene && Runtime.Time.FrameCount - _restartFrame < _replay.Replay.TotalFrames + 60;

    /// <summary>One frame of the level; a won (or finished) level is loaded again first.</summary>
    public void Frame()
    {
        if (!InLevel) Restart();
        Runtime.RunFrame();
    }

    /// <summary>Loads the level again in this runtime, as the game does between levels, and rewinds the replay.</summary>
    public void Restart()
    {
        Runtime.Scenes.LoadNow(Scene);
        _replay.Rewind();
        _restartFrame = Runtime.Time.FrameCount;
    }
}
