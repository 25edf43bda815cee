using TwinKeys.Core;

namespace TwinKeys.Frontend;

/// <summary>The main menu's decisions as plain functions of the stored state, so each can be checked on its own.</summary>
public static class MainMenuRules
{
    public const string CompletedText = "<color=#FFDD00FF>COMPLETED</color>";
    public const string FailedText = "<color=#808080FF>FAILED</color>";

    /// <summary>How many of the last level scenes a player past the end plays at random.</summary>
    public const int ReplayWindow = 40;

    /// <summary>A won level has already moved the current scene on; the same name twice means it was not passed.</summary>
    public static bool Passed(string lastScene, string currentScene) => !string.Equals(lastScene, currentScene, StringComparison.Ordinal);

    public static string ResultLine(bool passed, bool isLose) => passed ? CompletedText : isLose ? FailedText : "";

    /// <summary>Levels 2, 3, 6, 7, 10, 11, … offer the last win's coins once more, while there are coins not yet taken.</summary>
    public static bool OffersLastWin(int level, int lastWinCoin, bool taken) => (level / 2) % 2 == 1 && lastWinCoin > 0 && !taken;

    /// <summary>The rate prompt follows a win at the unit level and every ten levels after it.</summary>
    public static bool RateDue(int level, int unit)
    {
        var d = level - unit;
        return d >= 0 && d % 10 == 0;
    }

    public static int NextSkinPrice(int unlockedForCoins) => Config.UNLOCK_SKIN_COST + Config.UNLOCK_SKIN_COST_MORE * unlockedForCoins;

    /// <summary>
    /// The screens a visit opens by itself, in the order they open: the skin offer and the rate prompt at once
    /// (when due), then the daily reward or, failing that, the lucky spin. They open one after the other,
    /// each when the one before has closed.
    /// </summary>
    public static void AutomaticOpenings(in MenuVisit visit, List<MenuOpening> into)
    {
        into.Clear();
        if (visit.OfferSkin is not null && visit.VideoAvailable) into.Add(MenuOpening.SkinOffer);
        if (visit.Passed && RateDue(visit.Level, visit.RateLevelUnit)) into.Add(MenuOpening.RatePrompt);
        if (!visit.DailyRewardOpened && !visit.DailyRewardClaimed && visit.Level >= visit.DailyRewardLevel) into.Add(MenuOpening.DailyReward);
        else if (visit.Level == visit.SpinLevel && (visit.SpinFree || visit.VideoAvailable)) into.Add(MenuOpening.LuckySpin);
    }

    /// <summary>The first locked skin (table order) tied to the level just before <paramref name="level"/>.</summary>
    public static int? OfferSkin(IEnumerable<SkinData> locked, int level)
    {
        foreach (var skin in locked)
        {
            if (skin.level != 0 && skin.level == level - 1) return skin.id;
        }
        return null;
    }

    /// <summary>
    /// Whether the skin button shows its badge: a coin skin can be drawn (coins strictly above the price) or a
    /// rescue skin's level has been passed.
    /// </summary>
    public static bool SkinBadge(IEnumerable<SkinData> locked, int coins, int price, int level)
    {
        var coinSkinLocked = false;
        foreach (var skin in locked)
        {
            if (skin.type == 2 && skin.level < level) return true;
            if (skin.type == 3) coinSkinLocked = true;
        }
        return coinSkinLocked && coins > price;
    }

    /// <summary>
    /// The level scene to start for stored level number <paramref name="level"/>, given the level numbers the
    /// game has (ascending). Past the last level, one of the last <see cref="ReplayWindow"/> levels is drawn
    /// (<paramref name="draw"/>(min, max), max exclusive) and <paramref name="pastTheEnd"/> is set; a stored
    /// number the game lacks below its last level (a gap in the numbering) starts the next level after it, so
    /// the levels past the gap are reached and the one before it is not played again and again. Null when the
    /// game has no level at all.
    /// </summary>
    public static string? LevelToStart(int level, IReadOnlyList<int> levels, Func<int, int, int> draw, out bool pastTheEnd)
    {
        pastTheEnd = false;
        if (levels.Count == 0) return null;
        var last = levels[^1];
        if (level > last)
        {
            pastTheEnd = true;
            var from = Math.Max(0, levels.Count - ReplayWindow);
            var index = Math.Clamp(draw(from, levels.Count), from, levels.Count - 1);
            return SceneName(levels[index]);
        }
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] >= level) return SceneName(levels[i]);
        }
        return SceneName(last);
    }

    public static string SceneName(int level) => "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
