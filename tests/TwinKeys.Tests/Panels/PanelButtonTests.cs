/*
 * Presses the buttons of the pause, revive, life and skin panels and checks what each does to the
 * game, the stored Config and the time scale. Clicks go through the fixture's pointer, so a button
 * must be visible and reachable to react. Opening a panel stops game time, yet frames go on
 * running, and tests usually wait 20 of them before clicking inside it. Video results are played
 * by calling the ads manager's callback by hand after the scripted service has recorded the
 * request.
 */
using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;
using TwinKeys.Tests.Core;
using Utilities.Components;

namespace TwinKeys.Tests.Panels;

public sealed class PanelButtonTests
{
    [Fact]
    public void The_pause_button_opens_the_pause_panel_and_both_close_buttons_close_it()
    {
        using var f = new PanelsFixture();
        var game = GameManager.Instance;

        f.Click(f.Panels.btnPause!);
        Assert.True(game.Paused);
        Assert.True(f.Panels.pausePanel!.ActiveSelf);
        // A time scale of zero stops game time only; the frames run below still advance, so the
        // panel's own buttons have to work without it.
        Assert.Equal(0f, f.Level.Runtime.Time.TimeScale);

        f.Level.Frames(20);
        f.Click(f.Panels.btnClosePause!);
        Assert.False(game.Paused);
        Assert.False(f.Panels.pausePanel.ActiveSelf);
        Assert.Equal(1f, f.Level.Runtime.Time.TimeScale);

        f.Click(f.Panels.btnPause!);
        f.Level.Frames(20);
        // The dark veil around the window closes it too.
        f.Pointer.Clicks.Add(new System.Numerics.Vector2(60f, 540f));
        f.Level.Frames(1);
        Assert.False(game.Paused);
    }

    public static TheoryData<string, string, bool> LeavingButtons => new()
    {
        // button, scene loaded after the fade, stored isLose
        { "home", "Main", false },
        { "restart", "Level 7", false },
    };

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Home_and_restart_save_as_paused_and_leave_even_while_paused(string button, string loaded, bool isLose)
    {
        using var f = new PanelsFixture(level: 7);
        // Starts as true so that the false expected below proves that the button wrote it.
        Config.isLose = true;
        f.Click(f.Panels.btnPause!);
        f.Level.Frames(20);
        // Forgets earlier loads, so the list compared below holds just what the click caused.
        f.Level.Loaded.Clear();

        f.Click(button == "home" ? f.Panels.btnHome! : f.Panels.btnRestart!);
        // Long enough for the fade, which has to run although the game is paused.
        f.Level.Seconds(0.6f);

        Assert.Equal(new[] { loaded }, f.Level.Loaded);
        Assert.Equal(isLose, Config.isLose);
        // The stored scene remains the level being played, even when Home loads "Main", so it can
        // be resumed later.
        Assert.Equal("Level 7", Config.currentScene);
    }

