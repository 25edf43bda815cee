/*
 * Plays levels through a LevelFixture and checks what the level session stores in Config and which
 * scene follows. Each test builds its own fixture, drives the session by direct calls or by
 * events, and lets game time run with Frames or Seconds. A win is stored at once, while the scene
 * changes only after some waits and a fade, so stored values are checked before time moves on and
 * the active scene afterwards. Config is static and shared, so values a test sets for itself go in
 * after the fixture is built, except the try skin, which the starting level uses up.
 */
using TwinKeys.Core;
using TwinKeys.Kit.Events;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Session;

public sealed class SessionTests
{
    [Fact]
    public void The_level_is_won_only_while_both_gates_are_open_at_once()
    {
        using var level = new LevelFixture(level: 7);
        var session = level.Session;

        session.OpenedGate(0);
        // Gate 0 closes before gate 1 opens, so two openings have happened but only one gate is
        // open. A session that merely counted openings would end the level here.
        session.ClosedGate(0);
        session.OpenedGate(1);
        Assert.False(session.LevelEnded);

        session.OpenedGate(0);
        Assert.True(session.LevelEnded);
        Assert.Equal("Level 8", Config.currentScene);
    }

    /// <summary>
    /// Levels 1 and 2 lead straight into the level they store. Levels 3 and 7 also store the next
    /// level, but the player goes to Main first.
    /// </summary>
    [Theory]
    [InlineData(1, "Level 2", "Level 2")]
    [InlineData(2, "Level 3", "Level 3")]
    [InlineData(3, "Level 4", "Main")]
    [InlineData(7, "Level 8", "Main")]
    public void A_win_saves_the_next_level_and_leaves_for_it_or_the_main_menu(int number, string stored, string loaded)
    {
        using var level = new LevelFixture(level: number);
        Config.currentCoins = 100;
        PointsEvent.Trigger(PointsMethod.Add, 150);

        level.Session.OpenedGate(0);
        level.Session.OpenedGate(1);

        Assert.Equal(stored, Config.currentScene);
        Assert.Equal(level.SceneName, Config.lastScene);
        Assert.Equal(250, Config.currentCoins);
        // The bonus is part of lastWinCoin only: the balance above is 100 + 150 = 250 without it.
        Assert.Equal(150 + Config.ADD_COINS_LAST_WIN, Config.lastWinCoin);
        // The flag is true after a win as well, so isLose alone does not tell a lost level from a
        // won one.
        Assert.True(Config.isLose);
        // 0.15 s, the win pose, 1 s, then the 0.5 s fade.
        level.Seconds(1.4f);
        // The waits named above add up to 1.65 s even without the pose, so at 1.4 s the old scene
        // must still be active; at 1.9 s the new one must be.
        Assert.Equal(level.SceneName, level.Runtime.Scenes.ActiveSceneName);
        level.Seconds(0.5f);
        Assert.Equal(loaded, level.Runtime.Scenes.ActiveSceneName);
    }

