/*
 * Runs whole games headless to prove that claims made on the reward screens reach the progress
 * file. Each test describes a starting progress, a clock time and a replay, and hands them to
 * Play, which runs the host and fails on a non-zero exit code or a reported error. The tests then
 * compare the reopened store, and sometimes the report's screen list, with the rewards expected.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Frontend.Rewards;

/// <summary>
/// Each reward screen's main road, played headless from the menu through the real game set-up with a prepared
/// progress file and a set clock, checked on what the run stored.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class RewardScreenReplayTests : GameRunTestBase
{
    /// <summary>
    /// The settings text goes inside the braces of "values", so it must be comma-separated JSON
    /// members without outer braces. Without a text the replay comes from the shipped content;
    /// otherwise the text is written out as the input file.
    /// </summary>
    private (JsonElement Report, SettingsStore Stored) Play(string replay, string now, string settings, string? text = null)
    {
        var data = Temp.File(replay);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{\"version\":1,\"values\":{" + settings + "}}");
        var report = Temp.File(replay + ".json");
        var input = text is null ? ContentPaths.Resolve($"replays/menu/{replay}.tas") : Temp.Write(replay + ".tas", text);
        var errors = new StringWriter();
        var args = new[] { "--headless", "--scene", "Main", "--seed", "3", "--now", now, "--input", input, "--data-dir", data, "--report", report };
        var code = HostProgram.Run(args, GameComposition.Configure, new StringWriter(), errors);
        Assert.True(code == 0, $"{replay}: exit code {code}: {errors}");
        // The document is not disposed here because the returned element still reads from it.
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        return (root, new SettingsStore(data));
    }

    private static string Level(int current, int last) => $"\"CurrentScene\":{{\"text\":\"Level {current}\"}},\"LastScene\":{{\"text\":\"Level {last}\"}},\"Coin\":{{\"int\":500}}";

    [Fact]
    public void The_daily_reward_is_claimed_before_midnight_and_the_next_day_after_it()
    {
        var (report, stored) = Play("daily-reward", "2026-12-25T23:59:50Z", Level(9, 8));
        // Ten seconds before midnight leaves room for one claim on each date: the first day pays
        // 100 coins, the second raises the lives from 3 to 4.
        Assert.Equal(2, stored.GetInt("DailyRewardIndex"));
        Assert.Equal((600, 4), (stored.GetInt("Coin"), stored.GetInt("Live")));
        Assert.StartsWith("12/26/2026 00:00", stored.GetString("LastDailyRewardTime"));
        Assert.Contains("DailyRewardPanel", report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
    }

    [Fact]
    public void The_keyboard_claims_the_day_with_enter_and_closes_the_calendar_with_esc()
    {
        var (report, stored) = Play("daily-keys", "2026-12-25T20:00:00Z", Level(9, 8), "150\n1,E\n60\n1,P\n60\n");
        Assert.Equal((1, 600), (stored.GetInt("DailyRewardIndex"), stored.GetInt("Coin")));
        // Main alone in the list shows that the calendar was closed.
        Assert.Equal(new[] { "Main" }, report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
    }

    [Fact]
    public void A_free_spin_a_doubled_prize_a_video_spin_and_the_milestone_are_each_paid_and_stored()
    {
        var (report, stored) = Play("lucky-spin", "2026-12-25T20:00:00Z", Level(6, 5));
        // Both spins count towards the milestone, but only the video spin towards the day's count.
        Assert.Equal((2, 1), (stored.GetInt("SpinCount"), stored.GetInt("SpinCountInDay")));
        Assert.Equal(1, stored.GetInt("ClaimedSpinBonus"));
        // Zero is what the store holds once both prizes are paid; SpinRules.PendingPrize reports
        // that state as -1.
        Assert.Equal(0, stored.GetInt("SpinPendingPrize"));
        // The free spin was taken two and a half seconds in: the next one waits eight hours from then.
        var at = (int)(new DateTime(2026, 12, 25, 20, 0, 2, DateTimeKind.Utc) - new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;
        Assert.InRange(stored.GetInt("LastSpinFree"), at - 1, at + 1);
        // Two prizes (the first doubled) and the milestone's 200 coins: more than the milestone alone.
        Assert.True(stored.GetInt("Coin") - 500 + (stored.GetInt("Live", 3) - 3) > 200, report.GetRawText());
    }

    [Fact]
    public void A_gift_card_gives_its_skin_after_its_three_videos()
    {
        var (_, stored) = Play("gifts", "2026-12-25T20:00:00Z", Level(11, 11) + ",\"DailyRewardIndex\":{\"int\":7}");
        // The gift values are lists split by "|", with one slot per card. Slot 2 is the card
        // played here, so its skin id must be the one unlocked and worn.
        var skins = stored.GetString("giftsSkin").Split('|').Select(int.Parse).ToArray();
        Assert.Equal("0|0|3|0|0", stored.GetString("giftsAdsCount"));
        Assert.Equal("0|0|1|0|0", stored.GetString("giftsGet"));
        Assert.Equal(5, skins.Distinct().Count());
        Assert.Equal(skins[2], stored.GetInt("currentSkin"));
        Assert.Equal(1, stored.GetInt("unlockSkin" + skins[2]));
    }

    [Fact]
    public void The_rating_prompt_after_level_fifteen_pays_its_reward_once()
    {
        var (_, stored) = Play("rate", "2026-12-25T20:00:00Z", Level(16, 15) + ",\"DailyRewardIndex\":{\"int\":7}");
        Assert.Equal((1, 1), (stored.GetInt("Rated"), stored.GetInt("RateRewardPaid")));
        // 500 coins at the start plus one payment of 1000; a second payment would give 2500.
        Assert.Equal(1500, stored.GetInt("Coin"));
    }
}
