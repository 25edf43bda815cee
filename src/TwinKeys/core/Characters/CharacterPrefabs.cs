using TwinKeys.Engine.Maps;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The map prefabs of the playable figures: "Water" (order 0), "Fire" (order 1), and "Stickman", whose
/// int property "order" says which.
/// </summary>
public static class CharacterPrefabs
{
    public const string Water = "Water";
    public const string Fire = "Fire";
    public const string Stickman = "Stickman";

    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Declare(Water, (obj, _) => StickmanPrefab.Build(obj, 0)).Color("#ff3ba7ff");
        registry.Declare(Fire, (obj, _) => StickmanPrefab.Build(obj, 1)).Color("#ffff5a3c");
        // The "order" property also fills the swap ability's Order by name after the build.
        registry.Declare(Stickman, (obj, source) =>
            StickmanPrefab.Build(obj, source.Properties.TryGet("order", out var p) ? p.IntValue : 0))
            .Int("order", 0);
    }
}
