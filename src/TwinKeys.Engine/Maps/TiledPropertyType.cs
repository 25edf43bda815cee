namespace TwinKeys.Engine.Maps;

/// <summary>The custom property types Tiled knows. Custom enums arrive as <see cref="String"/> or <see cref="Int"/>.</summary>
public enum TiledPropertyType
{
    String,
    Int,
    Float,
    Bool,
    Color,
    /// <summary>A path as written in the map, relative to the map file.</summary>
    File,
    /// <summary>The id of another object of the same map; 0 means none.</summary>
    Object,
    /// <summary>A custom class value with nested members.</summary>
    Class,
}