    [Fact]
    public void Skip_asks_for_the_skip_video_and_a_watched_video_wins_the_level()
    {
        using var f = new PanelsFixture(level: 7);
        f.Click(f.Panels.btnPause!);
        f.Level.Frames(20);

        f.Click(f.Panels.btnSkip!);
        Assert.Contains("ShowRewarded", f.Ads.Calls);
        // Asking for the video decides nothing yet: the panel stays until the callback reports
        // success, which closes it, ends the level and moves the stored scene from "Level 7" to
        // "Level 8".
        Assert.True(f.Panels.pausePanel!.ActiveSelf);

        AdsManager.Instance!.RewardAd_CallBack(AdsManager.ADS_CALLBACK_STATE.SUCCESS);
        Assert.False(f.Panels.pausePanel.ActiveSelf);
        Assert.True(f.Level.Session.LevelEnded);
        Assert.Equal("Level 8", Config.currentScene);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("revive")]
    public void A_video_that_ends_after_the_player_went_home_changes_nothing(string video)
    {
        // With no lives left, the death in the revive case leads to the wait for a revive instead
        // of an ordinary return.
        using var f = new PanelsFixture(level: 7, lives: 0);
        if (video == "skip")
        {
            f.Click(f.Panels.btnPause!);
            f.Level.Frames(20);
            f.Click(f.Panels.btnSkip!);
        }
        else
        {
            f.Level.Levels.KillPlayer(f.Level.Water, f.Level.Marker("respawn", System.Numerics.Vector2.Zero), TwinKeys.Kit.Characters.FacingDirection.Right);
            f.Level.Seconds(2.2f);
            Assert.True(f.Level.Session.isWaitToRevive);
            f.Panels.BtnRevive_Pressed();
        }
        Assert.Contains("ShowRewarded", f.Ads.Calls);
        f.Level.Session.BtnHome_Pressed();
        f.Level.Seconds(1f);
        Assert.Equal("Main", f.Level.Runtime.Scenes.ActiveSceneName);
        // Taken once "Main" is active, so any difference after the late reward can only come from
        // that reward.
        var stored = (Config.currentScene, Config.currentLives, Config.currentCoins, Config.isLose);

        AdsManager.Instance!.RewardAd_CallBack(AdsManager.ADS_CALLBACK_STATE.SUCCESS);
        f.Level.Frames(3);
        Assert.Equal(stored, (Config.currentScene, Config.currentLives, Config.currentCoins, Config.isLose));
        Assert.Equal("Level 7", Config.currentScene);
        Assert.Equal("Main", f.Level.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Panel_buttons_play_the_button_sound()
    {
        using var f = new PanelsFixture();
        f.Click(f.Panels.btnPause!);
        // Comparing the whole list also proves that one click plays the sound once, not twice.
        Assert.Equal(new[] { JustButton.ButtonSound }, f.ScreenSounds.Played);
    }

    [Theory]
    [InlineData("accept")]
    [InlineData("decline")]
    public void A_life_offer_resumes_the_game_and_runs_its_action_only_when_accepted(string choice)
    {
        using var f = new PanelsFixture();
        // The offer's action raises this counter, so the final check tells "not run" (0) from "run
        // once" (1) and from "run twice".
        var accepted = 0;
        f.Level.Session.ShowLivePanel(() => accepted++, 2);
        Assert.True(f.Panels.livePanel!.ActiveSelf);
        Assert.Equal("+2", f.Panels.txtGetLive!.Text);
        Assert.Equal(0f, f.Level.Runtime.Time.TimeScale);
        f.Level.Frames(20);

        f.Click(choice == "accept" ? f.Panels.btnGetLive! : f.Panels.btnCloseGetLive!);

        Assert.False(f.Panels.livePanel.ActiveSelf);
        Assert.Equal(1f, f.Level.Runtime.Time.TimeScale);
        Assert.Equal(choice == "accept" ? 1 : 0, accepted);
    }

    [Fact]
    public void The_skin_offer_dresses_both_models_in_the_skin_and_clears_them_when_closed()
    {
        using var f = new PanelsFixture();
        f.Level.Session.ShowSkinPanel(static () => { }, 5);
        var water = f.Panels.modelGetSkin1!.Model;
        var fire = f.Panels.modelGetSkin2!.Model;
        Assert.True(water.Enabled && fire.Enabled);
        // Skin number 5 becomes one skin name per figure: "5_1" for the first model and "5_2" for
        // the second.
        Assert.Equal("5_1", water.Instance!.Skin.Name);
        Assert.Equal("5_2", fire.Instance!.Skin.Name);
        Assert.Equal("run", water.Instance.GetTrack(0)!.Animation!.Name);
        f.Level.Frames(20);

        f.Click(f.Panels.btnCloseGetSkin!);
        Assert.False(water.Enabled || fire.Enabled);
        Assert.False(f.Panels.skinPanel!.ActiveSelf);
    }
}
