/*
 * Runs the host in process through TestScene.Run, which hands back the exit code and the captured
 * error text, and then judges the run by the JSON report it left in a temporary folder. Between
 * them the tests cover frame counts, replay and recording, refused input files, error exit codes
 * and the wall clock. Runs are compared through the report's stateHash, or through the whole
 * report text where two runs must match exactly. The optional host callback adds a scene or a
 * report field before the run starts.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

public class HeadlessRunTests
{
    /// <summary>
    /// The JsonDocument is left undisposed because the returned element reads from its memory and
    /// would throw once the document was disposed.
    /// </summary>
    private static JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(240)]
    public void A_headless_run_of_n_frames_ends_at_frame_n(int frames)
    {
        using var temp = new TempFolder();
        // The argument text is split at spaces by TestScene.Run, so the temporary path must not
        // contain one.
        var (code, errors) = TestScene.Run($"--headless --level 1 --frames {frames} --seed 3 --data-dir {temp.Path} --report {temp.File("r.json")}");

        Assert.True(code == 0, errors);
        var report = ReadReport(temp.File("r.json"));
        Assert.Equal(frames, report.GetProperty("frame").GetInt64());
        Assert.Equal("Level 1", report.GetProperty("scene").GetString());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void Without_a_start_option_the_first_scene_runs()
    {
        using var temp = new TempFolder();
        var (code, _) = TestScene.Run($"--headless --frames 2 --data-dir {temp.Path} --report {temp.File("r.json")}");
        Assert.Equal(0, code);
        Assert.Equal("Menu", ReadReport(temp.File("r.json")).GetProperty("scene").GetString());
    }

    [Fact]
    public void A_replay_without_a_frame_count_runs_one_second_past_its_end_and_is_deterministic()
    {
        using var temp = new TempFolder();
        // The frame counts add up to 30 + 1 + 20 + 15 = 66; the comment line adds none, and a
        // count without keys holds nothing down.
        var replay = temp.Write("walk.tas", "# walk right, jump, walk back\n30,R\n1,R,J\n20\n15,L\n");
        string Run(string report)
        {
            var (code, errors) = TestScene.Run($"--headless --level 1 --seed 9 --input {replay} --data-dir {temp.Path} --report {temp.File(report)}");
            Assert.True(code == 0, errors);
            return File.ReadAllText(temp.File(report));
        }

        var first = Run("a.json");
        // With no --frames given, the length comes from the replay plus the host's tail, so the
        // expected frame is 66 + ReplayTailFrames.
        Assert.Equal(66 + GameHost.ReplayTailFrames, ReadReport(temp.File("a.json")).GetProperty("frame").GetInt64());
        // The whole text is compared, so a report field that varied between runs, such as a real
        // time or the report's own path, would break this.
        Assert.Equal(first, Run("b.json"));

        // An idle run with the same seed shows that the replay's keys really reach the state. Its
        // 126 frames are 66 + 60, so it matches the replayed run's length only while
        // ReplayTailFrames is 60.
        var (_, _) = TestScene.Run($"--headless --level 1 --seed 9 --frames 126 --data-dir {temp.Path} --report {temp.File("idle.json")}");
        Assert.NotEqual(
            ReadReport(temp.File("a.json")).GetProperty("stateHash").GetString(),
            ReadReport(temp.File("idle.json")).GetProperty("stateHash").GetString());
    }

    [Fact]
    public void Recording_a_replayed_run_writes_a_replay_that_gives_the_same_state()
    {
        using var temp = new TempFolder();
        var replay = temp.Write("in.tas", "10\n25,R\n1,R,J\n5,R\nclick 100 200\n12,L,J\n");
        // The key lines cover 10 + 25 + 1 + 5 + 12 = 53 frames, so 90 leaves room for the whole
        // replay, and both runs stop at the same frame.
        var common = $"--headless --level 1 --seed 4 --frames 90 --data-dir {temp.Path}";

        Assert.Equal(0, TestScene.Run($"{common} --input {replay} --record {temp.File("rec.tas")} --report {temp.File("a.json")}").Code);
        Assert.Equal(0, TestScene.Run($"{common} --input {temp.File("rec.tas")} --report {temp.File("b.json")}").Code);

        Assert.Equal(
            ReadReport(temp.File("a.json")).GetProperty("stateHash").GetString(),
            ReadReport(temp.File("b.json")).GetProperty("stateHash").GetString());
        // The leading idle line is left out of the match; from the first key press on, the
        // recording must repeat the input text exactly, the click included.
        Assert.Contains("25,R\n1,R,J\n5,R\nclick 100 200\n12,L,J\n", File.ReadAllText(temp.File("rec.tas")));
    }

    [Fact]
    public void A_broken_replay_file_exits_with_2_naming_file_and_line()
    {
        using var temp = new TempFolder();
        var replay = temp.Write("bad.tas", "10,R\n5,Z\n");
        var (code, errors) = TestScene.Run($"--headless --level 1 --input {replay} --data-dir {temp.Path}");

        Assert.Equal(2, code);
        Assert.Contains($"error: --input: {replay}, line 2: unknown key 'Z'", errors);
        Assert.Contains(HostCommandLine.UsageLine, errors);
    }

    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/dev/urandom", "not a regular file")]
    public void A_replay_that_is_no_regular_file_is_refused_at_once(string path, string fragment)
    {
        // These device paths are Linux ones; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        // Both devices deliver bytes without end, so the refusal has to come before any attempt to
        // read the file through. The limit covers the whole run, start-up included.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (code, errors) = TestScene.Run($"--headless --level 1 --input {path} --data-dir {temp.Path}");
        Assert.Equal(2, code);
        Assert.Contains($"error: --input: cannot read '{path}': ", errors);
        Assert.Contains(fragment, errors);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void An_unhandled_error_exits_with_1_and_is_in_the_report()
    {
        using var temp = new TempFolder();
        // The exception comes from the scene's own builder, so it is raised while the scene loads
        // and not inside a component's update.
        var (code, _) = TestScene.Run(
            $"--headless --scene Broken --frames 5 --data-dir {temp.Path} --report {temp.File("r.json")}",
            host => host.Runtime.Scenes.Register("Broken", _ => throw new InvalidOperationException("no ground")));

        Assert.Equal(1, code);
        var errors = ReadReport(temp.File("r.json")).GetProperty("errors").EnumerateArray().Select(e => e.GetString()).ToList();
        // On a list, Contains compares whole entries, so the message must match from its prefix to
        // its end.
        Assert.Contains("unhandled error: InvalidOperationException: no ground", errors);
    }

    [Fact]
    public void A_component_error_is_logged_into_the_report_and_the_run_goes_on_but_does_not_end_as_a_success()
    {
        using var temp = new TempFolder();
        // Thrower fails on every update it gets, yet the report must still reach frame 30; the
        // logged errors turn the exit code into 1.
        var (code, _) = TestScene.Run(
            $"--headless --scene Faulty --frames 30 --data-dir {temp.Path} --report {temp.File("r.json")}",
            host => host.Runtime.Scenes.Register("Faulty", scene => scene.CreateObject("Bad").AddComponent<Thrower>()));

        Assert.Equal(1, code);
        var report = ReadReport(temp.File("r.json"));
        Assert.Equal(30, report.GetProperty("frame").GetInt64());
        Assert.NotEqual(0, report.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void Now_sets_the_wall_clock_which_advances_a_frame_per_frame()
    {
        using var temp = new TempFolder();
        DateTime seen = default;
        // The lambda both stores the clock in seen and returns it as the field's value, so seen
        // holds the time at which the host evaluated the field for the report.
        var (code, _) = TestScene.Run(
            $"--headless --frames 60 --now 2026-03-01T09:30:00Z --data-dir {temp.Path} --report {temp.File("r.json")}",
            host => host.Report.SetField("clock", () => seen = host.Runtime.Clock.UtcNow));
        Assert.Equal(0, code);
        // Sixty frames at a sixtieth of a second each move 09:30:00 to 09:30:01; the 5 ms allow
        // for rounding in the frame length.
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 1, DateTimeKind.Utc), seen, precision: TimeSpan.FromMilliseconds(5));
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("always");
    }
}
