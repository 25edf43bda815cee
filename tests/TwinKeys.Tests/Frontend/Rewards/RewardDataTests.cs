/*
 * Guards the shipped reward data against edits that would break the wheel or the calendar. It
 * loads the real assets and runs them through the same validation and milestone rules the spin
 * code offers, then looks up the calendar's skins in the skin table.
 */
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Characters;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Frontend.Rewards;

/// <summary>The shipped calendar and wheel keep the rules their screens rely on.</summary>
public sealed class RewardDataTests : IDisposable
{
    private readonly StickmanWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_shipped_wheel_and_calendar_are_sound_and_name_skins_of_the_table()
    {
        var assets = AssetsManager.Current;
        Assert.Equal(8, assets.spinItemDatas.Count);
        Assert.Equal(0, SpinRules.Validate(assets.spinItemDatas, assets.spinMileStoneDatas, "shipped data"));
        Assert.Equal(21, SpinRules.FinalMilestone(assets.spinMileStoneDatas)); // the bar fills at the 20 spins it shows

        var calendar = DailyRewardCalendar.Load();
        Assert.Equal(7, calendar.Days.Count);
        Assert.Equal(RewardType.Skins, calendar.Days[^1].Main!.reward);
        foreach (var day in calendar.Days)
        {
            // The field amountOrSkinID holds a skin id only for skin rewards and an amount
            // otherwise, so the filter must come before the lookup.
            foreach (var r in day.rewards.Where(r => r.reward == RewardType.Skins))
                Assert.True(assets.skinDatas.ContainsKey(r.amountOrSkinID), $"skin {r.amountOrSkinID} is not in the skin table");
        }
    }
}
