using TwinKeys.Core;

namespace TwinKeys.Frontend.Rewards;

/// <summary>When the rating prompt is offered and how its reward is paid exactly once.</summary>
public static class RateRules
{
    /// <summary>Stored once the rating reward has been paid, so no later close pays it again.</summary>
    public const string RewardPaidKey = "RateRewardPaid";

    /// <summary>Offered right after a level was completed, at levels unit, unit + 10, unit + 20, …, until rated.</summary>
    public static bool ShouldOffer(string lastScene, string currentScene, int level, int unit) =>
        !Config.Rated && MainMenuRules.Passed(lastScene, currentScene) && MainMenuRules.RateDue(level, unit);

    /// <summary>Marks the game rated (the reward follows when the prompt closes).</summary>
    public static void MarkRated()
    {
        Config.Rated = true;
        Config.SaveGame();
    }

    /// <summary>
    /// Pays <see cref="Config.RATE_REWARD"/> once after rating, together with the mark that it was paid; returns the
    /// coins paid (0 when not rated, already paid, or the reward is 0 or less).
    /// </summary>
    public static int PayReward()
    {
        if (!Config.Rated || Config.Store.GetInt(RewardPaidKey, 0) == 1 || Config.RATE_REWARD <= 0) return 0;
        using (Config.Store.Batch())
        {
            Payout.Coins(Config.RATE_REWARD);
            Config.Store.SetInt(RewardPaidKey, 1);
            Config.SaveGame();
        }
        return Config.RATE_REWARD;
    }
}
