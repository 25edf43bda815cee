/*
 * Starts the game through MenuRun on settings that already hold Level 4 as the level to play and
 * Level 3 as the last one, then enters an earlier level with --level. One test wins level 1 from
 * recorded input and reads the report. The other steps in at frame 30 of level 2 and saves a loss.
 */
using TwinKeys.Engine;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Frontend;

/// <summary>Playing a won level again from the level select never takes the stored progress back.</summary>
[Collection(HostCollection.Name)]
public sealed class LevelReplayTests : GameRunTestBase
{
    /// <summary>
    /// Gives two JSON members without the outer braces, ready to be placed inside a settings
    /// object.
    /// </summary>
    private static string Stored(string current, string last) =>
        $"\"CurrentScene\":{{\"text\":\"{current}\"}},\"LastScene\":{{\"text\":\"{last}\"}}";

    [Fact]
    public void Winning_a_replayed_level_keeps_the_stored_level_to_play()
    {
        var data = MenuRun.Settings(Temp.File("d"), Stored("Level 4", "Level 3"));
        var replay = ContentPaths.Resolve("replays/level-01.tas");
        var (code, report, errors) = new MenuRun().Run(data, Temp.File("r.json"), 0, scene: "--level 1", extra: $"--input {replay}");
        Assert.True(code == 0, errors);
        Assert.True(report.GetProperty("won").GetBoolean());
        Assert.Equal("Level 4", report.GetProperty("storedCurrentScene").GetString());
    }

    [Fact]
    public void Leaving_a_replayed_level_keeps_the_level_to_play_and_the_menu_reads_no_pass()
    {
        var data = MenuRun.Settings(Temp.File("d"), Stored("Level 4", "Level 3"));
        var run = new MenuRun().At(30, rt =>
        {
            var session = rt.Scenes.Active.FindObjectOfType<TwinKeys.Core.Session.StickmanManager>(includeInactive: true)!;
            Assert.True(session.IsReplay);
            session.SaveProgressLose();
            Assert.Equal("Level 4", TwinKeys.Core.Config.currentScene);
            // The last scene is made equal to the current one, which the menu reads as a level not
            // passed.
            Assert.Equal("Level 4", TwinKeys.Core.Config.lastScene);
            Assert.True(TwinKeys.Core.Config.isLose);
        });
        var (code, _, errors) = run.Run(data, Temp.File("r.json"), 40, scene: "--level 2");
        Assert.True(code == 0, errors);
    }
}
