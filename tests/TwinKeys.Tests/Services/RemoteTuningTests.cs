/*
 * Checks how remote text values reach the static tuning fields, and which scene is chosen at boot.
 * The tuning tests build a key-to-value dictionary, pass it to ApplyRemoteValues and then read the
 * fields back, directly or through the RemoteKeys table. A missing key and an unusable value
 * behave differently: the first stops the walk, the second leaves its field alone. Boot_decision
 * touches no fields and calls a function with a stubbed scene lookup.
 */
using TwinKeys.Core;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Services;

public sealed class RemoteTuningTests : IDisposable
{
    /// <summary>
    /// The fields are static, so they are reset before a test as well as after it; the expected
    /// defaults such as 50, 6 and 20 depend on that.
    /// </summary>
    public RemoteTuningTests()
    {
        Config.ResetForRun();
        AdsManager.ResetTuning();
    }

    public void Dispose()
    {
        Config.ResetForRun();
        AdsManager.ResetTuning();
    }

    private static Dictionary<string, RemoteValue> Values(params (string Key, string Text)[] pairs)
        => pairs.ToDictionary(p => p.Key, p => new RemoteValue(p.Text));

    [Fact]
    public void A_full_set_writes_every_field()
    {
        FirebaseManager.ApplyRemoteValues(Values(
            ("COIN_ITEM", "75"), ("ADD_COINS_LAST_WIN", "900"), ("RATE_REWARD", "2000"), ("SHOW_DAILY_REWARD_LEVEL", "7"),
            ("SHOW_RATE_LEVEL_UNIT", "10"), ("SHOW_SPIN_LEVEL", "3"), ("UNLIMIT_LIVE_LEVEL", "8"), ("SHOW_POPUP_ADS_REWARD_IN_GAME", "true"),
            ("SKIN_COIN_ADS_COUNT", "2"), ("SKIN_PREMIUM_ADS_COUNT", "4"), ("MIN_LEVEL_NOT_SHOWINTERTITIAL", "6"),
            ("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", "30"), ("TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL", "45")), DateTime.UnixEpoch);

        Assert.Equal((75, 900, 2000, 7, 10, 3, 8, true, 2, 4), (Config.COIN_ITEM, Config.ADD_COINS_LAST_WIN, Config.RATE_REWARD,
            Config.SHOW_DAILY_REWARD_LEVEL, Config.SHOW_RATE_LEVEL_UNIT, Config.SHOW_SPIN_LEVEL, Config.UNLIMIT_LIVE_LEVEL,
            Config.SHOW_POPUP_ADS_REWARD_IN_GAME, Config.SKIN_COIN_ADS_COUNT, Config.SKIN_PREMIUM_ADS_COUNT));
        Assert.Equal((6, 30, 45), (AdsManager.MIN_LEVEL_NOT_SHOWINTERTITIAL, AdsManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL, AdsManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL));
    }

    [Fact]
    public void A_missing_key_ends_the_walk_there()
    {
        // RATE_REWARD is absent, so the walk stops after the first two keys. SHOW_SPIN_LEVEL comes
        // later and stays at 6 although a value of 2 was supplied.
        FirebaseManager.ApplyRemoteValues(Values(("COIN_ITEM", "80"), ("ADD_COINS_LAST_WIN", "700"), ("SHOW_SPIN_LEVEL", "2")), DateTime.UnixEpoch);
        Assert.Equal((80, 700, 1000, 6), (Config.COIN_ITEM, Config.ADD_COINS_LAST_WIN, Config.RATE_REWARD, Config.SHOW_SPIN_LEVEL));
    }

    /// <summary>
    /// The very large numbers guard against cutting to 32 bits: 4294967297 would turn into 1 and
    /// -4294967294 into 2, both believable values, while 9223372036854775807 would turn into -1.
    /// "12.0" is the accepted case and is stored as 12.
    /// </summary>
    [Theory]
    [InlineData("COIN_ITEM", "lots", 50)]
    [InlineData("COIN_ITEM", "-5", 50)]
    [InlineData("COIN_ITEM", "12.0", 12)]
    [InlineData("SHOW_SPIN_LEVEL", "-3", 6)]
    [InlineData("SHOW_SPIN_LEVEL", "0", 6)]
    [InlineData("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", "0", 20)]
    [InlineData("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", "{}", 20)]
    [InlineData("SHOW_POPUP_ADS_REWARD_IN_GAME", "maybe", 0)]
    [InlineData("COIN_ITEM", "4294967297", 50)]
    [InlineData("SHOW_SPIN_LEVEL", "-4294967294", 6)]
    [InlineData("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", "9223372036854775807", 20)]
    public void Values_that_are_not_numbers_or_make_no_sense_keep_the_field(string key, string text, long expected)
    {
        // Starting from the current value of all keys keeps the walk from ending early at a
        // missing key, so the one replaced value is what the case tests.
        var all = FirebaseManager.RemoteKeys.ToDictionary(k => k.Key, k => new RemoteValue(k.Read().ToString()));
        all[key] = new RemoteValue(text);
        FirebaseManager.ApplyRemoteValues(all, DateTime.UnixEpoch);
        var field = FirebaseManager.RemoteKeys.Single(k => k.Key == key);
        Assert.Equal(expected, field.Read());
        // Keys after the bad one are still applied.
        Assert.Equal(20, AdsManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL);
    }

    /// <summary>
    /// A level is entered directly only when the last scene is empty, the name is "Level " plus a
    /// number, and the scene exists. "Level 2x" fails on the name, "Level 40" on the lookup, and
    /// "Level 4" because a last scene is set.
    /// </summary>
    [Theory]
    [InlineData("", "Level 1", true, "Level 1")]
    [InlineData("Level 3", "Level 4", true, "Main")]
    [InlineData("", "Level 40", false, "Main")]
    [InlineData("", "Splash", true, "Main")]
    [InlineData("", "Gallery", true, "Main")]
    [InlineData("", "Main", true, "Main")]
    [InlineData("", "Level 2", true, "Level 2")]
    [InlineData("", "Level 2x", true, "Main")]
    public void Boot_decision(string lastScene, string currentScene, bool exists, string expected)
        => Assert.Equal(expected, BootDecision.NextScene(lastScene, currentScene, _ => exists));
}
