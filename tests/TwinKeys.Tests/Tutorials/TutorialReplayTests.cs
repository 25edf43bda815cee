/*
 * Each case plays a recorded input file through the whole game in-process and headless, with a
 * fixed seed, then judges the run by the JSON report it leaves behind. The exit code is asserted
 * first, because the report is parsed only after a successful run. The run must be won without a
 * death, and its tutorial steps are compared with the list for that level.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Tutorials;

/// <summary>The tutorial levels played through, from the keyboard and with the on-screen controls alone.</summary>
[Collection(HostCollection.Name)]
public sealed class TutorialReplayTests : GameRunTestBase
{
    private static readonly string[] Level1 =
    [
        "TutLevel1: teach right", "TutLevel1: walk to the blue door", "TutLevel1: teach swap", "TutLevel1: teach jump",
        "TutLevel1: teach right to the red door", "TutLevel1: walk to the red door", "TutLevel1: done",
    ];

    private static readonly string[] Level2 = ["TutLevel2: teach camera", "TutLevel2: walk to a door", "TutLevel2: teach swap", "TutLevel2: done"];

    private static readonly string[] Level4 = ["TutLevel4: wait for the plates", "TutLevel4: teach swap", "TutLevel4: done"];

    private static readonly string[] Level8 = ["TutLevel8: wait for the platform", "TutLevel8: teach swap", "TutLevel8: done"];

    /// <summary>
    /// Every level has two recordings that share one expected list, so the keyboard and touch runs
    /// must log identical step texts.
    /// </summary>
    public static TheoryData<int, string> Replays() => new()
    {
        { 4, "level-04.tas" },
        { 4, "level-04-touch.tas" },
        { 8, "level-08.tas" },
        { 8, "level-08-touch.tas" },
        { 1, "level-01.tas" },
        { 1, "level-01-touch.tas" },
        { 2, "level-02.tas" },
        { 2, "level-02-touch.tas" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_replay_wins_with_the_tutorial_and_reaches_every_step_in_order(int level, string file)
    {
        var report = Temp.File(file + ".json");
        var args = $"--headless --level {level} --seed 7 --input {ContentPaths.Resolve("replays/" + file)} --data-dir {Temp.File(file)} --report {report}";
        var errors = new StringWriter();
        Assert.Equal(0, HostProgram.Run(args.Split(' '), GameComposition.Configure, new StringWriter(), errors));
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;

        Assert.True(root.GetProperty("won").GetBoolean(), $"{file} did not win: {errors}");
        Assert.Equal(0, root.GetProperty("deaths").GetInt32());
        var steps = root.GetProperty(LevelReportFields.TutorialField).EnumerateArray().Select(e => e.GetString()).ToArray();
        // Level 8 is the fallback arm: a replay added for another level needs its own arm, or it
        // is held to Level 8's steps.
        var expected = level switch { 1 => Level1, 2 => Level2, 4 => Level4, _ => Level8 };
        // Only the leading steps are compared, so steps logged after the last expected one are
        // ignored, while a missing or swapped one fails.
        Assert.Equal(expected, steps.Take(expected.Length));
    }
}
