namespace LevelGen;

/// <summary>One map object of a source, in tiles from the map's top-left corner (y down, as Tiled has it).</summary>
internal sealed record LevelObject(int Id, string Class, string Name, double X, double Y, double? Width, double? Height, List<LevelProperty> Properties, int Line)
{
    public bool IsPoint => Width is null;
}
