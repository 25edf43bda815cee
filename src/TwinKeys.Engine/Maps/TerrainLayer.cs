namespace TwinKeys.Engine.Maps;

/// <summary>
/// The merged collision geometry of one tile layer, in world units. The layer object also carries the
/// matching static colliders; this keeps the shapes for drawing, debugging and tests.
/// </summary>
public sealed class TerrainLayer : Component
{
    public TerrainColliders Colliders { get; internal set; } = TerrainColliders.None;
}
