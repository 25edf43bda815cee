using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Mechanisms;

/// <summary>The layers the mechanisms look at.</summary>
internal static class MechanismLayers
{
    public static LayerSet Characters => LayerSet.Of(StickmanPrefab.PlayerLayer);

    /// <summary>
    /// A plate is pressed by the characters and by what can come to rest on it: moving platforms, pushed
    /// blocks and loose bodies on the ground layer (the probe counts bodies only, never the terrain).
    /// </summary>
    public static LayerSet PlateDetection => Characters | LayerSet.Of(KitLayers.MovingPlatforms) | LayerSet.Of(KitLayers.Pushables) | LayerSet.Of(KitLayers.Ground);

    /// <summary>What beams meet: the ground and everything solid on it, the characters, platforms and blocks.</summary>
    public static LayerSet Beams => LayerSet.Of(KitLayers.Ground) | Characters | LayerSet.Of(KitLayers.MovingPlatforms) | LayerSet.Of(KitLayers.Pushables);
}
