using TwinKeys.Engine;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The one table of physics layers, for the kit's pieces and the game's alike: characters of either
/// stand on the same ground, ride the same platforms and are found by the same zones. Terrain stays on
/// the default layer. Maps can name these in a "layer" property once <see cref="Define"/> has run.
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

    /// <summary>Platforms that move and carry characters.</summary>
    public static LayerSet Moving => LayerSet.Of(MovingPlatforms);

    /// <summary>Ledges passed from below and landed on from above.</summary>
    public static LayerSet OneWay => LayerSet.Of(OneWayPlatforms);

    /// <summary>What a moving platform carries.</summary>
    public static LayerSet Riders => LayerSet.Of(Players) | LayerSet.Of(Pushables);

    /// <summary>What stops a pushed block.</summary>
    public static LayerSet BlockObstacles => LayerSet.Of(Ground) | LayerSet.Of(Pushables) | LayerSet.Of(MovingPlatforms);

    /// <summary>Names the layers in <paramref name="names"/>; harmless to call more than once.</summary>
    public static void Define(LayerTable names)
    {
        ArgumentNullException.ThrowIfNull(names);
        names.Define(OneWayPlatforms, "OneWayPlatforms");
        names.Define(MovingPlatforms, "MovingPlatforms");
        names.Define(Players, "Players");
        names.Define(Pushables, "Pushables");
        names.Define(Zones, "Zones");
    }
}
