using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Platform;

namespace TwinKeys.Core;

/// <summary>
/// What <see cref="Config"/> holds for one run besides the stored settings themselves: the store and
/// clock the host chose, the seeded generator, the attribution service, the tuning values (built in,
/// then remote) and the run flags. One per runtime; a new run starts from these defaults.
/// </summary>
internal sealed class ConfigValues
{
    public SettingsStore? Store;
    public WallClock Clock = new();
    public int? RandomSeed;
    public Random? Random;
    public IAttributionService Attribution = NullAttributionService.Instance;
    public Action? UnlockSkinChanged;

    // A stored value the game never wrote is reported once per distinct value, not on every read.
    public string? ReportedBadScene;
    public readonly HashSet<string> ReportedBadGifts = new(StringComparer.Ordinal);

    public int COIN_ITEM = 50;
    public int ADD_COINS_LAST_WIN = 500;
    public int UNLIMIT_LIVE_LEVEL = 5;
    public bool SHOW_POPUP_ADS_REWARD_IN_GAME;
    public int skinTryIndex = -1;
    public bool maxLevel;
    public int UNLOCK_SKIN_COST = 20000;
    public int UNLOCK_SKIN_COST_MORE = 5000;
    public int SHOW_SPIN_LEVEL = 6;
    public int SHOW_DAILY_REWARD_LEVEL = 9;
    public bool dailyRewardOpened;
    public int RATE_REWARD = 1000;
    public int SHOW_RATE_LEVEL_UNIT = 16;
    public int SKIN_PREMIUM_ADS_COUNT = 5;
    public int SKIN_COIN_ADS_COUNT = 3;
}
