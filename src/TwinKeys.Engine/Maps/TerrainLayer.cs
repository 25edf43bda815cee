namespace TwinKeys.Engine.Maps;

/// <summary>
/// The static colliders of one tile layer, in world units. Until the physics module has static box and
/// polygon colliders of its own, they wait here for it to pick up.
/// </summary>
public sealed class TerrainLayer : Component
{
    public TerrainColliders Colliders { get; internal set; } = TerrainColliders.None;
}
