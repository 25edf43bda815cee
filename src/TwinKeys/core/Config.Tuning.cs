namespace TwinKeys.Core;

// Built-in tuning values and run flags. Several are replaced by remote tuning once it arrives, which
// writes them by name; none of them is stored. They live in the run's ConfigValues.
public static partial class Config
{
    /// <summary>Level points of one coin pick-up; also the number the coin burst text shows.</summary>
    public static int COIN_ITEM
    {
        get => Values.COIN_ITEM;
        set => Values.COIN_ITEM = value;
    }

    /// <summary>Bonus added when <see cref="lastWinCoin"/> is read.</summary>
    public static int ADD_COINS_LAST_WIN
    {
        get => Values.ADD_COINS_LAST_WIN;
        set => Values.ADD_COINS_LAST_WIN = value;
    }

    /// <summary>In levels up to this number a death never opens the revive panel.</summary>
    public static int UNLIMIT_LIVE_LEVEL
    {
        get => Values.UNLIMIT_LIVE_LEVEL;
        set => Values.UNLIMIT_LIVE_LEVEL = value;
    }

    /// <summary>True: an ad-offered pick-up opens its offer panel first; false: the rewarded video starts at once.</summary>
    public static bool SHOW_POPUP_ADS_REWARD_IN_GAME
    {
        get => Values.SHOW_POPUP_ADS_REWARD_IN_GAME;
        set => Values.SHOW_POPUP_ADS_REWARD_IN_GAME = value;
    }

    /// <summary>Skin worn in the next level only; 0 or less means none.</summary>
    public static int skinTryIndex
    {
        get => Values.skinTryIndex;
        set => Values.skinTryIndex = value;
    }

    /// <summary>The player is past the last level scene; stops scene writes and attribution sends for the run.</summary>
    public static bool maxLevel
    {
        get => Values.maxLevel;
        set => Values.maxLevel = value;
    }

    /// <summary>Base coin price of a random coin skin.</summary>
    public static int UNLOCK_SKIN_COST
    {
        get => Values.UNLOCK_SKIN_COST;
        set => Values.UNLOCK_SKIN_COST = value;
    }

    /// <summary>Price step per coin skin already unlocked.</summary>
    public static int UNLOCK_SKIN_COST_MORE
    {
        get => Values.UNLOCK_SKIN_COST_MORE;
        set => Values.UNLOCK_SKIN_COST_MORE = value;
    }

    /// <summary>Level at which the main menu opens the lucky spin by itself.</summary>
    public static int SHOW_SPIN_LEVEL
    {
        get => Values.SHOW_SPIN_LEVEL;
        set => Values.SHOW_SPIN_LEVEL = value;
    }

    /// <summary>From this level on the main menu opens the daily reward by itself.</summary>
    public static int SHOW_DAILY_REWARD_LEVEL
    {
        get => Values.SHOW_DAILY_REWARD_LEVEL;
        set => Values.SHOW_DAILY_REWARD_LEVEL = value;
    }

    /// <summary>The main menu already opened the daily reward by itself during this run.</summary>
    public static bool dailyRewardOpened
    {
        get => Values.dailyRewardOpened;
        set => Values.dailyRewardOpened = value;
    }

    /// <summary>Coins given by the rate prompt.</summary>
    public static int RATE_REWARD
    {
        get => Values.RATE_REWARD;
        set => Values.RATE_REWARD = value;
    }

    /// <summary>Level unit that decides when the main menu offers the rate prompt.</summary>
    public static int SHOW_RATE_LEVEL_UNIT
    {
        get => Values.SHOW_RATE_LEVEL_UNIT;
        set => Values.SHOW_RATE_LEVEL_UNIT = value;
    }

    /// <summary>Rewarded ads needed to unlock a premium skin from a gift card.</summary>
    public static int SKIN_PREMIUM_ADS_COUNT
    {
        get => Values.SKIN_PREMIUM_ADS_COUNT;
        set => Values.SKIN_PREMIUM_ADS_COUNT = value;
    }

    /// <summary>Rewarded ads needed to unlock any other skin from a gift card.</summary>
    public static int SKIN_COIN_ADS_COUNT
    {
        get => Values.SKIN_COIN_ADS_COUNT;
        set => Values.SKIN_COIN_ADS_COUNT = value;
    }
}
