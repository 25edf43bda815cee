/*
 * Builds the map as a tree of JSON nodes, except for the terrain numbers, which are spliced in as
 * text after serializing. Write assembles the tree from TerrainLayer and ObjectLayer, and then
 * swaps the placeholder for the output of TerrainData. Positions and sizes arrive in tiles and
 * pass through Pixels. The level must hold its tiles row by row and number its objects from 1
 * without gaps, as LevelSource does.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelGen;

/// <summary>
/// Writes a level as a Tiled JSON map: orthogonal, 64-pixel tiles from tiles.tsj, one terrain tile layer
/// (CSV data, a row per line) and one object layer. Objects carry both "type" (Tiled 1.8) and "class" (1.9).
/// </summary>
internal static class MapWriter
{
    public const int TileSize = 64;
    /// <summary>
    /// Must consist of characters the JSON serializer leaves unescaped, or the search in Write
    /// would not find it.
    /// </summary>
    private const string DataPlaceholder = "@@terrain-data@@";

    /// <param name="parSeconds">The level's par time (its replay's length), written as the map property
    /// <c>parTime</c> in seconds; none when the level has no replay yet.</param>
    public static string Write(Level level, double? parSeconds = null)
    {
        // The layers use ids 1 and 2 and the objects 1 to Count, so the next free ids are 3 and
        // Count + 1. Adding a layer means raising nextlayerid.
        var map = new JsonObject
        {
            ["compressionlevel"] = -1,
            ["height"] = level.Height,
            ["width"] = level.Width,
            ["infinite"] = false,
            ["layers"] = new JsonArray(TerrainLayer(level), ObjectLayer(level)),
            ["nextlayerid"] = 3,
            ["nextobjectid"] = level.Objects.Count + 1,
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = TileSize,
            ["tilewidth"] = TileSize,
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" }),
            ["type"] = "map",
            ["version"] = "1.8",
        };
        if (parSeconds is { } par)
        {
            map["properties"] = new JsonArray(new JsonObject { ["name"] = "parTime", ["type"] = "float", ["value"] = par });
        }
        var text = map.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // The quotes are replaced along with the placeholder, turning a string into an array. As
        // ordinary nodes, the indented output would put each tile on its own line.
        return text.Replace($"\"{DataPlaceholder}\"", TerrainData(level), StringComparison.Ordinal) + "\n";
    }

    private static JsonObject TerrainLayer(Level level) => new()
    {
        ["data"] = DataPlaceholder,
        ["height"] = level.Height,
        ["id"] = 1,
        ["name"] = "terrain",
        ["opacity"] = 1,
        ["type"] = "tilelayer",
        ["visible"] = true,
        ["width"] = level.Width,
        ["x"] = 0,
        ["y"] = 0,
    };

    /// <summary>
    /// The fixed indents of 8 and 6 spaces match the depth of "data" in the serialized map, so they
    /// depend on its nesting.
    /// </summary>
    private static string TerrainData(Level level)
    {
        var sb = new StringBuilder("[\n");
        for (var r = 0; r < level.Height; r++)
        {
            sb.Append("        ");
            for (var c = 0; c < level.Width; c++)
            {
                sb.Append(level.Tiles[r * level.Width + c].ToString(CultureInfo.InvariantCulture));
                // JSON allows no comma after the last element, so the final cell gets none. Tiles
                // 0, 1, 2, 3 in a 2 x 2 level become "0, 1," and "2, 3".
                if (r < level.Height - 1 || c < level.Width - 1) sb.Append(c < level.Width - 1 ? ", " : ",");
            }
            sb.Append('\n');
        }
        return sb.Append("      ]").ToString();
    }

    private static JsonObject ObjectLayer(Level level)
    {
        var objects = new JsonArray();
        foreach (var o in level.Objects) objects.Add(Object(o));
        return new JsonObject
        {
            ["draworder"] = "topdown",
            ["id"] = 2,
            ["name"] = "objects",
            ["objects"] = objects,
            ["opacity"] = 1,
            ["type"] = "objectgroup",
            ["visible"] = true,
            ["x"] = 0,
            ["y"] = 0,
        };
    }

    /// <summary>
    /// A point is written with zero width and height, and the "point" flag tells it from a
    /// rectangle.
    /// </summary>
    private static JsonObject Object(LevelObject o)
    {
        var json = new JsonObject
        {
            ["id"] = o.Id,
            ["name"] = o.Name,
            ["type"] = o.Class,
            ["class"] = o.Class,
            ["x"] = Pixels(o.X),
            ["y"] = Pixels(o.Y),
            ["width"] = Pixels(o.Width ?? 0),
            ["height"] = Pixels(o.Height ?? 0),
            ["rotation"] = 0,
            ["visible"] = true,
        };
        if (o.IsPoint) json["point"] = true;
        if (o.Properties.Count > 0)
        {
            var props = new JsonArray();
            foreach (var p in o.Properties)
            {
                // Choosing by runtime type keeps numbers and booleans unquoted. The int case also
                // covers object references, which hold ids by now; anything left must be a string
                // or the cast throws.
                props.Add(new JsonObject
                {
                    ["name"] = p.Name,
                    ["type"] = p.Type,
                    ["value"] = p.Value switch
                    {
                        int i => JsonValue.Create(i),
                        double d => JsonValue.Create(d),
                        bool b => JsonValue.Create(b),
                        _ => JsonValue.Create((string)p.Value),
                    },
                });
            }
            json["properties"] = props;
        }
        return json;
    }

    /// <summary>
    /// Rounds to hundredths of a pixel and writes whole results as integers: 4.5 tiles give 288,
    /// and 0.3333 tiles give 21.33.
    /// </summary>
    private static JsonNode Pixels(double tiles)
    {
        var px = Math.Round(tiles * TileSize, 2);
        return px == Math.Floor(px) ? JsonValue.Create((long)px) : JsonValue.Create(px);
    }
}
