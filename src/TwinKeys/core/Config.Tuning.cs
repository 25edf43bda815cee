namespace TwinKeys.Core;

// Built-in tuning values and run flags. Several are replaced by remote tuning once it arrives, so they
// are fields that the remote glue writes by name; none of them is stored.
public static partial class Config
{
    static Config() => ResetTuning();

    /// <summary>Level points of one coin pick-up; also the number the coin burst text shows.</summary>
    public static int COIN_ITEM;

    /// <summary>Bonus added when <see cref="lastWinCoin"/> is read.</summary>
    public static int ADD_COINS_LAST_WIN;

    /// <summary>In levels up to this number a death never opens the revive panel.</summary>
    public static int UNLIMIT_LIVE_LEVEL;

    /// <summary>True: an ad-offered pick-up opens its offer panel first; false: the rewarded video starts at once.</summary>
    public static bool SHOW_POPUP_ADS_REWARD_IN_GAME;

    /// <summary>Skin worn in the next level only; 0 or less means none.</summary>
    public static int skinTryIndex;

    /// <summary>The player is past the last level scene; stops scene writes and attribution sends for the run.</summary>
    public static bool maxLevel;

    /// <summary>Base coin price of a random coin skin.</summary>
    public static int UNLOCK_SKIN_COST;

    /// <summary>Price step per coin skin already unlocked.</summary>
    public static int UNLOCK_SKIN_COST_MORE;

    /// <summary>Level at which the main menu opens the lucky spin by itself.</summary>
    public static int SHOW_SPIN_LEVEL;

    /// <summary>From this level on the main menu opens the daily reward by itself.</summary>
    public static int SHOW_DAILY_REWARD_LEVEL;

    /// <summary>The main menu already opened the daily reward by itself during this run.</summary>
    public static bool dailyRewardOpened;

    /// <summary>Coins given by the rate prompt.</summary>
    public static int RATE_REWARD;

    /// <summary>Level unit that decides when the main menu offers the rate prompt.</summary>
    public static int SHOW_RATE_LEVEL_UNIT;

    /// <summary>Rewarded ads needed to unlock a premium skin from a gift card.</summary>
    public static int SKIN_PREMIUM_ADS_COUNT;

    /// <summary>Rewarded ads needed to unlock any other skin from a gift card.</summary>
    public static int SKIN_COIN_ADS_COUNT;

    private static void ResetTuning()
    {
        COIN_ITEM = 50;
        ADD_COINS_LAST_WIN = 500;
        UNLIMIT_LIVE_LEVEL = 5;
        SHOW_POPUP_ADS_REWARD_IN_GAME = false;
        skinTryIndex = -1;
        maxLevel = false;
        UNLOCK_SKIN_COST = 20000;
        UNLOCK_SKIN_COST_MORE = 5000;
        SHOW_SPIN_LEVEL = 6;
        SHOW_DAILY_REWARD_LEVEL = 9;
        dailyRewardOpened = false;
        RATE_REWARD = 1000;
        SHOW_RATE_LEVEL_UNIT = 16;
        SKIN_PREMIUM_ADS_COUNT = 5;
        SKIN_COIN_ADS_COUNT = 3;
    }
}
