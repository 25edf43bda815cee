using TwinKeys.Core;
using TwinKeys.Frontend.Rewards;

namespace TwinKeys.Host;

/// <summary>
/// The report's <c>rewards</c> field: the stored state of the daily reward, the lucky spin, the gift cards and the
/// rating prompt at the end of the run, so a replay of a reward screen can be checked from outside.
/// </summary>
public static class RewardReportFields
{
    public const string Field = "rewards";

    public static void Attach(GameHost host) => host.Report.SetField(Field, Describe);

    private static object Describe() => new SortedDictionary<string, object>(StringComparer.Ordinal)
    {
        ["dailyRewardIndex"] = Config.dailyRewardIndex,
        ["dailyRewardClaimed"] = Config.dailyRewardClaimed,
        ["lastDailyRewardTime"] = Config.Store.GetString("LastDailyRewardTime", ""),
        ["spinCount"] = Config.spinCount,
        ["spinCountInDay"] = Config.spinCountInDay,
        ["lastSpinFree"] = Config.lastSpinFree,
        ["claimedSpinBonus"] = Config.claimedSpinBonus,
        ["spinPendingPrize"] = Config.Store.GetInt(SpinRules.PendingPrizeKey, 0),
        ["giftsSkin"] = Config.GetGiftsSkin(),
        ["giftsAdsCount"] = Config.GetGiftsAdsCount(),
        ["giftsGet"] = Config.GetGiftsGet(),
        ["currentSkin"] = Config.currentSkin,
        ["rated"] = Config.Rated,
        ["rateRewardPaid"] = Config.Store.GetInt(RateRules.RewardPaidKey, 0) == 1,
    };
}
