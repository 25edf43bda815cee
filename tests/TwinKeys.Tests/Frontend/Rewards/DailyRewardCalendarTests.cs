/*
 * Checks when the daily calendar opens, what a claim pays and how the stored day moves on, with a
 * clock the tests set themselves. State lives in the static Config: last claim time, claimed flag
 * and day index. A test sets the clock and these values, builds a calendar and claims; a calendar
 * that is kept across a change of day needs Refresh before it is asked again.
 */
using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Frontend.Rewards;

public sealed class DailyRewardCalendarTests : RewardFixture
{
    private static Reward R(RewardType type, int amount) => new() { reward = type, amountOrSkinID = amount };

    private static DailyReward Day(params Reward[] rewards) => new() { rewards = rewards };

    /// <summary>
    /// Four days, addressed by a stored index from 0 to 3. The last one mixes a skin, coins and
    /// lives, to show how a doubled claim treats each kind.
    /// </summary>
    private static DailyRewardCalendar Calendar() => new(new[]
    {
        Day(R(RewardType.Coins, 100)),
        Day(R(RewardType.Lives, 1)),
        Day(R(RewardType.Skins, 13)),
        Day(R(RewardType.Skins, 14), R(RewardType.Coins, 500), R(RewardType.Lives, 3)),
    });

    /// <summary>
    /// Formats with the invariant culture, so the stored text does not depend on the locale of the
    /// machine.
    /// </summary>
    private static string At(int day, int hour, int minute = 0, int second = 0) =>
        new DateTime(2026, 3, day, hour, minute, second).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A claim is closed when the flag is set and the stored day is today or later. Calendar days
    /// count, not 24 hours: the third row is open 11 seconds after the last claim because midnight
    /// lies between.
    /// </summary>
    public static TheoryData<string, string?, bool, DateTime, bool> ClockMoments => new()
    {
        // what, stored last claim, claimed flag, now, claim open
        { "first run: nothing stored reads as yesterday", null, false, new(2026, 3, 10, 12, 0, 0), true },
        { "claimed earlier today", At(10, 8), true, new(2026, 3, 10, 23, 59, 59), false },
        { "claimed yesterday, flag still set", At(9, 23, 59, 50), true, new(2026, 3, 10, 0, 0, 1), true },
        { "not claimed today yet", At(9, 10), false, new(2026, 3, 10, 9, 0, 0), true },
        { "stored text is no date", "not a date", true, new(2026, 3, 10, 9, 0, 0), true },
        { "clock set back a year: today's claim counts as made", At(10, 8), true, new(2025, 3, 10, 9, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(ClockMoments))]
    public void A_claim_opens_once_per_local_calendar_day(string what, string? stored, bool claimed, DateTime now, bool open)
    {
        SetNow(now);
        // A null row leaves the stored time untouched, which is the first-run case.
        if (stored is not null) Config.lastDailyRewardTime = stored;
        Config.dailyRewardClaimed = claimed;
        Assert.True(open == Calendar().CanClaim, what);
    }

    [Fact]
    public void A_clock_set_back_opens_the_calendar_again_on_the_next_real_day()
    {
        Config.lastDailyRewardTime = At(20, 8); // ten days ahead of the clock
        Config.dailyRewardClaimed = true;
        var calendar = Calendar();
        Assert.False(calendar.CanClaim);
        // One new day is enough to open it, although the stored claim still lies nine days ahead;
        // the player does not have to wait for that date to pass.
        SetNow(new DateTime(2026, 3, 11, 0, 0, 1));
        calendar.Refresh();
        Assert.True(calendar.CanClaim);
    }

    [Fact]
    public void Claimed_at_23_59_50_the_next_day_opens_after_midnight()
    {
        SetNow(new DateTime(2026, 3, 10, 23, 59, 50));
        var calendar = Calendar();
        Assert.Single(calendar.Claim(twice: false));
        // The countdown runs to 23:59:59 and not to midnight, so it shows 9 seconds here and zero
        // during the last second, while the claim is still closed.
        Assert.Equal("00:00:09", DailyRewardCalendar.Countdown(Config.Clock.LocalNow));
        Assert.Empty(calendar.Claim(twice: false));
        SetNow(new DateTime(2026, 3, 10, 23, 59, 59));
        Assert.Equal("00:00:00", DailyRewardCalendar.Countdown(Config.Clock.LocalNow));
        Assert.False(calendar.CanClaim);
        SetNow(new DateTime(2026, 3, 11, 0, 0, 2));
        // The day change clears the claimed flag. The second claim then pays day 2, so the totals
        // are 100 coins from day 1 and one life more than the starting 3.
        calendar.Refresh();
        Assert.False(Config.dailyRewardClaimed);
        Assert.Single(calendar.Claim(twice: false));
        Assert.Equal((100, 4, 2), (Config.currentCoins, Config.currentLives, Config.dailyRewardIndex));
    }

    [Fact]
    public void A_doubled_claim_pays_coins_twice_a_skin_once_and_the_last_bonus_at_its_listed_amount()
    {
        var calendar = Calendar();
        calendar.Claim(twice: true);
        Assert.Equal((200, 1), (Config.currentCoins, Config.dailyRewardIndex));

        Config.dailyRewardIndex = 3; // straight to the last day
        // The first claim set the flag for today, so it has to be cleared for a second claim under
        // the same clock.
        Config.dailyRewardClaimed = false;
        Config.currentCoins = 0;
        Config.currentLives = 0;
        // On the last day a doubled claim makes two payments of half the amount: 250 coins twice
        // give the listed 500.
        var paid = calendar.Claim(twice: true);
        Assert.True(Config.GetUnlockSkin(14));
        Assert.Equal((500, 2), (Config.currentCoins, Config.currentLives)); // 3 lives halve to 1 per payment
        Assert.Equal(1, paid.Count(r => r.reward == RewardType.Skins));
        Assert.Equal(500, calendar.Days[3].rewards[1].amountOrSkinID); // the calendar data itself is unchanged
        Assert.True(calendar.IsComplete);
    }

    [Fact]
    public void After_the_last_day_nothing_more_is_paid_and_a_stored_index_past_the_calendar_stays_inside_it()
    {
        var calendar = Calendar();
        // An index past the end counts as complete, and the offered day is held at 3, the last
        // valid one. Even on a later day the claim returns an empty list.
        Config.dailyRewardIndex = 99;
        Assert.True(calendar.IsComplete);
        Assert.Equal(3, calendar.OfferedDay);
        SetNow(new DateTime(2026, 3, 12, 9, 0, 0));
        Assert.Empty(calendar.Claim(twice: true));
        Assert.Equal(0, Config.currentCoins);
    }

    [Fact]
    public void The_stored_index_decides_the_day_even_when_the_claimed_flag_says_otherwise()
    {
        // The index counts from 0, so 1 stands for the second day.
        Config.dailyRewardIndex = 1;
        Config.dailyRewardClaimed = false;
        Config.lastDailyRewardTime = At(10, 6); // claimed today, flag lost
        Calendar().Claim(twice: false);
        Assert.Equal((4, 2), (Config.currentLives, Config.dailyRewardIndex)); // day 2 (a life) paid, day 1 not again
        Assert.Equal(0, Config.currentCoins);
    }
}
