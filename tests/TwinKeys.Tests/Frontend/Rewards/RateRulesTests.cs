/*
 * Checks when the rating prompt is offered and that its reward is paid a single time. The fixture
 * gives each test a fresh in-memory store, so nothing is rated or paid at the start.
 */
using TwinKeys.Core;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Frontend.Rewards;

public sealed class RateRulesTests : RewardFixture
{
    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    [InlineData(17, false)]
    [InlineData(26, true)]
    [InlineData(27, false)]
    [InlineData(36, true)]
    [InlineData(6, false)]
    public void The_prompt_is_offered_after_a_win_at_every_tenth_level_from_sixteen(int level, bool offered)
    {
        // The two scene names must differ for a win to count: "Level 15" then "Level 16" offers
        // the prompt. Level 6 also ends in six but lies below the first offer.
        Assert.Equal(offered, RateRules.ShouldOffer("Level " + (level - 1), "Level " + level, level, Config.SHOW_RATE_LEVEL_UNIT));
        Assert.False(RateRules.ShouldOffer("Level " + level, "Level " + level, level, Config.SHOW_RATE_LEVEL_UNIT)); // not without a win
    }

    [Fact]
    public void The_reward_is_paid_once_after_rating_however_often_the_prompt_is_closed()
    {
        Assert.Equal(0, RateRules.PayReward()); // later before rating pays nothing
        RateRules.MarkRated();
        Assert.Equal(Config.RATE_REWARD, RateRules.PayReward()); // the review flow's own close
        Assert.Equal(0, RateRules.PayReward()); // "later" pressed while the review ran
        Assert.Equal(Config.RATE_REWARD, Config.currentCoins);
        Assert.False(RateRules.ShouldOffer("Level 25", "Level 26", 26, Config.SHOW_RATE_LEVEL_UNIT));
    }
}
