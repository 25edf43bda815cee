/*
 * Lets layers nest: TiledMap.AllLayers descends into Layers and leaves out the group itself.
 */
namespace TwinKeys.Engine.Maps;

public sealed class TiledGroupLayer : TiledLayer
{
    public required IReadOnlyList<TiledLayer> Layers { get; init; }
}
