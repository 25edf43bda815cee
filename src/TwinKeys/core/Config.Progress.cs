using System.Globalization;
using TwinKeys.Engine;

namespace TwinKeys.Core;

// Stored progress. Every key below is part of the settings file format: never rename one.
public static partial class Config
{
    public const string LevelPrefix = "Level ";
    private const string FirstScene = "Level 1";
    private const int SpinFreeIntervalSeconds = 8 * 3600;
    private static readonly DateTime SpinEpochUtc = new(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int currentCoins
    {
        get => Store.GetInt("Coin", 0);
        set => Store.SetInt("Coin", value);
    }

    /// <summary>Banks coins into <see cref="currentCoins"/>; the store stops at the largest count instead of wrapping.</summary>
    public static void AddCoins(int coins) => currentCoins = Saturating.Add(currentCoins, coins);

    public static int currentLives
    {
        get => Store.GetInt("Live", 3);
        set => Store.SetInt("Live", value);
    }

    /// <summary>The level scene the player last left; unchanged while <see cref="maxLevel"/> is set.</summary>
    public static string lastScene
    {
        get => Store.GetString("LastScene", "");
        set
        {
            if (!maxLevel) Store.SetString("LastScene", value);
        }
    }

    /// <summary>The level scene played next, "Level N"; unchanged while <see cref="maxLevel"/> is set.</summary>
    public static string currentScene
    {
        get => Store.GetString("CurrentScene", FirstScene);
        set
        {
            if (!maxLevel) Store.SetString("CurrentScene", value);
        }
    }

    /// <summary>
    /// The level number of <see cref="currentScene"/>. A stored name that is not "Level " and a number of
    /// at least 1 reads as level 1, with one warning.
    /// </summary>
    public static int currentSceneIndex
    {
        get
        {
            var scene = currentScene;
            // Read in place: this is asked at a level's win, where nothing may allocate.
            var number = scene.AsSpan();
            if (number.StartsWith(LevelPrefix, StringComparison.Ordinal)) number = number[LevelPrefix.Length..];
            if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                && level >= 1)
            {
                return level;
            }
            if (Values.ReportedBadScene != scene)
            {
                Values.ReportedBadScene = scene;
                Log.Warning($"Stored setting \"CurrentScene\" holds \"{scene}\", which is not a level; playing from level 1.");
            }
            return 1;
        }
    }

    /// <summary>A level was left by a win or a loss (true) or through the pause panel (false).</summary>
    public static bool isLose
    {
        get => GetBool("IsLose");
        set => SetBool("IsLose", value);
    }

    /// <summary>Whole seconds from 2021-01-01 00:00 UTC to the last free spin.</summary>
    public static int lastSpinFree
    {
        get => Store.GetInt("LastSpinFree", 0);
        set => Store.SetInt("LastSpinFree", value);
    }

    public static int spinCount
    {
        get => Store.GetInt("SpinCount", 0);
        set => Store.SetInt("SpinCount", value);
    }

    public static int spinCountInDay
    {
        get => Store.GetInt("SpinCountInDay", 0);
        set => Store.SetInt("SpinCountInDay", value);
    }

    public static bool claimedSpinBonus
    {
        get => GetBool("ClaimedSpinBonus");
        set => SetBool("ClaimedSpinBonus", value);
    }

    public static bool removedAds
    {
        get => GetBool("RemovedAds");
        set => SetBool("RemovedAds", value);
    }

    /// <summary>
    /// When the daily reward was last claimed, as local date-time text in the invariant culture
    /// (the daily reward writes and parses it); one day before now when never claimed.
    /// </summary>
    public static string lastDailyRewardTime
    {
        get => Store.GetString("LastDailyRewardTime", Clock.LocalNow.AddDays(-1).ToString(CultureInfo.InvariantCulture));
        set => Store.SetString("LastDailyRewardTime", value);
    }

    public static int dailyRewardIndex
    {
        get => Store.GetInt("DailyRewardIndex", 0);
        set => Store.SetInt("DailyRewardIndex", value);
    }

    public static bool dailyRewardClaimed
    {
        get => GetBool("DailyRewardClaimedX2");
        set => SetBool("DailyRewardClaimedX2", value);
    }

    public static bool Rated
    {
        get => GetBool("Rated");
        set => SetBool("Rated", value);
    }

    /// <summary>Skins unlocked at random for coins; raises the next price.</summary>
    public static int unlockSkinCount
    {
        get => Store.GetInt("unlockSkinCount", 0);
        set => Store.SetInt("unlockSkinCount", value);
    }

    /// <summary>Id of the skin both characters wear.</summary>
    public static int currentSkin
    {
        get => Store.GetInt("currentSkin", 0);
        set => Store.SetInt("currentSkin", value);
    }

    /// <summary>Coins of the last won level; reads back with <see cref="ADD_COINS_LAST_WIN"/> added, or 0 when below 1.</summary>
    public static int lastWinCoin
    {
        get
        {
            var coins = Store.GetInt("lastWinCoin", 0);
            return coins < 1 ? 0 : Saturating.Add(coins, ADD_COINS_LAST_WIN);
        }
        set => Store.SetInt("lastWinCoin", value);
    }

    public static bool getLastWinCoin
    {
        get => GetBool("getLastWinCoin");
        set => SetBool("getLastWinCoin", value);
    }

    /// <summary>Last state of the pause panel's header toggle; nothing reads it back.</summary>
    public static bool showHUDHeader
    {
        set => SetBool("showHUDHeader", value);
    }

    /// <summary>Last state of the pause panel's footer toggle; nothing reads it back.</summary>
    public static bool showHUDFooter
    {
        set => SetBool("showHUDFooter", value);
    }

    /// <summary>True for the default skin 0 and for every skin whose unlock is stored.</summary>
    public static bool GetUnlockSkin(int idSkin) => idSkin == 0 || GetBool(UnlockSkinKey(idSkin));

    /// <summary>Stores the unlock, saves at once and tells the main menu (<see cref="UnlockSkinChanged"/>).</summary>
    public static void SetUnlockSkin(int idSkin)
    {
        SetBool(UnlockSkinKey(idSkin), true);
        SaveGame();
        UnlockSkinChanged?.Invoke();
    }

    /// <summary>Resets the day's spin count when the day of the year differs from the last check.</summary>
    public static void ChecNewDay()
    {
        var now = Clock.LocalNow;
        var lastDay = Store.GetInt("lastDay", now.AddDays(-1).DayOfYear);
        Store.SetInt("lastDay", now.DayOfYear);
        if (lastDay != now.DayOfYear) spinCountInDay = 0;
    }

    /// <summary>Whether eight hours have passed since the last free spin (always true when none was taken).</summary>
    public static bool IsSpinFree()
    {
        var now = (long)Math.Floor((Clock.UtcNow - SpinEpochUtc).TotalSeconds);
        return now >= (long)lastSpinFree + SpinFreeIntervalSeconds;
    }

    private static string UnlockSkinKey(int idSkin) => "unlockSkin" + idSkin.ToString(CultureInfo.InvariantCulture);

    private static bool GetBool(string key) => Store.GetInt(key, 0) == 1;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
