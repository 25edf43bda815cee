/*
 * Checks the menu's decisions apart from its screens: what opens by itself, which offers and
 * badges show, what the result line says and which level starts. Most rules take plain values and
 * return an answer, so the tests are mainly tables of cases. A random draw is passed in as a
 * function to make its result known. Only the last win's bonus goes through Config, which is reset
 * before and after each test.
 */
using TwinKeys.Core;
using TwinKeys.Frontend;

namespace TwinKeys.Tests.Frontend;

public sealed class MainMenuRulesTests : IDisposable
{
    public MainMenuRulesTests() => Config.ResetForRun();

    public void Dispose() => Config.ResetForRun();

    /// <summary>
    /// The defaults describe a quiet visit: level passed, daily reward claimed, no free spin and no
    /// skin to offer. A case names only what differs. The three level limits, 6, 9 and 16, are the
    /// same for all cases.
    /// </summary>
    private static MenuVisit Visit(int level, bool passed = true, int? offer = null, bool video = true, bool spinFree = false,
        bool dailyOpened = false, bool dailyClaimed = true) => new()
    {
        Level = level,
        Passed = passed,
        OfferSkin = offer,
        VideoAvailable = video,
        SpinFree = spinFree,
        DailyRewardOpened = dailyOpened,
        DailyRewardClaimed = dailyClaimed,
        SpinLevel = 6,
        DailyRewardLevel = 9,
        RateLevelUnit = 16,
    };

