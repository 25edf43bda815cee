using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Host;

/// <summary>
/// Compares the replay's <c>check</c> lines with where the named characters stand once that many replay frames have
/// been played, and reports the first that fails (once in the log, and as the report's <c>checkpoints</c> field), so
/// a replay broken by a change to the controller or a level points at the frame where it went wrong.
/// </summary>
public sealed class ReplayCheckpointWatcher : Component
{
    public const string Field = "checkpoints";

    private readonly List<Character> _characters = new(8);
    private ReplayInputSource? _source;
    private int _next;
    private int _passed;
    private Failure? _failure;

    /// <summary>Watches the run's replay, read after the composition, from the first scene on.</summary>
    public static void Attach(GameHost host)
    {
        void Start(Scene _)
        {
            host.Runtime.Scenes.SceneLoaded -= Start;
            if (host.ReplaySource is not { Replay.Checkpoints.Count: > 0 } source) return;
            var watcher = host.Runtime.Scenes.Persistent.CreateObject(nameof(ReplayCheckpointWatcher)).AddComponent<ReplayCheckpointWatcher>();
            watcher._source = source;
            host.Report.SetField(Field, watcher.Describe);
        }
        host.Runtime.Scenes.SceneLoaded += Start;
    }

    protected override void OnLateUpdate()
    {
        var checks = _source!.Replay.Checkpoints;
        while (_next < checks.Count && checks[_next].Frame <= _source.FramesPlayed)
        {
            var check = checks[_next++];
            if (Check(check)) _passed++;
        }
    }

    private bool Check(ReplayCheckpoint check)
    {
        // An index loop: the list's enumerator through its interface would be a new object per check.
        var targets = check.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var (name, expected) = targets[i];
            var actual = Find(name);
            if (actual is { } at && Vector2.Distance(at, expected) <= check.Tolerance) continue;
            if (_failure is null)
            {
                _failure = new Failure(check.Frame, check.Line, name, new[] { expected.X, expected.Y }, actual is { } a ? new[] { a.X, a.Y } : null, check.Tolerance);
                var where = actual is { } p ? string.Create(CultureInfo.InvariantCulture, $"at ({p.X:0.##}, {p.Y:0.##})") : "not in the scene";
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"{_source!.Replay.FileName}, line {check.Line}: after frame {check.Frame} '{name}' is {where}, expected ({expected.X:0.##}, {expected.Y:0.##}) within {check.Tolerance}"));
            }
            return false;
        }
        return true;
    }

    private Vector2? Find(string name)
    {
        _characters.Clear();
        Runtime.Scenes.Active.FindObjectsOfType(_characters, includeInactive: true);
        foreach (var c in _characters)
        {
            if (string.Equals(c.SceneObject.Name, name, StringComparison.OrdinalIgnoreCase)) return c.Transform.Position2;
        }
        return null;
    }

    private object Describe() => new Summary(_source!.Replay.Checkpoints.Count, _next, _passed, _failure);

    private sealed record Summary(
        [property: JsonPropertyName("total")] int Total,
        [property: JsonPropertyName("reached")] int Reached,
        [property: JsonPropertyName("passed")] int Passed,
        [property: JsonPropertyName("firstFailure")] Failure? FirstFailure);

    private sealed record Failure(
        [property: JsonPropertyName("frame")] int Frame,
        [property: JsonPropertyName("line")] int Line,
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("expected")] float[] Expected,
        [property: JsonPropertyName("actual")] float[]? Actual,
        [property: JsonPropertyName("tolerance")] float Tolerance);
}
