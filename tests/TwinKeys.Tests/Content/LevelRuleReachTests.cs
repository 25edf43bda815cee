/*
 * Rules tied to level numbers are compared with the levels found on disk. ShippedLevels lists
 * those levels, HasCage looks inside a map, and the tests put the numbers from the skin table,
 * Config, StickmanLevelManager and MainMenuRules against them. Adding or removing a level, or
 * changing a rule's number, can therefore fail here although each side is valid by itself.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Frontend;
using TwinKeys.Frontend.Rewards;
using TwinKeys.Tests.Core;
using TwinKeys.Tests.Frontend.Rewards;

namespace TwinKeys.Tests.Content;

/// <summary>
/// The rules that hang on level numbers must each meet a level the game ships: the rescue cages and their skins,
/// the revive panel, the lucky spin, the daily reward, the rate prompt, the last-win offer, and past the last level
/// the draw of a level to play again.
/// </summary>
[Collection(ConfigCollection.Name)]
public sealed class LevelRuleReachTests : RewardFixture
{
    /// <summary>
    /// A level counts as shipped only when it has both a map and a replay, so a map without its
    /// replay drops out of every test here.
    /// </summary>
    private static int[] ShippedLevels()
    {
        var list = new List<int>();
        foreach (var path in Directory.GetFiles(ContentPaths.Resolve("levels"), "level-??.tmj"))
        {
            // Skips the six characters of "level-" and reads the two after it as the number.
            var n = int.Parse(Path.GetFileNameWithoutExtension(path).AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(ContentPaths.Resolve($"replays/level-{n:00}.tas"))) list.Add(n);
        }
        // Callers take the last entry as the highest level, and the directory listing promises no
        // order.
        list.Sort();
        return list.ToArray();
    }

    private static bool HasCage(int level)
    {
        using var map = JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve($"levels/level-{level:00}.tmj")));
        foreach (var layer in map.RootElement.GetProperty("layers").EnumerateArray())
        {
            // Tile layers have no objects and are passed over.
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var o in objects.EnumerateArray())
            {
                if (o.TryGetProperty("type", out var t) && t.GetString() == "RescueCage") return true;
            }
        }
        return false;
    }

    [Fact]
    public void Every_rescue_skin_has_its_cage_level_and_every_cage_level_its_skin()
    {
        var levels = ShippedLevels();
        using var table = JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve("data/skins.json")));
        // Rescue skins are the active rows of type 2, and `level` is where their cage stands.
        var rescue = table.RootElement.EnumerateArray()
            .Where(s => s.GetProperty("type").GetInt32() == 2 && s.GetProperty("active").GetBoolean())
            .Select(s => s.GetProperty("level").GetInt32()).ToHashSet();
        // These four must be among them. It also keeps the loop below from passing on an empty set
        // should the filter stop matching.
        Assert.Superset(new HashSet<int> { 10, 15, 20, 25 }, rescue);
        foreach (var level in rescue)
        {
            Assert.Contains(level, levels);
            Assert.True(HasCage(level), $"level {level} holds a rescue skin but no cage");
        }
        // The other direction: a cage in a level without a rescue skin fails as well.
        foreach (var level in levels.Where(HasCage)) Assert.Contains(level, rescue);
    }

    [Fact]
    public void The_revive_spin_daily_reward_rate_and_last_win_rules_each_meet_a_shipped_level()
    {
        var levels = ShippedLevels();
        Assert.Contains(levels, n => StickmanLevelManager.ShouldOfferRevive(n, 0, 0));
        // No shipped level below 6 may offer a revive, while the line above needs at least one
        // that does.
        Assert.DoesNotContain(levels.Where(n => n < 6), n => StickmanLevelManager.ShouldOfferRevive(n, 0, 0));
        Assert.Contains(Config.SHOW_SPIN_LEVEL, levels);
        Assert.Contains(levels, n => n >= Config.SHOW_DAILY_REWARD_LEVEL);
        // Each number must satisfy the rate rule and also be a shipped level, or the prompt would
        // fall on a level nobody can play.
        foreach (var rate in new[] { 16, 26, 36 })
        {
            Assert.True(MainMenuRules.RateDue(rate, Config.SHOW_RATE_LEVEL_UNIT));
            Assert.Contains(rate, levels);
        }
        Assert.Contains(levels, n => MainMenuRules.OffersLastWin(n, 100, taken: false));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(39)]
    public void Past_the_last_level_the_draw_always_picks_a_level_that_exists(int drawn)
    {
        var levels = ShippedLevels();
        // Pins the highest level at 40; a further level means changing this number and looking
        // again at the draws above.
        Assert.Equal(40, levels[^1]);
        // Asks for level 41. The lambda takes the place of the random draw and ignores its two
        // arguments, so each case forces one result.
        var scene = MainMenuRules.LevelToStart(levels[^1] + 1, levels, (_, _) => drawn, out var past);
        Assert.True(past);
        // The scene name must be "level-" and digits only, without a file extension, or the parse
        // throws.
        Assert.Contains(int.Parse(scene!.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture), levels);
    }
}