    public static TheoryData<string, string, bool, int> Saves => new()
    {
        // method, stored current scene afterwards, isLose, lastWinCoin stored (raw)
        { "win", "Level 8", true, 80 },
        { "lose", "Level 7", true, 0 },
        { "pause", "Level 7", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Leaving_saves_lives_coins_scenes_and_the_loss_flag(string method, string current, bool isLose, int lastWinRaw)
    {
        using var level = new LevelFixture(level: 7, lives: 3);
        Config.currentCoins = 20;
        // The fixture starts with 3 lives and the game now has 1, so finding 1 in Config proves
        // that the save reads the game's count.
        level.Game.CurrentLives = 1;
        PointsEvent.Trigger(PointsMethod.Add, 80);

        switch (method)
        {
            case "win": level.Session.SaveProgressWin(); break;
            case "lose": level.Session.SaveProgressLose(); break;
            default: level.Session.SaveProgressPause(); break;
        }

        Assert.Equal(1, Config.currentLives);
        // 20 stored + 80 collected = 100 in all three rows: losing and pausing bank the coins just
        // as winning does.
        Assert.Equal(100, Config.currentCoins);
        Assert.Equal("Level 7", Config.lastScene);
        Assert.Equal(current, Config.currentScene);
        Assert.Equal(isLose, Config.isLose);
        // A 0 in the row means that exactly 0 is stored, without the bonus; the win row's 80 has
        // the bonus added here.
        Assert.Equal(lastWinRaw == 0 ? 0 : lastWinRaw + Config.ADD_COINS_LAST_WIN, Config.lastWinCoin);
    }

    [Fact]
    public void While_past_the_last_level_a_win_keeps_the_stored_scenes_and_returns_to_the_menu()
    {
        using var level = new LevelFixture(level: 1, storedScene: "Level 40");
        level.Session.OpenedGate(0);
        level.Session.OpenedGate(1);
        Assert.Equal("Level 40", Config.currentScene);
        Assert.Equal("", Config.lastScene);
        // A win on level 1 normally loads Level 2. With Level 40 stored it loads Main, and the
        // stored progress is not pulled back to Level 2.
        level.Seconds(2f);
        Assert.Equal("Main", level.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("restart")]
    [InlineData("revive-restart")]
    public void A_level_left_by_several_presses_during_its_fade_banks_its_coins_once(string how)
    {
        using var level = new LevelFixture(level: 7, lives: 0);
        Config.currentCoins = 10;
        PointsEvent.Trigger(PointsMethod.Add, 50);
        for (var press = 0; press < 3; press++)
        {
            switch (how)
            {
                case "home": level.Session.BtnHome_Pressed(); break;
                case "restart": level.Session.BtnRestart_Pressed(); break;
                default: level.Session.ShowRevivePanel(); break;
            }
            // Five frames are short enough for the next press to land while the first departure is
            // still fading.
            level.Frames(5);
        }
        // 10 + 50 = 60. Banking on each of the three presses would give 160.
        Assert.Equal(60, Config.currentCoins);
        level.Seconds(1f);
        Assert.Equal(60, Config.currentCoins);
        // One departure: the menu once, or the level once more after its first load.
        if (how == "home") Assert.Equal(1, level.Loaded.Count(n => n == "Main"));
        else Assert.Equal(2, level.Loaded.Count(n => n == "Level 7"));
    }

    [Fact]
    public void After_the_win_home_and_late_video_rewards_change_nothing_stored()
    {
        using var level = new LevelFixture(level: 7, lives: 2);
        PointsEvent.Trigger(PointsMethod.Add, 50);
        level.Session.OpenedGate(0);
        level.Session.OpenedGate(1);
        Assert.Equal("Level 8", Config.currentScene);
        Assert.Equal(50, Config.currentCoins);
        Assert.True(TwinKeys.Kit.Abilities.CharacterSwapManager.SwapDisabled);
        // The figure the player had is the level's at once: no input reaches it.
        Assert.Equal(TwinKeys.Kit.Characters.CharacterType.AI, level.Water.CharacterType);

        // The pause panel a focus loss opens after the win: home must not store the level as paused.
        level.Session.BtnHome_Pressed();
        level.Session.BtnRestart_Pressed();
        // A pause save would write Level 7 here, as the pause row of Saves shows, so Level 8
        // proves that home no longer saves after the win.
        Assert.Equal("Level 8", Config.currentScene);
        Assert.Equal(50, Config.currentCoins);

        // Taken before the menu loads, so that the late callbacks can be run on the session of the
        // level that was left.
        var gone = level.Session;
        level.Seconds(2f);
        Assert.Equal("Main", level.Runtime.Scenes.ActiveSceneName);
        // A skip or revive video that ends now belongs to the level that is gone.
        gone.SkipLevelAfterWatchAds(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
        gone.ReviveAfterWatchAds(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
        Assert.Equal("Level 8", Config.currentScene);
        Assert.Equal(2, Config.currentLives);
        Assert.Equal(50, Config.currentCoins);
    }

    [Fact]
    public void The_magnet_counts_down_on_game_time_and_stops_while_paused()
    {
        using var level = new LevelFixture();
        var label = new HudText();
        var indicator = new HudText();
        level.Session.txtMagnetTime = label;
        level.Session.objMagnet = indicator;

        level.Session.PickedMagnet(40f);
        Assert.Equal("00:40", label.Text);
        level.Seconds(1.5f);
        // 40 - 1.5 = 38.5 s are left and the label shows 38: part seconds are cut off, not rounded
        // up.
        Assert.Equal("00:38", label.Text);
        Assert.True(indicator.Visible);

        KitEvent.Trigger(KitEventType.TogglePause);
        Assert.Equal(0f, level.Runtime.Time.TimeScale);
        var left = level.Session.magnetTime;
        level.Seconds(5f);
        Assert.Equal(left, level.Session.magnetTime);

        KitEvent.Trigger(KitEventType.TogglePause);
        // The same event now resumes the game. The 38.5 s left minus 39 s gives about -0.5, so the
        // timer ends below zero and the indicator goes out.
        level.Seconds(39f);
        Assert.True(level.Session.magnetTime < 0f);
        Assert.False(indicator.Visible);
    }

    [Fact]
    public void A_try_skin_is_worn_for_one_level_and_then_forgotten()
    {
        // Must be set before the fixture is built, because starting the level is what resets it to
        // -1.
        Config.skinTryIndex = 5;
        using var level = new LevelFixture();
        Assert.Equal(-1, Config.skinTryIndex);
    }

    [Fact]
    public void A_switch_pressed_event_is_remembered_for_the_tutorials()
    {
        using var level = new LevelFixture();
        // The session is not called directly: it hears the event and sets its own flag.
        KitEvent.Trigger(TwinKeys.Core.Session.StickmanEventTypes.SwitchPressed);
        Assert.True(level.Session.movingPlatformPressed);
    }
}
