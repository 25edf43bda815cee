/*
 * Covers the rules behind the lucky wheel: drawing a sector, turning the wheel to it, choosing the
 * prize to pay, timing the free spin and paying milestones. A spin runs in two steps, since Commit
 * records it together with its pending prize and PayPending later pays that prize and clears it.
 * The progress and the clock sit in the static Config, which the fixture resets around each test.
 */
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Frontend.Rewards;

public sealed class SpinRulesTests : RewardFixture
{
    private static SpinItem S(int type, int value, int rate) => new() { type = type, value = value, rate = rate };

    [Fact]
    public void The_draw_follows_the_weights_and_never_lands_on_a_sector_without_one()
    {
        // The positive weights add up to 100, so sectors 0, 2 and 3 should get 50, 30 and 20
        // percent of the draws. The zero and the negative weight must neither be drawn nor shift
        // the other shares.
        var wheel = new[] { S(1, 100, 50), S(2, 1, 0), S(1, 250, 30), S(3, 0, 20), S(1, 5, -7) };
        var counts = new int[wheel.Length];
        const int draws = 40_000;
        for (var seed = 0; seed < 40; seed++)
        {
            var random = new Random(seed);
            for (var i = 0; i < draws / 40; i++) counts[SpinRules.Draw(wheel, random)]++;
        }
        Assert.Equal(0, counts[1] + counts[4]);
        Assert.InRange(counts[0] / (double)draws, 0.48, 0.52);
        Assert.InRange(counts[2] / (double)draws, 0.28, 0.32);
        Assert.InRange(counts[3] / (double)draws, 0.18, 0.22);
    }

    [Fact]
    public void A_wheel_without_positive_weight_lands_on_its_first_sector_and_an_empty_one_on_none()
    {
        Assert.Equal(0, SpinRules.Draw(new[] { S(1, 1, 0), S(1, 2, -3) }, new Random(1)));
        Assert.Equal(-1, SpinRules.Draw(Array.Empty<SpinItem>(), new Random(1)));
        // Validate counts problems instead of throwing, so sound data gives 0 and this data 4.
        Assert.Equal(4, SpinRules.Validate(new[] { S(3, 0, 0), S(9, 1, 0) }, new[] { new SpinMileStone { id = 5 }, new SpinMileStone { id = 5 } }, "test"));
    }

    /// <summary>
    /// Each turn is -720 degrees less one sector angle per step forward. With 8 sectors a step is
    /// 45 degrees: from 2 to 5 is 3 steps, -720 - 135 = -855. From 5 to 2 wraps round in 5 steps,
    /// and landing on the same sector adds a full circle, giving -1080. Zero sectors leave just the
    /// two turns.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 5, -855)]
    [InlineData(8, 5, 5, -1080)]
    [InlineData(8, 5, 2, -945)]
    [InlineData(6, 0, 1, -780)]
    [InlineData(0, 0, 0, -720)]
    public void The_wheel_turns_clockwise_to_the_drawn_sector_with_two_more_turns(int sectors, int from, int to, int degrees) =>
        Assert.Equal(degrees, SpinRules.Turn(sectors, from, to));

    [Theory]
    [InlineData(3, true, 3)]   // a skin while one is locked
    [InlineData(3, false, 2)]  // every skin owned: the sector before it
    [InlineData(0, false, 4)]  // a skin in sector 0 goes round to the last sector that is no skin
    [InlineData(9, false, -1)] // outside the wheel
    public void A_skin_prize_with_every_skin_owned_pays_the_sector_before_it(int drawn, bool anyLocked, int paid)
    {
        // Sectors 0, 3 and 5 are skins. Going back from 0 wraps to 5, which is a skin too, so the
        // search has to go on to 4.
        var wheel = new[] { S(3, 0, 1), S(1, 100, 1), S(2, 1, 1), S(3, 0, 1), S(1, 50, 1), S(3, 0, 1) };
        Assert.Equal(paid, SpinRules.PrizeSector(wheel, drawn, anyLocked));
    }

