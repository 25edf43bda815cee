namespace TwinKeys.Engine.Maps;

/// <summary>
/// The one error a map, tileset or map-built scene can raise at load. The message names the file and,
/// where it applies, the layer, the object (name and id) and the property, so a designer can find it.
/// </summary>
public sealed class MapLoadException : Exception
{
    public MapLoadException(string file, string message, Exception? inner = null)
        : base($"{file}: {message}", inner)
    {
        File = file;
    }

    /// <summary>The map or tileset file the error was found in, as it was named to the loader.</summary>
    public string File { get; }
}
