/*
 * Builds a push block, a pool and two figures in a HazardWorld with no sound property set, then
 * reads the clip names their components carry. Each name is also looked up as a content file, so a
 * clip renamed on one side only fails here.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;

namespace TwinKeys.Tests.Hazards;

public sealed class LevelPrefabSoundTests
{
    [Fact]
    public void Blocks_pools_and_figures_built_from_a_map_have_their_sounds_without_the_map_naming_them()
    {
        using var world = new HazardWorld();
        world.Add("PushBlock", "block", 4f, 0.5f, 1f, 1f).Add("Pool", "pool", -4f, -0.5f, 3f, 1f, ("OderPlayerType", 1)).Build();
        var water = world.Figure(0, new Vector2(0f, 0.02f));
        var fire = world.Figure(1, new Vector2(1f, 0.02f));

        var block = world.Get<StickmanPushable>();
        Assert.Equal(("push", "land"), (block.soundFX, block.soundDrop));
        Assert.Equal("shatter", world.Get<StickmanWater>().freezeSFX);
        Assert.Equal("death-water", water.GetComponent<StickmanDeathLook>()!.deathSound);
        Assert.Equal("death-fire", fire.GetComponent<StickmanDeathLook>()!.deathSound);
        // The clip name is the assertion message, so a failure says which file is missing.
        foreach (var clip in new[] { "push", "land", "shatter", "death-water", "death-fire" })
            Assert.True(File.Exists(ContentPaths.Resolve($"audio/sfx/{clip}.json")), clip);
    }
}
