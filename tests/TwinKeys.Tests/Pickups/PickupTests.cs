/*
 * Checks who may take a pick-up and what it grants: coins, keys, lives and magnets, free or paid
 * for with a video. Each test places an item in a LevelFixture, lets a figure touch it by position
 * or by Move, and runs frames so that the contact is noticed. A taken item switches its object
 * off, which is how most tests tell that it was collected.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Pickups;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Core;
using TwinKeys.Tests.Services;
using TwinKeys.Tests.Session;

namespace TwinKeys.Tests.Pickups;

public sealed class PickupTests
{
    /// <summary>
    /// Raises the zone one unit above the given ground point, to a figure's body: (10, 0) places it
    /// at (10, 1). The setup action is handed on to Zone to configure the item.
    /// </summary>
    private static T Item<T>(LevelFixture level, Vector2 at, Action<T>? setup = null) where T : TwinKeys.Engine.Component, new()
        => level.Zone<T>(typeof(T).Name, at + new Vector2(0f, 1f), new Vector2(1f, 1f), setup);

    [Fact]
    public void The_character_not_under_control_picks_up_a_coin()
    {
        using var level = new LevelFixture();
        var coin = Item<CoinItem>(level, new Vector2(10f, 0f));
        level.Frames(3);
        Assert.Equal(Config.COIN_ITEM, level.Game.Points);
        Assert.False(coin.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_key_is_taken_only_by_its_own_character(int figure, bool taken)
    {
        using var level = new LevelFixture();
        // Only figure 0 matches this key, so the second case must leave it lying and active.
        var key = Item<KeyItem>(level, Vector2.Zero, k => k.OderPlayerType = 0);
        level.Move(figure == 0 ? level.Water : level.Fire, Vector2.Zero);
        Assert.Equal(taken, level.Session.HasKey(0));
        Assert.Equal(!taken, key.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_free_life_stays_within_the_maximum()
    {
        // Three lives are already the maximum, so the free life must not make four.
        using var level = new LevelFixture(lives: 3);
        Item<LiveItem>(level, new Vector2(10f, 0f), l => l.byAds = false);
        level.Frames(3);
        Assert.Equal(3, level.Game.CurrentLives);
    }

    [Theory]
    // video available, the reward arrives, item granted
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false, true)]
    public void An_advertised_magnet_pauses_and_is_granted_only_on_the_reward(bool available, bool rewarded, bool granted, bool showFails = false)
    {
        using var level = new LevelFixture();
        var service = new ScriptedAdService { RewardedAvailable = available };
        PlatformServices.Reset();
        PlatformServices.Ads = service;
        level.Runtime.Scenes.Persistent.CreateObject("ads").AddComponent<AdsManager>();
        level.Frames(1);
        var magnet = Item<MagnetItem>(level, new Vector2(-5f, 0f));
        level.Frames(2);

        // A single frame, so that the pause is seen while the video is still open.
        level.Move(level.Water, new Vector2(-5f, 0f), frames: 1);
        if (available)
        {
            Assert.Contains("ShowRewarded", service.Calls);
            Assert.Equal(0f, level.Runtime.Time.TimeScale);
            if (showFails)
            {
                service.RaiseRewardedShowFailed();
            }
            else
            {
                // The reward is raised before the close, and closing without it grants nothing,
                // though the game resumes either way.
                if (rewarded) service.RaiseRewarded();
                service.RaiseRewardedClosed();
            }
            // A second close, or one after a failure, does not pause the game again.
            service.RaiseRewardedClosed();
        }
        level.Frames(1);

        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        Assert.Equal(granted, !magnet.SceneObject.ActiveSelf);
        // -1 means that no magnet is running. Zero decimals allow for the moment already used up
        // since the grant.
        Assert.Equal(granted ? MagnetItem.MagnetSeconds : -1f, level.Session.magnetTime, 0);
        PlatformServices.Reset();
    }

    [Fact]
    public void A_free_magnet_in_level_2_makes_the_next_ones_cost_a_video()
    {
        using var level = new LevelFixture(level: 2);
        Config.currentScene = "Level 2";
        Item<MagnetItem>(level, new Vector2(10f, 0f), m => m.byAds = false);
        level.Frames(3);
        Assert.True(PickupRunFlags.magnetClaimed);
        // Set up as free and placed away from both figures, so it stays uncollected; the claimed
        // flag alone must turn byAds back to true.
        var later = Item<MagnetItem>(level, new Vector2(30f, 0f), m => m.byAds = false);
        level.Frames(2);
        Assert.True(later.byAds);
    }
}
