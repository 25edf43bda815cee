/*
 * Plays level 3 headless from its replay while a driver component interferes after the win, then
 * checks the report and the stored progress. The driver sits in the persistent scene and counts
 * updates once the session reports the level ended. On those counts it reports a focus loss,
 * samples the pause state and presses home, and the test reads the sample after the run returns.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;
using TwinKeys.Kit.Managers;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

public sealed class FocusLossAfterWinTests : GameRunTestBase
{
    /// <summary>Loses the window's focus the frame after the win, then presses home (as a player would on the pause panel).</summary>
    private sealed class LoseFocusAfterWin(GameHost host) : Component
    {
        /// <summary>
        /// Starts at -1 so that the update which first sees the win counts as 0; the focus loss at
        /// 1 therefore falls one update later, and the pause is sampled two updates after that.
        /// </summary>
        private int _afterWin = -1;

        public bool PausedAfterWin { get; private set; }

        protected override void OnUpdate()
        {
            if (StickmanManager.TryGetInstance() is not { LevelEnded: true } session) return;
            _afterWin++;
            if (_afterWin == 1) host.ReportApplicationPause(true);
            if (_afterWin == 3)
            {
                PausedAfterWin = GameManager.TryGetInstance() is { Paused: true };
                session.BtnHome_Pressed();
            }
            if (_afterWin == 5) host.ReportApplicationPause(false);
        }
    }

    [Fact]
    public void A_focus_loss_after_the_win_opens_no_pause_and_the_win_is_stored_once()
    {
        var data = Temp.File("focus");
        var report = Temp.File("focus.json");
        LoseFocusAfterWin? driver = null;
        // The arguments are split on spaces below, so no path in them may contain one.
        var args = $"--headless --level 3 --seed 7 --input {ContentPaths.Resolve("replays/level-03.tas")} --data-dir {data} --report {report}";
        var code = HostProgram.Run(args.Split(' '), host =>
        {
            GameComposition.Configure(host);
            driver = host.Runtime.Scenes.Persistent.CreateObject("driver").AddComponent(new LoseFocusAfterWin(host));
        }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.True(json.GetProperty("won").GetBoolean());
        Assert.False(driver!.PausedAfterWin);

        var store = new SettingsStore(data);
        var points = json.GetProperty("levelPoints").GetInt32();
        Assert.Equal("Level 4", store.GetString("CurrentScene"));
        Assert.Equal(points, store.GetInt("Coin"));
        // The default of -1 makes a missing entry fail instead of passing as 3.
        Assert.Equal(3, store.GetInt("Live", -1));
    }
}
