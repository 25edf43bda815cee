using TwinKeys.Engine;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The physics layers the kit's map prefabs put things on. Terrain stays on the default layer; maps can
/// name these in a "layer" property once <see cref="Define"/> has run.
/// </summary>
public static class KitLayers
{
    public const int Ground = Layers.Default;
    public const int OneWayPlatforms = 8;
    public const int MovingPlatforms = 9;
    public const int Players = 10;
    public const int Pushables = 11;
    public const int Zones = 12;

    /// <summary>What characters stand on and walk into.</summary>
    public static LayerSet Solid => LayerSet.Of(Ground) | LayerSet.Of(Pushables);

    /// <summary>What stops a pushed block.</summary>
    public static LayerSet BlockObstacles => LayerSet.Of(Ground) | LayerSet.Of(Pushables) | LayerSet.Of(MovingPlatforms);

    /// <summary>Names the layers; harmless to call more than once.</summary>
    public static void Define()
    {
        Layers.Define(OneWayPlatforms, "OneWayPlatforms");
        Layers.Define(MovingPlatforms, "MovingPlatforms");
        Layers.Define(Players, "Players");
        Layers.Define(Pushables, "Pushables");
        Layers.Define(Zones, "Zones");
    }
}
