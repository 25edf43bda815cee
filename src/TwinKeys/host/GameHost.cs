using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Backend;

namespace TwinKeys.Host;

/// <summary>
/// Runs the game from the command line: builds the runtime (seed, clock), wires input (replay,
/// devices, recording), starts the scene, runs the fixed-frame loop headless or in a window, and at
/// exit saves the recording and the report. The game hooks in through the setup action given to
/// <see cref="Run"/>: it registers its scenes, report fields and map loader there.
/// </summary>
public sealed class GameHost
{
    /// <summary>Frames run after a replay ends when no frame count was given: one second.</summary>
    public const int ReplayTailFrames = 60;

    /// <summary>Scene used when the game registered none.</summary>
    public const string FallbackSceneName = "Boot";

    private readonly TextWriter _errorOutput;
    private readonly CompositeInputSource _sources = new();
    private ReplayInputSource? _replay;

    /// <summary>The replay that drives this run (<c>--input</c>), once input is prepared.</summary>
    public ReplayInputSource? ReplaySource => _replay;
    private ReplayRecorder? _recorder;
    private long _replayEndFrame = -1;
    private string? _unhandledError;

    public GameHost(HostOptions options, TextWriter? errorOutput = null)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _errorOutput = errorOutput ?? TextWriter.Null;
        var clock = options.Now is { } now ? new WallClock(now.UtcDateTime) : new WallClock();
        Runtime = new GameRuntime(options.Seed, clock);
        DataDir = DataDirectory.Resolve(options.DataDir);
    }

    public HostOptions Options { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The input of the current frame, filled once per frame before anything else runs.</summary>
    public InputFrame Input => Runtime.Input;

    public ReportBuilder Report { get; } = new();

    /// <summary>Folder for settings and logs (created at start).</summary>
    public string DataDir { get; }

    /// <summary>Keys for the window's device input; the game may replace them from its stored settings during setup.</summary>
    public KeyboardBindings Bindings { get; set; } = KeyboardBindings.CreateDefault();

    /// <summary>Turns an external map file into a scene builder for <c>--map</c>; set by the game.</summary>
    public Func<string, SceneBuilder>? MapLoader { get; set; }

    /// <summary>The game asked to end; the loop stops after the current frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Ends the run after the current frame. Safe from any thread (the quit signals come on their own).</summary>
    public void RequestQuit() => _quitRequested = true;

    private volatile bool _quitRequested;

    /// <summary>Raised when the window loses the player (true: focus lost or minimised) or gets them back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    internal void ReportApplicationPause(bool paused) => ApplicationPaused?.Invoke(paused);

    /// <summary>Raised once when the run ends, before the recording and report are written: flush what must survive.</summary>
    public event Action? Exiting;

    /// <summary>Errors of this run so far: logged errors and an unhandled one.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            var errors = new List<string>(Runtime.LoggedErrors);
            if (_unhandledError is not null && !errors.Contains(_unhandledError)) errors.Add(_unhandledError);
            return errors;
        }
    }

    /// <returns>The process exit code: 0 normal end, 1 an error during the run, 2 unusable argument or map.</returns>
    public int Run(Action<GameHost>? setup = null)
    {
        if (!Options.Headless && DisplayCheck.MissingDisplay() is { } missing)
        {
            // Without this the window library crashes the process before it can say anything useful.
            _errorOutput.WriteLine($"error: {missing}; run with --headless, or under a virtual display (e.g. xvfb-run)");
            return 1;
        }

        Action<LogLevel, string> stderrSink = (level, message) =>
        {
            if (level >= LogLevel.Warning && Runtime.OwnsLogLine) _errorOutput.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        };
        Log.AddSink(stderrSink);
        using var signals = new QuitSignals(this);
        LogFile? logFile = null;
        DataFolderLock? folderLock = null;
        int exitCode = 0;
        var badInput = false;
        Runtime.MakeCurrent();
        try
        {
            try
            {
                Directory.CreateDirectory(DataDir);
                folderLock = TakeFolderLock();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game still runs on the stored progress it can read, and writes no file: this one
                // line says so, rather than one error from every file the run would have written.
                SavesProgress = false;
                Log.Warning($"data folder '{DataDir}' cannot be used ({e.Message.TrimEnd('.')}); progress will not be saved this run");
            }
            if (SavesProgress)
            {
                try
                {
                    logFile = LogFile.Open(Path.Combine(DataDir, "twinkeys.log"), _errorOutput, () => Runtime.OwnsLogLine);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"the log file in '{DataDir}' cannot be opened ({e.Message.TrimEnd('.')}); the run is logged here only");
                }
            }

            setup?.Invoke(this);
            Begin();
            if (Options.Headless) RunHeadless();
            else new WindowLoop(this).Run();
        }
        catch (HostArgumentException e)
        {
            _errorOutput.WriteLine($"error: {e.Message}");
            _errorOutput.WriteLine(HostCommandLine.UsageLine);
            exitCode = 2;
            badInput = true;
        }
        catch (Exception e) when (MapErrorIn(e) is { } mapError)
        {
            // A broken map is bad input like a bad argument: its one message names file and entry.
            _unhandledError = mapError.Message;
            _errorOutput.WriteLine($"error: {mapError.Message}");
            logFile?.Write(e.ToString());
            exitCode = 2;
        }
        catch (Exception e)
        {
            _unhandledError = $"unhandled error: {e.GetType().Name}: {e.Message}";
            Log.Error(_unhandledError);
            // The stack goes to the log file only; the console and the report get the one-line message.
            logFile?.Write(e.ToString());
            exitCode = 1;
        }
        finally
        {
            if (!badInput) exitCode = Finish(exitCode);
            if (logFile is not null) logFile.Dispose();
            Log.RemoveSink(stderrSink);
            folderLock?.Dispose();
        }
        return exitCode;
    }

    /// <summary>How long a game waits for another one to let go of the data folder before it runs
    /// without saving: a headless run (a script) waits its turn, a player's window only a moment.</summary>
    public static TimeSpan FolderLockWait(bool headless) => headless ? TimeSpan.FromMinutes(10) : TimeSpan.FromSeconds(3);

    /// <summary>False when the data folder cannot be used or another game holds it: the run then reads
    /// what is stored but writes nothing there.</summary>
    public bool SavesProgress { get; private set; } = true;

    private DataFolderLock? TakeFolderLock()
    {
        var held = DataFolderLock.Acquire(DataDir, FolderLockWait(Options.Headless),
            () => Log.Warning($"another Twin Keys is using the data folder '{DataDir}'; waiting for it to close"),
            () => QuitRequested);
        if (held is null)
        {
            SavesProgress = false;
            Log.Warning($"the data folder '{DataDir}' is still in use by another Twin Keys; this run plays without saving");
        }
        else if (held.IsReadOnly)
        {
            SavesProgress = false;
            Log.Warning($"data folder '{DataDir}' cannot be written; progress will not be saved this run");
        }
        return held;
    }

    private static MapLoadException? MapErrorIn(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is MapLoadException map) return map;
        }
        return null;
    }

    /// <summary>
    /// Registers the start scene and the input the options ask for and loads that scene; returns its name.
    /// <see cref="Run"/> does this itself; a caller that drives the frames (a benchmark) calls it once and
    /// then runs frames until <see cref="ShouldStop"/>.
    /// </summary>
    public string Begin()
    {
        var start = PrepareScenes();
        PrepareInput();
        Runtime.Scenes.LoadNow(start);
        return start;
    }

    /// <summary>True once the run should end: frame count reached, replay over (plus one second), or quit asked for.</summary>
    public bool ShouldStop()
    {
        if (QuitRequested) return true;
        long frame = Runtime.Time.FrameCount;
        if (Options.Frames is { } limit) return frame >= limit;
        if (_replay is not null) return _replayEndFrame >= 0 && frame >= _replayEndFrame + ReplayTailFrames;
        return false;
    }

    /// <summary>Adds a source that fills every frame's input beside the replay and the window's devices.</summary>
    public void AddDeviceInput(IInputSource device) => _sources.Add(device);

    private void RunHeadless()
    {
        if (Options.Screenshot is not null) Log.Warning("--screenshot needs a window; nothing is saved in a headless run");
        if (Options.Frames is null && Options.Input is null)
            Log.Info("headless run without --frames or --input: it ends when the game quits");
        while (!ShouldStop()) Runtime.RunFrame();
    }

    private string PrepareScenes()
    {
        var scenes = Runtime.Scenes;
        if (Options.Map is { } map)
        {
            if (MapLoader is null) throw new HostArgumentException("--map: this build cannot load maps");
            scenes.Register(HostOptions.LevelSceneName(Options.Level ?? 1), MapLoader(map));
        }
        if (scenes.SceneCount == 0)
        {
            scenes.Register(FallbackSceneName, _ => { });
            Log.Info($"no scenes registered; starting in an empty \"{FallbackSceneName}\" scene");
        }

        var start = Options.StartScene;
        if (start is null) return scenes.NameAt(0);
        if (scenes.Contains(start)) return start;

        var known = new List<string>();
        for (int i = 0; i < scenes.SceneCount; i++) known.Add(scenes.NameAt(i));
        var option = Options.Scene is not null ? "--scene" : "--level";
        throw new HostArgumentException($"{option}: no scene named \"{start}\" (scenes: {string.Join(", ", known)})");
    }

    private void PrepareInput()
    {
        if (Options.Input is { } path)
        {
            Replay replay;
            try
            {
                replay = ReplayFile.Load(path);
            }
            catch (ReplayFormatException e)
            {
                throw new HostArgumentException($"--input: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new HostArgumentException($"--input: cannot read '{path}': {e.Message}");
            }
            _replay = new ReplayInputSource(replay);
            _sources.Add(_replay);
        }
        if (Options.Record is not null) _recorder = new ReplayRecorder();
        Runtime.ReadInput = ReadInput;
    }

    /// <summary>Sees each frame's input after it is read (and recorded); a full-screen card takes it from the game here.</summary>
    public Action<InputFrame>? InputCapture { get; set; }

    private void ReadInput()
    {
        Input.Update(_sources);
        _recorder?.Record(Input);
        InputCapture?.Invoke(Input);
        if (_replayEndFrame < 0 && _replay is { Finished: true }) _replayEndFrame = Runtime.Time.FrameCount + 1;
    }

    private int Finish(int exitCode)
    {
        try
        {
            Exiting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"shutting down: {e.GetType().Name}: {e.Message}");
            exitCode = 1;
        }
        if (_recorder is not null && Options.Record is { } recordPath)
        {
            try
            {
                _recorder.Save(recordPath, $"recorded by Twin Keys, {_recorder.FrameCount} frames, seed {Runtime.Seed}");
                if (_recorder.DroppedClicks > 0) Log.Warning($"--record: {_recorder.DroppedClicks} extra clicks in a frame were not kept");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"--record: cannot write '{recordPath}': {e.Message}");
                exitCode = 1;
            }
        }
        if (Options.Report is { } reportPath)
        {
            try
            {
                Report.Write(reportPath, Runtime, Errors);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _errorOutput.WriteLine($"error: --report: cannot write '{reportPath}': {e.Message}");
                exitCode = 1;
            }
        }
        // A run that logged an error did not go well, even if it played to its end: a script must not
        // read it as a success.
        if (exitCode == 0 && Errors.Count > 0) exitCode = 1;
        return exitCode;
    }
}
