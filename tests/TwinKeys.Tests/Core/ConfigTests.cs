/*
 * Pins down how Config turns stored text and numbers into game progress: defaults, damaged values,
 * limits and what reaches the disk. The constructor resets Config and gives it an in-memory store
 * and a clock set to a fixed time, which tests advance by hand. Many tests write through Config
 * and read the raw store, or the other way round, so the stored format is held fixed along with
 * the value. Warnings arrive through a log sink that stays attached until Dispose. The two tests
 * about saving swap in a store on a temporary directory.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using Utilities.Common;

namespace TwinKeys.Tests.Core;

public sealed class ConfigTests : IDisposable
{
    /// <summary>
    /// Taken while the test object is built. The tests are synchronous and log from this same
    /// thread, which lets OnLog tell their lines from those of parallel tests.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// The tests count stored spin times as whole seconds from this moment.
    /// </summary>
    private static readonly DateTime SpinEpoch = new(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly List<(LogLevel Level, string Message)> _log = new();
    /// <summary>
    /// 15 June 2024 is day 167 of a leap year. The zero offset makes local time equal UTC, so day
    /// checks do not depend on the machine's time zone.
    /// </summary>
    private readonly WallClock _clock = new(new DateTime(2024, 6, 15, 10, 0, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.Zero };

    public ConfigTests()
    {
        // Clears what an earlier test may have left before this test's store and clock go in.
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
        Config.Clock = _clock;
        Log.AddSink(OnLog);
    }

    public void Dispose()
    {
        // The log outlives the test, so a sink left behind would go on being called for a finished
        // test.
        Log.RemoveSink(OnLog);
        Config.ResetForRun();
    }

    private void OnLog(LogLevel level, string message)
    {
        // Tests run in parallel and share the process log: keep this test's lines only.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_log) _log.Add((level, message));
    }

    /// <summary>
    /// Copies the matches to an array while holding the lock, so the caller gets a result that
    /// later log lines cannot change.
    /// </summary>
    private string[] Warnings(string about)
    {
        lock (_log) return _log.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(about)).Select(l => l.Message).ToArray();
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, Config.currentCoins);
        Assert.Equal(3, Config.currentLives);
        Assert.Equal("Level 1", Config.currentScene);
        Assert.Equal(1, Config.currentSceneIndex);
        Assert.Equal("", Config.lastScene);
        Assert.Equal(0, Config.currentSkin);
        Assert.False(Config.isLose);
        Assert.True(Config.GetUnlockSkin(0));
        Assert.False(Config.GetUnlockSkin(1));
        Assert.False(Config.GetUnlockSkin(7));
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Config.GetGiftsSkin());
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Config.GetGiftsAdsCount());
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Config.GetGiftsGet());
        Assert.True(Config.IsSpinFree());
        Assert.Equal(-1, Config.skinTryIndex);
        Assert.Equal(50, Config.COIN_ITEM);
        // The default lies exactly one day back, here 14 June 10:00. It is stored as text, so it
        // is parsed with the invariant culture to read the same on every machine.
        Assert.Equal(
            DateTime.Parse(Config.lastDailyRewardTime, System.Globalization.CultureInfo.InvariantCulture),
            _clock.LocalNow.AddDays(-1));
    }

    [Fact]
    public void Config_without_a_store_keeps_values_in_memory()
    {
        // Resets again to drop the store set by the constructor; SaveGame must then work without
        // one.
        Config.ResetForRun();
        Config.currentCoins = 12;
        Config.SaveGame();
        Assert.Equal(12, Config.currentCoins);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(1, 501)]
    [InlineData(120, 620)]
    public void LastWinCoin_reads_back_with_the_bonus(int stored, int expected)
    {
        // The bonus of 500 is added on reading, and only to a positive amount: 120 is stored as
        // 120 and reads as 620, while -5 reads as 0. Writing a value back after reading it would
        // therefore add the bonus a second time.
        Config.lastWinCoin = stored;
        Assert.Equal(stored, Config.Store.GetInt("lastWinCoin"));
        Assert.Equal(expected, Config.lastWinCoin);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_stored_boolean_is_true_only_for_1(int stored, bool expected)
    {
        // Written straight to the store, since the property itself could not produce 2 or -1.
        Config.Store.SetInt("RemovedAds", stored);
        Assert.Equal(expected, Config.removedAds);
    }

    [Fact]
    public void ChecNewDay_resets_the_day_count_once_per_day_of_the_year()
    {
        // Sets a count first, so that a zero afterwards can only come from the check's reset.
        void SpinAndCheck(int spins)
        {
            Config.spinCountInDay = spins;
            Config.ChecNewDay();
        }

        SpinAndCheck(4);
        Assert.Equal(0, Config.spinCountInDay); // first check after install is a new day

        SpinAndCheck(3);
        Assert.Equal(3, Config.spinCountInDay); // same day

        _clock.Advance(TimeSpan.FromDays(1));
        SpinAndCheck(2);
        Assert.Equal(0, Config.spinCountInDay);

        _clock.Advance(TimeSpan.FromDays(366)); // day 168 of the next year: only the day of the year is compared
        SpinAndCheck(5);
        Assert.Equal(5, Config.spinCountInDay);
    }

    [Theory]
    [InlineData(28799, false)]
    [InlineData(28800, true)]
    [InlineData(40000, true)]
    public void IsSpinFree_after_eight_hours(int secondsSinceSpin, bool expected)
    {
        // 28800 seconds are eight hours. The extra 900 ms show that part seconds do not count:
        // 28799.9 seconds after the spin it is still not free.
        Config.lastSpinFree = (int)(_clock.UtcNow - SpinEpoch).TotalSeconds;
        _clock.Advance(TimeSpan.FromSeconds(secondsSinceSpin) + TimeSpan.FromMilliseconds(900));
        Assert.Equal(expected, Config.IsSpinFree());
    }

    [Fact]
    public void IsSpinFree_survives_a_huge_stored_time()
    {
        // Adding 28800 to this in int arithmetic would wrap to a negative number and make the spin
        // look free.
        Config.lastSpinFree = int.MaxValue;
        Assert.False(Config.IsSpinFree());
    }

    [Fact]
    public void Past_the_last_level_scenes_stay_and_attribution_sends_nothing()
    {
        var attribution = new RecordingAttributionService();
        Config.Attribution = attribution;
        // Stored before maxLevel is set, because after that writes to either scene are ignored and
        // these values have to survive.
        Config.currentScene = "Level 39";
        Config.lastScene = "Level 38";

        Config.maxLevel = true;
        Config.currentScene = "Level 40";
        Config.lastScene = "Level 39";
        Config.LogByAppsflyer("level_start");
        Config.LogByAppsflyer("level_win", "level", "40");

        Assert.Equal("Level 39", Config.Store.GetString("CurrentScene"));
        Assert.Equal("Level 38", Config.lastScene);
        Assert.Empty(attribution.Events);
    }

    [Fact]
    public void LogByAppsflyer_sends_an_empty_map_or_the_one_entry()
    {
        var attribution = new RecordingAttributionService();
        Config.Attribution = attribution;

        Config.LogByAppsflyer("first_open");
        Config.LogByAppsflyer("level_win", "level", "12");

        // Without a key and value the event still carries a map, an empty one and not null.
        Assert.Equal("first_open", attribution.Events[0].Name);
        Assert.Empty(attribution.Events[0].Parameters);
        Assert.Equal(new Dictionary<string, string> { ["level"] = "12" }, attribution.Events[1].Parameters);
    }

    [Theory]
    [InlineData("Level 12", 12)]
    [InlineData("Level 1", 1)]
    public void CurrentSceneIndex_is_the_level_number(string scene, int expected)
    {
        Config.currentScene = scene;
        Assert.Equal(expected, Config.currentSceneIndex);
    }

    /// <summary>
    /// The cases are no number at all, an empty number, a number below 1 and one too large for an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("Boss")]
    [InlineData("Level ")]
    [InlineData("Level 0")]
    [InlineData("Level 99999999999")]
    public void A_scene_name_the_game_never_writes_plays_level_1_with_one_warning(string scene)
    {
        Config.Store.SetString("CurrentScene", scene);
        // Read twice on purpose: the fallback applies each time, but the warning is logged once.
        Assert.Equal(1, Config.currentSceneIndex);
        Assert.Equal(1, Config.currentSceneIndex);
        Assert.Single(Warnings("CurrentScene"));
    }

    [Fact]
    public void Gift_lists_change_one_entry_and_keep_their_length()
    {
        Config.SetGiftsGet(2);
        // Lists are stored as numbers joined by a bar. Position 2 of five zeros becomes 1 and the
        // others stay as they were.
        Assert.Equal("0|0|1|0|0", Config.Store.GetString("giftsGet"));

        Config.AddGiftsAdsCount(4);
        Config.AddGiftsAdsCount(4);
        Config.SetGiftsSkin(0, 17);
        Assert.Equal(new[] { 0, 0, 0, 0, 2 }, Config.GetGiftsAdsCount());
        Assert.Equal("17|0|0|0|0", Config.Store.GetString("giftsSkin"));

        // The length comes from the stored text and is not fixed at five, so with six entries
        // position 5 is valid and is changed in place.
        Config.Store.SetString("giftsSkin", "3|4|5|6|7|8");
        Config.SetGiftsSkin(5, 9);
        Assert.Equal("3|4|5|6|7|9", Config.Store.GetString("giftsSkin"));

        // Resetting goes back to five zeros, even where six entries were stored.
        Config.ResetGifts();
        Assert.Equal("0|0|0|0|0", Config.Store.GetString("giftsSkin"));
        Assert.Equal("0|0|0|0|0", Config.Store.GetString("giftsAdsCount"));
        Assert.Equal("0|0|0|0|0", Config.Store.GetString("giftsGet"));
    }

    /// <summary>
    /// One unreadable entry discards the whole list, good numbers included. The cases are a letter,
    /// a missing number, a lone separator and the wrong separator.
    /// </summary>
    [Theory]
    [InlineData("1|x|3|4|5")]
    [InlineData("1||3")]
    [InlineData("|")]
    [InlineData("1,2,3,4,5")]
    public void A_malformed_gift_list_reads_as_five_zeros_with_one_warning(string stored)
    {
        Config.Store.SetString("giftsGet", stored);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Config.GetGiftsGet());
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Config.GetGiftsGet());
        Assert.Single(Warnings("giftsGet"));

        // The change starts from the five zeros and not from the damaged text, so this write also
        // repairs the stored list.
        Config.SetGiftsGet(1);
        Assert.Equal("0|1|0|0|0", Config.Store.GetString("giftsGet"));
    }

    /// <summary>
    /// A fresh list has positions 0 to 4, so these are the nearest values on either side. The keys
    /// must stay absent, meaning that not even a default list is written.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_gift_position_outside_the_list_stores_nothing(int pos)
    {
        Config.SetGiftsGet(pos);
        Config.AddGiftsAdsCount(pos);
        Assert.False(Config.Store.HasKey("giftsGet"));
        Assert.False(Config.Store.HasKey("giftsAdsCount"));
    }

    [Fact]
    public void SetUnlockSkin_saves_at_once_and_tells_the_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "twinkeys-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Config.Store = new SettingsStore(dir);
            var refreshes = 0;
            Config.UnlockSkinChanged += () => refreshes++;

            Config.SetUnlockSkin(7);

            Assert.True(Config.GetUnlockSkin(7));
            Assert.Equal(1, refreshes);
            // A second store on the same directory sees only what is on disk. No SaveGame was
            // called, so the unlock must have saved itself.
            Assert.Equal(1, new SettingsStore(dir).GetInt("unlockSkin7"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Progress_written_through_Config_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "twinkeys-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Config.Store = new SettingsStore(dir);
            Config.currentCoins = 1234;
            Config.currentScene = "Level 7";
            Config.showHUDHeader = true;
            Config.SaveGame();

            // Replacing the store plays the part of a restart: the new one knows only what
            // SaveGame wrote to the directory.
            Config.Store = new SettingsStore(dir);
            Assert.Equal(1234, Config.currentCoins);
            Assert.Equal(7, Config.currentSceneIndex);
            Assert.Equal(1, Config.Store.GetInt("showHUDHeader"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void EasyRandom_is_repeatable_under_a_seed_and_stays_in_range()
    {
        // Setting the seed starts the sequence over, even when it is the same number, so both runs
        // of 20 draws must match.
        Config.RandomSeed = 42;
        var first = Enumerable.Range(0, 20).Select(_ => Config.EasyRandom(0, 10)).ToArray();
        Config.RandomSeed = 42;
        var second = Enumerable.Range(0, 20).Select(_ => Config.EasyRandom(0, 10)).ToArray();

        Assert.Equal(first, second);
        // The upper bound of the integer draw is left out, so 0 to 10 gives at most 9. Equal
        // bounds return that bound, and reversed bounds act as if swapped: (10, 0) also gives 0 to
        // 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        Assert.Equal(5, Config.EasyRandom(5, 5));
        Assert.InRange(Config.EasyRandom(10, 0), 0, 9);
        for (var i = 0; i < 200; i++) Assert.InRange(Config.EasyRandom(-1.5f, 2.5f), -1.5f, 2.5f);
        Assert.Equal(3f, Config.EasyRandom(3f, 3f));
    }

    /// <summary>
    /// 9999 is still written in full, while 12345 is cut to one decimal of a thousand, 12.3K.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(12345, "12.3K")]
    public void ToKKKString_uses_the_short_notation(int coins, string expected) =>
        Assert.Equal(expected, Config.ToKKKString(coins));

    [Fact]
    public void Skin_records_read_by_field_name()
    {
        const string table = """[{"id":7,"type":2,"bone":3,"anim":"idle_7","level":12,"active":true},{"id":0,"type":0,"bone":1,"anim":"","level":0,"active":false}]""";

        var skins = JsonHelper.GetJsonList<SkinData>(table);

        Assert.NotNull(skins);
        // Compares by value, so a renamed or unread field shows up as a difference here.
        Assert.Equal(new SkinData { id = 7, type = 2, bone = 3, anim = "idle_7", level = 12, active = true }, skins[0]);
        Assert.False(skins[1].active);
        // System.Text.Json skips fields unless IncludeFields is set, and the data here is held in
        // fields.
        Assert.Contains("\"anim\":\"idle_7\"", JsonSerializer.Serialize(skins[0], new JsonSerializerOptions { IncludeFields = true }));
    }
}