    /// <summary>
    /// The skin offer needs a video, while the spin needs a video or a free turn. The spin opens at
    /// level 6 but not at 16 or 27, though a video is available there. The rate prompt comes at 16
    /// and again ten levels later at 26, and only after a win.
    /// </summary>
    public static TheoryData<MenuVisit, string> Openings => new()
    {
        { Visit(3), "" },
        // Level 6 after winning level 5: the rescue skin of level 5 and the lucky spin, one after the other.
        { Visit(6, offer: 7, spinFree: true), "SkinOffer,LuckySpin" },
        { Visit(6, offer: 7, video: false, spinFree: true), "LuckySpin" },
        { Visit(6, video: false, spinFree: false), "" },
        { Visit(6, passed: false, video: true), "LuckySpin" },
        // The daily reward takes the spin's place; it opens by itself once a run and only while unclaimed.
        { Visit(9, dailyClaimed: false), "DailyReward" },
        { Visit(9, dailyClaimed: false, dailyOpened: true), "" },
        { Visit(6, dailyClaimed: false, spinFree: true), "LuckySpin" },
        // Level 26 after a win: the rate prompt, then the unclaimed daily reward.
        { Visit(26, dailyClaimed: false), "RatePrompt,DailyReward" },
        { Visit(16), "RatePrompt" },
        { Visit(26, passed: false), "" },
        { Visit(27), "" },
        { Visit(36, passed: false), "" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_visit_opens_its_due_screens_in_order(MenuVisit visit, string expected)
    {
        var list = new List<MenuOpening>();
        MainMenuRules.AutomaticOpenings(visit, list);
        // The joined text checks the order of the screens as well as which ones are there.
        Assert.Equal(expected, string.Join(",", list));
    }

    /// <summary>
    /// The offer falls on levels that leave 2 or 3 when divided by 4: 6 and 7 do, 8 leaves 0 and 1
    /// leaves 1. There must also be coins to offer, and they must not have been taken.
    /// </summary>
    [Theory]
    [InlineData(7, 1200, false, true)]
    [InlineData(2, 10, false, true)]
    [InlineData(3, 10, false, true)]
    [InlineData(6, 10, false, true)]
    [InlineData(10, 10, false, true)]
    [InlineData(8, 1200, false, false)]
    [InlineData(4, 1200, false, false)]
    [InlineData(1, 1200, false, false)]
    [InlineData(7, 0, false, false)]
    [InlineData(7, 1200, true, false)]
    public void The_last_win_is_offered_on_levels_2_3_6_7_and_so_on_while_untaken(int level, int lastWinCoin, bool taken, bool offered)
    {
        Assert.Equal(offered, MainMenuRules.OffersLastWin(level, lastWinCoin, taken));
    }

    [Fact]
    public void The_last_win_reads_back_with_its_bonus()
    {
        Config.lastWinCoin = 1200;
        Assert.Equal(1700, Config.lastWinCoin);
    }

    /// <summary>
    /// A level counts as passed when the last scene differs from the current one, and a pass
    /// outranks the lose flag. Equal scenes without a loss give no line at all.
    /// </summary>
    [Theory]
    [InlineData("Level 3", "Level 3", false, "")]
    [InlineData("Level 3", "Level 3", true, MainMenuRules.FailedText)]
    [InlineData("Level 2", "Level 3", true, MainMenuRules.CompletedText)]
    [InlineData("", "Level 1", false, MainMenuRules.CompletedText)]
    public void The_result_line_follows_the_stored_scenes(string last, string current, bool isLose, string expected)
    {
        Assert.Equal(expected, MainMenuRules.ResultLine(MainMenuRules.Passed(last, current), isLose));
    }

    /// <summary>
    /// A missing level inside the list is not the end: stored 4 without a Level 4 moves up to Level
    /// 5, and 9 moves to 10. Only a number above the highest level leads to a draw, and an empty
    /// list gives null.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4, 5 }, "Level 3", false)]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 }, "Level 1", false)]
    [InlineData(6, new[] { 1, 2, 3, 4, 5 }, "Level 5", true)]
    [InlineData(4, new[] { 1, 2, 3, 5 }, "Level 5", false)]
    [InlineData(9, new[] { 1, 8, 10, 11 }, "Level 10", false)]
    [InlineData(0, new[] { 2, 3 }, "Level 2", false)]
    [InlineData(2, new int[0], null, false)]
    public void Start_loads_the_stored_level_or_one_of_the_last_ones_past_the_end(int stored, int[] levels, string? expected, bool pastTheEnd)
    {
        // The draw takes its top: past the end the last level is drawn here.
        var scene = MainMenuRules.LevelToStart(stored, levels, (min, max) => max - 1, out var past);
        Assert.Equal(expected, scene);
        Assert.Equal(pastTheEnd, past);
    }

    [Fact]
    public void Past_the_end_the_draw_stays_inside_the_last_40_levels_whatever_the_stored_number()
    {
        // With 60 levels the last 40 are 21 to 60.
        var levels = Enumerable.Range(1, 60).ToList();
        var seen = new HashSet<string>();
        // The window must hang on the levels that exist and not on the stored number, or 500 and
        // int.MaxValue would draw from far past the end.
        foreach (var stored in new[] { 61, 500, int.MaxValue })
        {
            for (var pick = 0; pick < 60; pick++)
            {
                var p = pick;
                // Clamping turns the picks 0 to 59 into a sweep over the whole range asked for,
                // both ends included. The upper bound is exclusive, hence max - 1.
                var scene = MainMenuRules.LevelToStart(stored, levels, (min, max) => Math.Clamp(p, min, max - 1), out var past);
                Assert.True(past);
                seen.Add(scene!);
            }
        }
        Assert.Contains("Level 21", seen);
        Assert.Contains("Level 60", seen);
        Assert.DoesNotContain("Level 20", seen);
        // A draw outside the range asked for still lands on a level that exists.
        Assert.Equal("Level 60", MainMenuRules.LevelToStart(70, levels, (_, _) => 1000, out _));
        Assert.Equal("Level 1", MainMenuRules.LevelToStart(9, new[] { 1, 2, 3 }, (min, _) => min - 5, out _));
    }

    [Theory]
    [InlineData(25000, 0, true)]
    [InlineData(20000, 0, false)]
    [InlineData(25001, 1, true)]
    [InlineData(25000, 1, false)]
    public void The_skin_badge_needs_strictly_more_coins_than_the_next_price(int coins, int drawn, bool badge)
    {
        // Skin 9 belongs to level 15 and the visit is at level 10, so only coins can raise the
        // badge. The price is 20000 with none drawn and 25000 after one, and having exactly the
        // price is not enough.
        var locked = new[] { new SkinData { id = 12, type = 3 }, new SkinData { id = 9, type = 2, level = 15 } };
        Assert.Equal(badge, MainMenuRules.SkinBadge(locked, coins, MainMenuRules.NextSkinPrice(drawn), level: 10));
    }

    [Fact]
    public void A_passed_rescue_level_shows_the_badge_and_offers_its_skin()
    {
        // With 0 coins the price cannot raise the badge, so it has to come from a rescue skin. The
        // skin of level 12 counts from level 13, once its level is behind the player, and the one
        // of level 15 is still ahead.
        var locked = new[] { new SkinData { id = 8, type = 2, level = 12 }, new SkinData { id = 9, type = 2, level = 15 } };
        Assert.False(MainMenuRules.SkinBadge(locked, 0, 20000, level: 12));
        Assert.True(MainMenuRules.SkinBadge(locked, 0, 20000, level: 13));
        Assert.Equal(8, MainMenuRules.OfferSkin(locked, 13));
        Assert.Null(MainMenuRules.OfferSkin(locked, 12));
        Assert.Equal(20000, MainMenuRules.NextSkinPrice(0));
        Assert.Equal(25000, MainMenuRules.NextSkinPrice(1));
    }
}
