/*
 * Runs the game once per recorded replay and judges each run by its exit code and the JSON report
 * it leaves behind. Run gives each replay its own temporary data directory and report, passes the
 * outcome to Verdict, and deletes both afterwards. A stale replay does not stop the loop; it only
 * makes the final exit code 1.
 */
using System.Text.Json;
using TwinKeys.Host;

namespace LevelGen;

/// <summary>
/// Plays every level's replay headless and lists the levels whose replay no longer wins, with the first position
/// check it fails: the list of replays to record again after a change to the controller or to a level.
/// </summary>
internal static class ReplayCheck
{
    public static int Run(string root)
    {
        var replays = Directory.GetFiles(Path.Combine(root, "content", "replays"), "level-??.tas").Order(StringComparer.Ordinal).ToArray();
        var stale = 0;
        foreach (var replay in replays)
        {
            var name = Path.GetFileNameWithoutExtension(replay);
            // Skips the six characters of "level-", so "level-07" gives 7.
            var level = int.Parse(name.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
            var data = Path.Combine(Path.GetTempPath(), "replaycheck-" + Guid.NewGuid().ToString("N"));
            var report = data + ".json";
            try
            {
                var errors = new StringWriter();
                // The seed matches the one PlanRecorder records with; a different one here could
                // make a good replay diverge.
                var code = HostProgram.Run(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7", "--input", replay, "--data-dir", data, "--report", report],
                    GameComposition.Configure, TextWriter.Null, errors);
                // The report has to be read here, before the finally block deletes it.
                var verdict = Verdict(code, report, errors.ToString());
                if (verdict is null)
                {
                    Console.WriteLine($"{name}: wins");
                    continue;
                }
                stale++;
                Console.WriteLine($"{name}: record again: {verdict}");
            }
            finally
            {
                // A directory that is missing or still locked is ignored, so cleanup does not end
                // the whole check.
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                File.Delete(report);
            }
        }
        Console.WriteLine(stale == 0 ? $"{replays.Length} replays win" : $"{stale} of {replays.Length} replays need recording again");
        return stale == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns null for a replay that wins with no failed check, otherwise the reason to record it
    /// again.
    /// </summary>
    private static string? Verdict(int code, string report, string errors)
    {
        if (code != 0 || !File.Exists(report)) return $"the run failed (exit {code}): {errors.Trim()}";
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        // The checks field may be absent, and a null firstFailure means none failed; both leave
        // the text empty.
        var failure = r.TryGetProperty(ReplayCheckpointWatcher.Field, out var checks) && checks.GetProperty("firstFailure").ValueKind != JsonValueKind.Null
            ? $"; first failed check: {checks.GetProperty("firstFailure")}" : "";
        if (!r.GetProperty("won").GetBoolean()) return "the level is not won" + failure;
        // A failed position check makes the replay stale even when the level is won. The leading
        // "; " is trimmed because no other reason precedes it.
        return failure.Length > 0 ? failure.TrimStart(';', ' ') : null;
    }
}
