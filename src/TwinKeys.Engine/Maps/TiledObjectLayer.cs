/*
 * Adds a required list of objects to what TiledLayer holds.
 */
namespace TwinKeys.Engine.Maps;

public sealed class TiledObjectLayer : TiledLayer
{
    public required IReadOnlyList<TiledObject> Objects { get; init; }
}
