/*
 * Composes map JSON from small pieces and parses it without a disk. Layer text from TileLayer or
 * ObjectLayer goes into Map, and Load parses the result with a lookup from Files that stands in
 * for the file system. Base64 encodes tile ids for layers whose data is text instead of a JSON
 * array. Pieces are inserted unescaped, so callers must pass valid JSON fragments.
 */
using System.IO.Compression;
using System.Text;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Engine.Tests.Maps;

/// <summary>Small maps as JSON text, read through an in-memory file table so no test touches the disk.</summary>
internal static class MapFixtures
{
    /// <summary>
    /// Its folder must match the "levels" key in Files, or the tileset reference would not resolve.
    /// </summary>
    public const string MapPath = "levels/test.tmj";

    /// <summary>
    /// Tile ids here start at 0 while Map sets firstgid to 1, so layer data uses id + 1: the half
    /// slab with id 3 is written as 4, and the ramp with id 4 as 5.
    /// </summary>
    public const string Tileset = """
        {"type":"tileset","name":"tiles","tilewidth":64,"tileheight":64,"tilecount":8,"columns":4,
         "image":"tiles.png","imagewidth":256,"imageheight":128,
         "tiles":[
           {"id":1,"type":"Spikes","properties":[{"name":"damage","type":"int","value":3}]},
           {"id":2,"properties":[{"name":"collides","type":"bool","value":false}]},
           {"id":3,"objectgroup":{"type":"objectgroup","objects":[{"id":1,"x":0,"y":32,"width":64,"height":32}]}},
           {"id":4,"objectgroup":{"type":"objectgroup","objects":[{"id":1,"x":0,"y":0,"polygon":[{"x":0,"y":64},{"x":64,"y":64},{"x":64,"y":0}]}]}},
           {"id":5,"class":"Crate","properties":[{"name":"mass","type":"float","value":2.5}]}
         ]}
        """;

    /// <summary>A finite map with the given layers JSON (the text between the brackets of "layers").</summary>
    public static string Map(string layers, int width = 4, int height = 3, string extra = "") => $$"""
        {"type":"map","orientation":"orthogonal","renderorder":"right-down","width":{{width}},"height":{{height}},
         "tilewidth":64,"tileheight":64,"infinite":false{{extra}},
         "tilesets":[{"firstgid":1,"source":"tiles.tsj"}],
         "layers":[{{layers}}]}
        """;

    /// <summary>
    /// The extra text must begin with a comma, because it is placed straight after the opacity
    /// value. Data keeps its own brackets or quotes.
    /// </summary>
    public static string TileLayer(string data, int width = 4, int height = 3, string extra = "", string name = "ground", int id = 1) =>
        $$"""{"type":"tilelayer","id":{{id}},"name":"{{name}}","width":{{width}},"height":{{height}},"x":0,"y":0,"visible":true,"opacity":1{{extra}},"data":{{data}}}""";

    public static string ObjectLayer(string objects, string extra = "", string name = "things", int id = 2) =>
        $$"""{"type":"objectgroup","id":{{id}},"name":"{{name}}","visible":true,"opacity":1{{extra}},"objects":[{{objects}}]}""";

    public static Func<string, byte[]> Files(params (string Path, string Text)[] extra)
    {
        var files = new Dictionary<string, byte[]>
        {
            [Path.Combine("levels", "tiles.tsj")] = Encoding.UTF8.GetBytes(Tileset),
        };
        // An extra entry with the tileset's path replaces the default one, since the indexer
        // overwrites.
        foreach (var (path, text) in extra) files[path] = Encoding.UTF8.GetBytes(text);
        return path => files.TryGetValue(path, out var bytes) ? bytes : throw new FileNotFoundException("no such file", path);
    }

    public static TiledMap Load(string json, Func<string, byte[]>? files = null) =>
        TiledMapReader.Parse(json, MapPath, files ?? Files());

    /// <summary>
    /// Packs each id into four bytes in the machine's byte order. An empty compression name gives
    /// plain Base64, "zlib" gives zlib, and any other name gives gzip.
    /// </summary>
    public static string Base64(uint[] gids, string compression)
    {
        var raw = new byte[gids.Length * 4];
        for (var i = 0; i < gids.Length; i++) BitConverter.TryWriteBytes(raw.AsSpan(i * 4), gids[i]);
        if (compression == "") return Convert.ToBase64String(raw);
        var ms = new MemoryStream();
        // The compressor must be disposed before the bytes are read, because disposal writes the
        // final block and trailer.
        using (Stream z = compression == "zlib" ? new ZLibStream(ms, CompressionLevel.Optimal, true) : new GZipStream(ms, CompressionLevel.Optimal, true))
            z.Write(raw);
        return Convert.ToBase64String(ms.ToArray());
    }
}
