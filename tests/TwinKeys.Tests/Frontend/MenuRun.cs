using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;

namespace TwinKeys.Tests.Frontend;

/// <summary>
/// A headless run of the real game that starts in the main menu on prepared stored settings, with steps
/// run on chosen frames (a driver in the persistent scene); a step that throws fails the run.
/// </summary>
internal sealed class MenuRun
{
    private readonly List<(long Frame, Action<GameRuntime> Step)> _steps = new();
    private readonly List<(Func<GameRuntime, bool> When, int After, Action<GameRuntime> Step)> _waits = new();

    public Exception? Failure { get; private set; }

    public MenuRun At(long frame, Action<GameRuntime> step)
    {
        _steps.Add((frame, step));
        return this;
    }

    /// <summary>Runs <paramref name="step"/> <paramref name="after"/> frames after the first frame in which <paramref name="when"/> holds.</summary>
    public MenuRun Once(Func<GameRuntime, bool> when, int after, Action<GameRuntime> step)
    {
        _waits.Add((when, after, step));
        return this;
    }

    public static string Settings(string folder, string values)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"version\":1,\"values\":{" + values + "}}");
        return folder;
    }

    /// <param name="scene">The scene to start in; a level by its number ("--level N") when it starts with "--".</param>
    public (int Code, JsonElement Report, string Errors) Run(string dataDir, string report, int frames, string scene = "Main", string extra = "")
    {
        var errors = new StringWriter();
        var start = scene.StartsWith("--", StringComparison.Ordinal) ? scene : "--scene " + scene;
        var length = frames > 0 ? $"--frames {frames}" : "";
        var args = $"--headless {start} --seed 5 {length} --data-dir {dataDir} --report {report} {extra}";
        var code = HostProgram.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), host =>
        {
            GameComposition.Configure(host);
            host.Runtime.Scenes.Persistent.CreateObject("test driver").AddComponent(new Driver(this));
        }, new StringWriter(), errors);
        if (Failure is not null) throw new Xunit.Sdk.XunitException("a step failed: " + Failure);
        var json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : default;
        return (code, json, errors.ToString());
    }

    private sealed class Driver : Component
    {
        private readonly MenuRun _run;
        private readonly Dictionary<int, long> _due = new();

        public Driver(MenuRun run) => _run = run;

        protected override void OnUpdate()
        {
            foreach (var (frame, step) in _run._steps)
            {
                if (frame == Time.FrameCount) Do(step);
            }
            for (var i = 0; i < _run._waits.Count; i++)
            {
                var (when, after, step) = _run._waits[i];
                if (!_due.ContainsKey(i) && when(Runtime)) _due[i] = Time.FrameCount + after;
                if (_due.TryGetValue(i, out var at) && at == Time.FrameCount) Do(step);
            }
        }

        private void Do(Action<GameRuntime> step)
        {
            try
            {
                step(Runtime);
            }
            catch (Exception e)
            {
                _run.Failure ??= e;
            }
        }
    }
}
