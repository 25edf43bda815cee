/*
 * Checks what the level manager does when a figure dies and when the level is left. The tests work
 * on a LevelFixture, kill a figure through KillPlayer and step the frame loop by seconds, so they
 * lean on the fixture's 1 s respawn delay and 0.5 s outro fade. Results are read from the figures,
 * the static Config and the swap lock. That lock is static and survives a scene change, which is
 * why leaving a level in the middle of a respawn has its own test.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Session;

public sealed class LevelManagerTests
{
    /// <summary>
    /// The revive question depends on both numbers. With no lives left, levels 6 and 7 ask while 5
    /// and 4 respawn at once. A life is still taken on a low level, as level 1 going from 1 to 0
    /// shows, and the count does not drop below 0.
    /// </summary>
    [Theory]
    // level, lives before the death, revive decision asked, lives after
    [InlineData(7, 2, false, 1)]
    [InlineData(7, 1, false, 0)]
    [InlineData(7, 0, true, 0)]
    [InlineData(6, 0, true, 0)]
    [InlineData(5, 0, false, 0)]
    [InlineData(4, 0, false, 0)]
    [InlineData(1, 1, false, 0)]
    public void A_death_costs_a_life_and_asks_for_a_revive_only_with_none_left_above_the_unlimited_levels(int number, int before, bool asked, int after)
    {
        using var level = new LevelFixture(level: number, lives: before);
        var requests = 0;
        level.Session.RevivePanelRequested += () => requests++;
        var point = level.Marker("respawn", new Vector2(3f, 0f));

        level.Levels.KillPlayer(level.Water, point, FacingDirection.Left);
        Assert.Equal(CharacterCondition.Dead, level.Water.ConditionState.CurrentState);
        // Runs just past the 1 s respawn delay, so the figure is either back or waiting for the
        // decision.
        level.Seconds(1.2f);

        Assert.Equal(asked ? 1 : 0, requests);
        Assert.Equal(after, Config.currentLives);
        Assert.Equal(after, level.Game.CurrentLives);
        if (asked)
        {
            // The respawn waits for the decision, however long it takes.
            Assert.True(level.Session.isWaitToRevive);
            level.Seconds(3f);
            Assert.Equal(CharacterCondition.Dead, level.Water.ConditionState.CurrentState);
            // A successful ad brings the figure back without adding a life: the count checked
            // above stays at 0.
            level.Session.ReviveAfterWatchAds(TwinKeys.Services.AdsManager.ADS_CALLBACK_STATE.SUCCESS);
            level.Frames(3);
        }
        Assert.Equal(CharacterCondition.Normal, level.Water.ConditionState.CurrentState);
        Assert.Equal(new Vector2(3f, 0f), level.Water.Transform.Position2);
        Assert.False(level.Water.IsFacingRight);
        Assert.False(level.Levels.invulnerable);
    }

    /// <summary>
    /// Nobody subscribes to the revive request here, so the manager must not wait for an answer.
    /// The 50 points are added to the 10 stored coins, giving 60, and the level loads again.
    /// </summary>
    [Fact]
    public void Without_panels_or_a_listener_a_revive_restarts_the_level_saved_as_paused()
    {
        using var level = new LevelFixture(level: 7, lives: 0);
        Config.currentCoins = 10;
        PointsEvent.Trigger(PointsMethod.Add, 50);
        level.Levels.KillPlayer(level.Water, level.Marker("respawn", Vector2.Zero), FacingDirection.Right);
        level.Seconds(1.1f);
        Assert.False(Config.isLose);
        Assert.Equal(60, Config.currentCoins);
        Assert.Equal("Level 7", Config.currentScene);
        level.Seconds(1f);
        // The fixture's own first load is in the list too, so 2 means exactly one restart.
        Assert.Equal(2, level.Loaded.Count(n => n == "Level 7"));
    }

    /// <summary>
    /// Two respawns overlap. Water dies at 0 s and returns at about 1 s; fire dies at 0.5 s and
    /// returns at about 1.5 s. The checks at 1.2 s and 1.8 s fall on either side of the second
    /// return.
    /// </summary>
    [Fact]
    public void A_respawn_sets_the_level_points_to_zero_and_a_second_figure_dying_meanwhile_comes_back_too()
    {
        using var level = new LevelFixture(level: 7, lives: 3);
        PointsEvent.Trigger(PointsMethod.Add, 100);
        var respawns = 0;
        var listener = new KitListener(e => { if (e.Type == KitEventType.Respawn) respawns++; });
        EventBus.Register(listener);
        var point = level.Marker("respawn", Vector2.Zero);

        level.Levels.KillPlayer(level.Water, point, FacingDirection.Right);
        level.Seconds(0.5f);
        level.Levels.KillPlayer(level.Fire, point, FacingDirection.Right);
        // A figure already waiting is not killed a second time.
        level.Levels.KillPlayer(level.Water, point, FacingDirection.Right);
        level.Seconds(0.7f);
        Assert.Equal(1, respawns);
        Assert.Equal(CharacterCondition.Normal, level.Water.ConditionState.CurrentState);
        // Water is back but fire is still waiting, so invulnerability and the swap lock must hold
        // until the last waiting figure has returned.
        Assert.True(level.Levels.invulnerable);
        Assert.True(CharacterSwapManager.SwapDisabled);
        level.Seconds(0.6f);

        Assert.Equal(2, respawns);
        Assert.Equal(0, level.Game.Points);
        // Three lives minus two deaths; the repeated kill of water cost nothing.
        Assert.Equal(1, Config.currentLives);
        Assert.Equal(CharacterCondition.Normal, level.Fire.ConditionState.CurrentState);
        Assert.False(level.Levels.invulnerable);
        Assert.False(CharacterSwapManager.SwapDisabled);

        // The way back is used again for the next death (the last life).
        level.Levels.KillPlayer(level.Fire, point, FacingDirection.Right);
        level.Seconds(0.6f);
        // At 0.6 s the new respawn is still pending. This shows the lock is taken again for a
        // later death, after having been released once.
        Assert.True(CharacterSwapManager.SwapDisabled);
        level.Seconds(0.7f);
        Assert.Equal(3, respawns);
        Assert.Equal(0, Config.currentLives);
        Assert.Equal(CharacterCondition.Normal, level.Fire.ConditionState.CurrentState);
        Assert.False(level.Levels.invulnerable);
        Assert.False(CharacterSwapManager.SwapDisabled);
        EventBus.Unregister(listener);
    }

    [Fact]
    public void Without_maximum_lives_no_life_is_lost_or_stored()
    {
        // With a maximum of 0 lives are not counted, so zero lives on level 9 leads to a plain
        // respawn, where the same count on level 7 asks for a revive.
        using var level = new LevelFixture(level: 9, lives: 0, maximumLives: 0);
        level.Levels.KillPlayer(level.Water, level.Marker("respawn", Vector2.Zero), FacingDirection.Right);
        level.Seconds(1.2f);
        Assert.Equal(0, Config.currentLives);
        Assert.False(level.Session.isWaitToRevive);
        Assert.Equal(CharacterCondition.Normal, level.Water.ConditionState.CurrentState);
    }

    [Fact]
    public void Going_to_a_level_while_paused_still_fades_on_real_time_and_unpauses()
    {
        using var level = new LevelFixture(level: 7);
        KitEvent.Trigger(KitEventType.TogglePause);
        level.Session.BtnHome_Pressed();
        // Slightly longer than the 0.5 s outro fade. If the fade ran on paused game time, the
        // scene would not have changed by now.
        level.Seconds(0.6f);
        Assert.Equal("Main", level.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }

    public enum Leave { Home, Restart, Win }

    [Theory]
    [InlineData(Leave.Home)]
    [InlineData(Leave.Restart)]
    [InlineData(Leave.Win)]
    public void Leaving_the_level_while_a_figure_waits_to_respawn_keeps_swapping_working_in_the_next_level(Leave how)
    {
        using var level = new LevelFixture(level: 7);
        level.Levels.KillPlayer(level.Water, level.Marker("respawn", Vector2.Zero), FacingDirection.Right);
        // Well inside the 1 s delay, so the level is left while the respawn is pending and the
        // swap lock is on.
        level.Seconds(0.3f);
        Assert.True(CharacterSwapManager.SwapDisabled);

        switch (how)
        {
            case Leave.Home:
                KitEvent.Trigger(KitEventType.TogglePause);
                level.Session.BtnHome_Pressed();
                break;
            case Leave.Restart:
                KitEvent.Trigger(KitEventType.TogglePause);
                level.Session.BtnRestart_Pressed();
                break;
            case Leave.Win:
                // The win keeps swapping off for the rest of its level.
                level.Session.LevelEndWin();
                break;
        }
        // The win takes longer to reach the next scene than the two buttons, which need little
        // more than the outro fade.
        level.Seconds(how == Leave.Win ? 3f : 0.7f);
        Assert.Equal(how == Leave.Restart ? "Level 7" : "Main", level.Runtime.Scenes.ActiveSceneName);
        // Restart has already loaded the level again; the other two ways end in "Main", so the
        // level is loaded by hand.
        if (how != Leave.Restart) level.Runtime.Scenes.LoadNow("Level 7");
        level.Frames(2);

        Assert.False(CharacterSwapManager.SwapDisabled);
        // Checks the swap itself as well as the flag: water is controlled in a fresh level, so the
        // swap must return fire and make it the player.
        var swaps = level.Scene.CreateObject("swap manager").AddComponent<CharacterSwapManager>();
        Assert.Same(level.Fire, swaps.SwapCharacter());
        Assert.Equal(CharacterType.Player, level.Fire.CharacterType);
    }

    private sealed class KitListener(Action<KitEvent> heard) : IEventListener<KitEvent>
    {
        public void OnEvent(KitEvent eventType) => heard(eventType);
    }
}
