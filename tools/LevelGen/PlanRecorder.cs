using System.Globalization;
using TwinKeys.Host;

namespace LevelGen;

/// <summary>
/// Records a level's replay from its plan (<c>content/replays/level-NN.plan</c>): plays the plan in the game,
/// writes the frames it took as <c>level-NN.tas</c> with a position check at each <c>check</c> step, then plays
/// the written replay back to prove it wins.
/// </summary>
internal static class PlanRecorder
{
    public static int Run(string root, int level) =>
        Record(root, level, Path.Combine(root, "content", "replays", $"level-{level:00}.tas"));

    /// <summary>Plays the level's plan and writes the replay it took to <paramref name="output"/>; 0 when it won.</summary>
    public static int Record(string root, int level, string output)
    {
        var name = $"level-{level:00}";
        var planPath = Path.Combine(root, "content", "replays", name + ".plan");
        if (!File.Exists(planPath))
        {
            Console.Error.WriteLine($"{planPath} does not exist");
            return 2;
        }
        ReplayPlan plan;
        try
        {
            plan = ReplayPlan.Parse(planPath);
        }
        catch (LevelSourceException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "plan-" + Guid.NewGuid().ToString("N"));
        var recorded = data + ".tas";
        PlanPlayer? player = null;
        var errors = new StringWriter();
        var code = HostProgram.Run(
            ["--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--frames", "200000", "--record", recorded, "--data-dir", data],
            host =>
            {
                GameComposition.Configure(host);
                player = new PlanPlayer(plan, host);
                host.AddDeviceInput(player);
            },
            TextWriter.Null, errors);
        try
        {
            if (code != 0 || player is null || !File.Exists(recorded))
            {
                Console.Error.WriteLine($"{name}: the run failed (exit {code}): {errors.ToString().Trim()}");
                return 1;
            }
            if (player.Failure is not null || !player.Won)
            {
                Console.Error.WriteLine($"{name}: {player.Failure ?? "not won"}");
                // What was played up to the failure, to watch in the window with --input.
                var partial = Path.Combine(Path.GetTempPath(), name + ".partial.tas");
                File.Copy(recorded, partial, overwrite: true);
                Console.Error.WriteLine($"{name}: the frames played so far are in {partial}");
                return 1;
            }
            var lines = new List<string>();
            foreach (var h in plan.Header.Split('\n', StringSplitOptions.RemoveEmptyEntries)) lines.Add("# " + h);
            lines.Add($"# Recorded from {name}.plan by `dotnet run --project tools/LevelGen -- --record {level}`; edit the plan, not this file.");
            foreach (var l in File.ReadAllLines(recorded))
            {
                if (!l.StartsWith('#')) lines.Add(l);
            }
            lines.AddRange(player.Checks);
            File.WriteAllText(output, string.Join('\n', lines) + "\n");
            Console.WriteLine($"{name}: recorded {Path.GetRelativePath(root, output)} ({player.Checks.Count} checks)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            File.Delete(recorded);
        }
    }
}