    /// <summary>
    /// Eight hours are 28,800 seconds. In the last case the stored time lies 86,400 seconds ahead,
    /// which would mean a wait of 115,200 without the cap.
    /// </summary>
    public static TheoryData<string, int, int, int> FreeSpinMoments => new()
    {
        // what, stored last free spin (seconds since 2021), now (seconds since 2021), seconds left
        { "never spun", 0, 100_000_000, 0 },
        { "just spun", 100_000_000, 100_000_000, 28_800 },
        { "one second short", 100_000_000, 100_028_799, 1 },
        { "eight hours on", 100_000_000, 100_028_800, 0 },
        { "clock set back a day: waits eight hours from now, not a day more", 100_086_400, 100_000_000, 28_800 },
    };

    [Theory]
    [MemberData(nameof(FreeSpinMoments))]
    public void A_free_spin_is_due_every_eight_hours_and_a_clock_set_back_grants_none(string what, int last, int now, int left)
    {
        Config.lastSpinFree = last;
        // SetNow replaces the fixture's clock and Config's together, so both checks below judge
        // the same moment.
        SetNow(new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(now));
        Assert.True(left == SpinRules.SecondsToFreeSpin(Clock.UtcNow), what);
        Assert.Equal(left == 0, Config.IsSpinFree()); // the main menu's badge agrees
    }

    [Fact]
    public void A_spin_is_spent_and_its_prize_kept_in_one_flush_and_paid_exactly_once()
    {
        var coins = S(1, 100, 1);
        SpinRules.Commit(free: true, prizeSector: 4, Clock.UtcNow);
        Assert.Equal((1, false, 4), (Config.spinCount, Config.claimedSpinBonus, SpinRules.PendingPrize(8)));
        Assert.True(SpinRules.PayPending(coins, 4, factor: 2));
        Assert.False(SpinRules.PayPending(coins, 4, factor: 2)); // a second press or a late video pays nothing
        Assert.Equal(200, Config.currentCoins);
        Assert.Equal(-1, SpinRules.PendingPrize(8));

        for (var i = 0; i < SpinRules.VideoSpinsPerDay; i++) SpinRules.Commit(free: false, prizeSector: 0, Clock.UtcNow);
        Assert.False(SpinRules.CanSpinForVideo);
        // The fixture's date is day 69 of the year, so storing 68 makes ChecNewDay see a new day
        // and free the video spins again.
        Config.Store.SetInt("lastDay", Config.Clock.LocalNow.DayOfYear - 1);
        Config.ChecNewDay();
        Assert.True(SpinRules.CanSpinForVideo);
    }

    [Fact]
    public void A_milestone_pays_every_reward_and_is_marked_claimed_together()
    {
        var milestones = new[]
        {
            new SpinMileStone { id = 2, rewardTypes = new[] { 1, 2 }, rewardValues = new[] { 300, 2 } },
            new SpinMileStone { id = 10, rewardTypes = new[] { 3, 1, 7 }, rewardValues = new[] { 0, 500, 9 } },
        };
        Assert.Null(SpinRules.MilestoneAt(milestones, 3));
        SpinRules.PayMilestone(SpinRules.MilestoneAt(milestones, 2)!, unlockedSkin: -1);
        // Type 1 pays coins and type 2 lives: 300 coins, and 2 lives on top of the 3 at the start.
        Assert.Equal((300, 5, true), (Config.currentCoins, Config.currentLives, Config.claimedSpinBonus));
        SpinRules.PayMilestone(milestones[1], unlockedSkin: 12);
        // The skin comes from the unlockedSkin argument, not from the reward value, which is 0
        // here. Coins go from 300 to 800, and the entry of type 7 adds none.
        Assert.Equal((800, true, 12), (Config.currentCoins, Config.GetUnlockSkin(12), Config.currentSkin));
        Assert.Equal(10, SpinRules.FinalMilestone(milestones));
        Assert.Equal(2, SpinRules.FinalMilestone(Array.Empty<SpinMileStone>()));
    }
}
