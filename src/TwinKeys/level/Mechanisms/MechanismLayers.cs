using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Mechanisms;

/// <summary>The layers the mechanisms look at.</summary>
internal static class MechanismLayers
{
    public static LayerSet Characters => LayerSet.Of(StickmanPrefab.PlayerLayer);

    /// <summary>
    /// A plate is pressed by the characters and by what can come to rest on it: moving platforms and
    /// pushed blocks.
    /// </summary>
    public static LayerSet PlateDetection => Characters | LayerSet.Of(KitLayers.MovingPlatforms) | LayerSet.Of(KitLayers.Pushables);
}
