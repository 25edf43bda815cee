namespace LevelGen;

/// <summary>A parsed level: terrain gids row by row from the top, and the objects.</summary>
internal sealed record Level(string File, int Width, int Height, int[] Tiles, List<LevelObject> Objects);
