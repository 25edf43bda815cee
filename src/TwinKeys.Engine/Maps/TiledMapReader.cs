namespace TwinKeys.Engine.Maps;

/// <summary>
/// Reads Tiled JSON maps (<c>.tmj</c>) and tilesets (<c>.tsj</c>). Every failure, whatever the file
/// holds, is a <see cref="MapLoadException"/>. External tilesets are read relative to the map file;
/// only files the map names are read, and only from the map's own folder or the content folder
/// (a map from anywhere must not make the game open the player's other files).
/// </summary>
public static class TiledMapReader
{
    /// <summary>Reads a map from disk.</summary>
    /// <param name="readFile">Reads a named file (the map, then its tilesets); the disk when null.</param>
    public static TiledMap Load(string path, Func<string, byte[]>? readFile = null)
    {
        var read = readFile ?? ReadFromDisk;
        var bytes = ReadChecked(read, path);
        return new MapReader(path, read).ReadMap(bytes);
    }

    /// <summary>Reads a map from JSON text; <paramref name="mapPath"/> names it in messages and anchors its tileset paths.</summary>
    public static TiledMap Parse(string json, string mapPath, Func<string, byte[]>? readFile = null) =>
        new MapReader(mapPath, readFile ?? ReadFromDisk).ReadMap(System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>Reads a map from UTF-8 JSON bytes.</summary>
    public static TiledMap Parse(ReadOnlySpan<byte> utf8Json, string mapPath, Func<string, byte[]>? readFile = null) =>
        new MapReader(mapPath, readFile ?? ReadFromDisk).ReadMap(utf8Json.ToArray());

    /// <summary>Reads a tileset file on its own (its <see cref="TiledTileset.FirstGid"/> is 0).</summary>
    public static TiledTileset LoadTileset(string path, Func<string, byte[]>? readFile = null)
    {
        var read = readFile ?? ReadFromDisk;
        var bytes = ReadChecked(read, path);
        return new MapReader(path, read).ReadTilesetFile(bytes, path, 0);
    }

    internal static byte[] ReadChecked(Func<string, byte[]> read, string path)
    {
        try
        {
            return read(path);
        }
        catch (MapLoadException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            throw new MapLoadException(path, $"cannot be read ({e.Message})", e);
        }
    }

    private static byte[] ReadFromDisk(string path)
    {
        try
        {
            return BoundedFile.ReadAll(path, MapLimits.MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            throw new MapLoadException(path, "file not found");
        }
        catch (IOException e)
        {
            throw new MapLoadException(path, e.Message);
        }
    }
}
