using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The lucky spin's rules apart from its screen: the weighted draw, the wheel's turn, the free spin every eight
/// hours, the video spins per day and the milestones. A spin's outcome is stored in the same flush that spends the
/// spin (see <see cref="Commit"/>), so a run killed while the wheel turns pays the prize at the next opening.
/// </summary>
public static class SpinRules
{
    public const int FreeSpinSeconds = 8 * 3600;
    public const int VideoSpinsPerDay = 5;
    public const int SpinCountShown = 20;

    /// <summary>Stored sector whose prize is won but not yet paid (sector + 1; 0 for none).</summary>
    public const string PendingPrizeKey = "SpinPendingPrize";

    private static readonly DateTime EpochUtc = new(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 1 January 2021 UTC to <paramref name="utc"/>.</summary>
    public static int SecondsSinceEpoch(DateTime utc) => (int)Math.Clamp(Math.Floor((utc - EpochUtc).TotalSeconds), 0, int.MaxValue);

    /// <summary>
    /// Seconds until the next free spin, 0 when it is due. A stored free spin ahead of the clock (the clock was set
    /// back) counts as taken now: it grants nothing early and never waits longer than eight hours.
    /// </summary>
    public static int SecondsToFreeSpin(DateTime utcNow)
    {
        var now = SecondsSinceEpoch(utcNow);
        var last = Config.lastSpinFree;
        if (last > now)
        {
            Config.lastSpinFree = last = now;
        }
        return (int)Math.Max(0L, (long)last + FreeSpinSeconds - now);
    }

    public static bool CanSpinForVideo => Config.spinCountInDay < VideoSpinsPerDay;

    /// <summary>
    /// Draws a sector by weight with <paramref name="random"/>: sectors of weight 0 or less are never drawn. With no
    /// positive weight at all, or no sector, the draw is sector 0 (or -1 for an empty wheel) and says so once.
    /// </summary>
    public static int Draw(IReadOnlyList<SpinItem> sectors, Random random)
    {
        long total = 0;
        foreach (var s in sectors)
        {
            if (s.rate > 0) total += s.rate;
        }
        if (total <= 0)
        {
            return sectors.Count == 0 ? -1 : 0;
        }
        var t = random.NextInt64(total);
        long sum = 0;
        for (var i = 0; i < sectors.Count; i++)
        {
            if (sectors[i].rate <= 0) continue;
            sum += sectors[i].rate;
            if (sum > t) return i;
        }
        return 0;
    }

    /// <summary>
    /// The sector whose prize sector <paramref name="drawn"/> pays: a skin sector with no locked skin left pays the
    /// nearest sector before it that is not a skin (going round the wheel); -1 when every sector is a skin.
    /// </summary>
    public static int PrizeSector(IReadOnlyList<SpinItem> sectors, int drawn, bool anySkinLocked)
    {
        if (drawn < 0 || drawn >= sectors.Count) return -1;
        if (sectors[drawn].type != SpinItem.Skin || anySkinLocked) return drawn;
        for (var step = 1; step < sectors.Count; step++)
        {
            var i = ((drawn - step) % sectors.Count + sectors.Count) % sectors.Count;
            if (sectors[i].type != SpinItem.Skin) return i;
        }
        return -1;
    }

    /// <summary>
    /// Degrees the wheel turns (negative: clockwise) to go from sector <paramref name="current"/> to
    /// <paramref name="target"/> of <paramref name="count"/>, with two more full turns; a full turn when they are equal.
    /// </summary>
    public static int Turn(int count, int current, int target)
    {
        if (count <= 0) return -720;
        var a = -360 / count;
        var turn = target > current ? a * (target - current) : target < current ? a * (count + target - current) : -360;
        return turn - 720;
    }

    /// <summary>
    /// Reports, once when the spin screen first opens, what in the wheel's data the rules have to work around: no
    /// positive weight (every spin lands on the first sector), a skin in sector 0, unknown prize kinds, milestones out
    /// of order. Returns the number of problems.
    /// </summary>
    public static int Validate(IReadOnlyList<SpinItem> sectors, IReadOnlyList<SpinMileStone> milestones, string source)
    {
        var problems = new List<string>();
        if (sectors.Count == 0) problems.Add("the wheel has no sectors, so the spin pays nothing");
        long total = 0;
        for (var i = 0; i < sectors.Count; i++)
        {
            var s = sectors[i];
            if (s.rate > 0) total += s.rate;
            if (s.type is < SpinItem.Coins or > SpinItem.Skin) problems.Add($"sector {i} has prize kind {s.type}, which pays nothing");
        }
        if (sectors.Count > 0 && total <= 0) problems.Add("no sector has a positive weight, so every spin lands on sector 0");
        if (sectors.Count > 0 && sectors[0].type == SpinItem.Skin) problems.Add("sector 0 is a skin; with every skin owned it pays the last sector that is not one");
        for (var i = 0; i < milestones.Count; i++)
        {
            if (i > 0 && milestones[i].id <= milestones[i - 1].id) problems.Add($"milestone {i} ({milestones[i].id} spins) is not after the one before it");
            foreach (var kind in milestones[i].rewardTypes)
            {
                if (kind is < SpinItem.Coins or > SpinItem.Skin) problems.Add($"milestone {milestones[i].id} has reward kind {kind}, which pays nothing");
            }
        }
        foreach (var p in problems) Log.Warning($"{source}: {p}.");
        return problems.Count;
    }

    /// <summary>The milestone reached at exactly <paramref name="spinCount"/> spins, if any.</summary>
    public static SpinMileStone? MilestoneAt(IReadOnlyList<SpinMileStone> milestones, int spinCount)
    {
        foreach (var m in milestones)
        {
            if (m.id == spinCount) return m;
        }
        return null;
    }

    /// <summary>The final milestone's spin count, at least 2 so the progress bar never divides by zero.</summary>
    public static int FinalMilestone(IReadOnlyList<SpinMileStone> milestones) => milestones.Count == 0 ? 2 : Math.Max(milestones[^1].id, 2);

    /// <summary>
    /// Spends a spin and records its outcome in one flush: the free-spin time (for a free spin) or the day's video
    /// count, the total, the milestone flag and the prize still to be paid.
    /// </summary>
    public static void Commit(bool free, int prizeSector, DateTime utcNow)
    {
        using (Config.Store.Batch())
        {
            if (free) Config.lastSpinFree = SecondsSinceEpoch(utcNow);
            else Config.spinCountInDay += 1;
            Config.spinCount = Config.spinCount == int.MaxValue ? int.MaxValue : Config.spinCount + 1;
            Config.claimedSpinBonus = false;
            Config.Store.SetInt(PendingPrizeKey, prizeSector + 1);
            Config.SaveGame();
        }
    }

    /// <summary>The sector whose prize is won and not yet paid, or -1.</summary>
    public static int PendingPrize(int sectorCount)
    {
        var pending = Config.Store.GetInt(PendingPrizeKey, 0) - 1;
        return pending >= 0 && pending < sectorCount ? pending : -1;
    }

    /// <summary>
    /// Pays a won sector (coins or lives times <paramref name="factor"/>; a skin is unlocked by the caller, who
    /// shows it) and clears it in one flush. Returns false when nothing was pending, so a late video pays nothing.
    /// </summary>
    public static bool PayPending(SpinItem prize, int sector, int factor, int unlockedSkin = -1)
    {
        if (Config.Store.GetInt(PendingPrizeKey, 0) != sector + 1) return false;
        using (Config.Store.Batch())
        {
            var amount = (int)Math.Clamp((long)prize.value * factor, 0, int.MaxValue);
            if (prize.type == SpinItem.Coins) Payout.Coins(amount);
            else if (prize.type == SpinItem.Lives) Payout.Lives(amount);
            else if (prize.type == SpinItem.Skin && unlockedSkin > 0)
            {
                Config.SetUnlockSkin(unlockedSkin);
                Config.currentSkin = unlockedSkin;
            }
            Config.Store.SetInt(PendingPrizeKey, 0);
            Config.SaveGame();
        }
        return true;
    }

    /// <summary>
    /// Pays every reward of a milestone (the skin chosen by the caller, coins and lives) and marks it claimed, in
    /// one flush. Kinds outside coins, lives and skin pay nothing and say so once.
    /// </summary>
    public static void PayMilestone(SpinMileStone milestone, int unlockedSkin)
    {
        using (Config.Store.Batch())
        {
            var n = Math.Min(milestone.rewardTypes.Length, milestone.rewardValues.Length);
            for (var i = 0; i < n; i++)
            {
                switch (milestone.rewardTypes[i])
                {
                    case SpinItem.Coins: Payout.Coins(milestone.rewardValues[i]); break;
                    case SpinItem.Lives: Payout.Lives(milestone.rewardValues[i]); break;
                    case SpinItem.Skin:
                        if (unlockedSkin > 0 && !Config.GetUnlockSkin(unlockedSkin))
                        {
                            Config.SetUnlockSkin(unlockedSkin);
                            Config.currentSkin = unlockedSkin;
                        }
                        break;
                    default:
                        break; // reported once by Validate
                }
            }
            Config.claimedSpinBonus = true;
            Config.SaveGame();
        }
    }
}
