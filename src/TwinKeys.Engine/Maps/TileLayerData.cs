namespace TwinKeys.Engine.Maps;

/// <summary>What the renderer needs to draw one tile layer: its gids and the map's tilesets.</summary>
public sealed class TileLayerData : Component
{
    public TiledTileLayer Layer { get; internal set; } = null!;

    public TiledMap Map { get; internal set; } = null!;

    /// <summary>Position of the layer's first cell, world units: the top-left corner of cell (0, 0).</summary>
    public System.Numerics.Vector2 Origin { get; internal set; }

    /// <summary>World units per tile along x and y.</summary>
    public System.Numerics.Vector2 CellSize { get; internal set; }

    /// <summary>Position of the layer among the map's layers, bottom first.</summary>
    public int DrawOrder { get; internal set; }

    public bool Visible => Layer.EffectiveVisible;

    public float Opacity => (float)Layer.EffectiveOpacity;
}
