using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Engine;
using Utilities.Common;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The rules of the daily reward: one day of the calendar per local calendar day, in order, claimed once or twice
/// (after a video). Progress lives in the stored settings; a claim marks the day taken and pays it in one flush,
/// so a run killed mid-claim leaves the day either wholly paid or wholly open.
/// </summary>
public sealed class DailyRewardCalendar
{
    private readonly IReadOnlyList<DailyReward> _days;

    public DailyRewardCalendar(IReadOnlyList<DailyReward> days)
    {
        _days = days;
    }

    public IReadOnlyList<DailyReward> Days => _days;

    public const string DataPath = "data/daily-rewards.json";

    /// <summary>
    /// The shipped calendar. A missing or broken file is reported and gives an empty calendar, which offers
    /// nothing; a calendar whose last day is not a skin is reported, since the final card shows a skin.
    /// </summary>
    public static DailyRewardCalendar Load(string? text = null)
    {
        var source = "the calendar text";
        if (text is null)
        {
            var path = ContentPaths.Resolve(DataPath);
            source = path;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not read the daily reward calendar '{path}': {e.Message}; the daily reward offers nothing.");
                return new DailyRewardCalendar(Array.Empty<DailyReward>());
            }
        }
        var days = JsonHelper.GetJsonList(text, ContentJsonContext.Default.ListDailyReward, source) ?? new List<DailyReward>();
        days.RemoveAll(d => d is null || d.rewards.Length == 0);
        if (days.Count > 0 && (days.Count % 2 == 0 || days[^1].Main!.reward != RewardType.Skins))
            Log.Warning($"{source}: the calendar should have an odd number of days ending with a skin day; it has {days.Count}.");
        return new DailyRewardCalendar(days);
    }

    /// <summary>Days claimed so far, which is the index of the next day to claim (never past the calendar).</summary>
    public int ClaimedDays => Math.Clamp(Config.dailyRewardIndex, 0, _days.Count);

    /// <summary>Every day has been claimed: the panel no longer opens.</summary>
    public bool IsComplete => ClaimedDays >= _days.Count;

    /// <summary>The day a claim pays now: the stored count of claimed days, whatever a screen last showed.</summary>
    public int OfferedDay => Math.Min(ClaimedDays, Math.Max(_days.Count - 1, 0));

    /// <summary>
    /// The local time of the last claim. A stored text that does not parse reads as yesterday, so a damaged
    /// value costs the player nothing; a time ahead of the clock (the clock was set back) is pulled back to now,
    /// so the calendar opens again on the next real day instead of waiting for the future date.
    /// </summary>
    public DateTime LastClaim
    {
        get
        {
            var now = Config.Clock.LocalNow;
            var text = Config.lastDailyRewardTime;
            if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            {
                Log.Warning($"Stored \"LastDailyRewardTime\" '{text}' is not a date; the daily reward reads it as yesterday.");
                last = now.AddDays(-1);
                Config.lastDailyRewardTime = Format(last);
            }
            else if (last > now)
            {
                last = now;
                Config.lastDailyRewardTime = Format(last);
            }
            return last;
        }
    }

    /// <summary>Today's local date is later than the date of the last claim.</summary>
    public bool NewDayBegun => Config.Clock.LocalNow.Date > LastClaim.Date;

    /// <summary>A claim is open: a new day has begun or today's claim has not been made, and days are left.</summary>
    public bool CanClaim => !IsComplete && (NewDayBegun || !Config.dailyRewardClaimed);

    /// <summary>Clears the claimed flag once a new day has begun; the screen calls it every frame it is shown.</summary>
    public void Refresh()
    {
        if (NewDayBegun && Config.dailyRewardClaimed) Config.dailyRewardClaimed = false;
    }

    /// <summary>Time left until local midnight, "HH:mm:ss" ("00:00:00" in the day's last second).</summary>
    public static string Countdown(DateTime localNow) =>
        $"{23 - localNow.Hour:00}:{59 - localNow.Minute:00}:{59 - localNow.Second:00}";

    /// <summary>
    /// Claims the offered day, once or (after a video) twice: a doubled claim pays coins and lives twice, a skin once,
    /// and the last day's bonuses at their listed amount (half in each payment, odd amounts one lower). Returns what
    /// was paid, in order, for the screen's effects; nothing when no claim is open.
    /// </summary>
    public IReadOnlyList<Reward> Claim(bool twice)
    {
        if (!CanClaim) return Array.Empty<Reward>();
        var d = OfferedDay;
        var day = _days[d];
        var paid = new List<Reward>();
        using (Config.Store.Batch())
        {
            var last = d == _days.Count - 1;
            var payments = twice ? 2 : 1;
            for (var run = 0; run < payments; run++)
            {
                if (day.Main is not { } main) break;
                Pay(main, main.amountOrSkinID, paid);
                if (main.reward != RewardType.Skins) continue;
                for (var b = 1; b < day.rewards.Length; b++)
                {
                    var bonus = day.rewards[b];
                    if (bonus.reward == RewardType.Skins) continue;
                    Pay(bonus, twice && last ? bonus.amountOrSkinID / 2 : bonus.amountOrSkinID, paid);
                }
            }
            Config.dailyRewardClaimed = true;
            Config.dailyRewardIndex = d + 1;
            Config.lastDailyRewardTime = Format(Config.Clock.LocalNow);
            Config.SaveGame();
        }
        return paid;
    }

    private static void Pay(Reward reward, int amount, List<Reward> paid)
    {
        switch (reward.reward)
        {
            case RewardType.Coins:
                Payout.Coins(amount);
                break;
            case RewardType.Lives:
                Payout.Lives(amount);
                break;
            case RewardType.Skins:
                if (Config.GetUnlockSkin(reward.amountOrSkinID)) return;
                Config.SetUnlockSkin(reward.amountOrSkinID);
                break;
            default:
                Log.Warning($"Daily reward kind {(int)reward.reward} is unknown; nothing is paid for it.");
                return;
        }
        paid.Add(amount == reward.amountOrSkinID ? reward : reward with { amountOrSkinID = amount });
    }

    private static string Format(DateTime local) => local.ToString(CultureInfo.InvariantCulture);
}
