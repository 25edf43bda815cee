/*
 * Builds a widened JSON map from an existing one and writes it, with its tilesets and their
 * images, into a folder. Write first repeats each tile layer sideways and notes the empty cells,
 * then clones the objects of the first object layer with new ids, and last adds coins and crates
 * to that same layer. One running id counter serves clones, coins and crates, and goes back into
 * the map at the end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TwinKeys.Bench;

/// <summary>
/// Larger levels made from a shipped one: K copies side by side (copy 0 is the original, where its replay
/// plays; the others repeat every object that is not one of a kind), then extra coins on a grid in the air of
/// copies 1..K-1 and extra one-tile crates stacked above them (they fall and settle). Written beside a copy of
/// the tileset, so the game loads them with <c>--map</c>.
/// </summary>
internal static class ScaledMaps
{
    /// <summary>
    /// Object types that stay in copy 0 only; the match is exact and case-sensitive.
    /// </summary>
    private static readonly HashSet<string> OneOfAKind = new(StringComparer.Ordinal)
    {
        "StickmanManager", "StickmanLevelManager", "LevelRig", "Water", "Fire", "Key", "RescueCage", "ExitDoor",
        "LevelSetup", "KitCharacter", "SpawnPoint", "HiddenRoom", "Magnet", "Skin", "Life",
    };

    public static string Write(string source, string folder, string name, int copies, int coins = 0, int crates = 0)
    {
        var map = JsonNode.Parse(File.ReadAllText(source))!.AsObject();
        int w = (int)map["width"]!, h = (int)map["height"]!, tw = (int)map["tilewidth"]!, th = (int)map["tileheight"]!;
        map["width"] = w * copies;
        // Starting from the map's own next id keeps new ids clear of the existing ones.
        var nextId = (int)map["nextobjectid"]!;
        var air = new List<(int Copy, int Col, int Row)>();
        foreach (var layer in map["layers"]!.AsArray())
        {
            if ((string?)layer!["type"] != "tilelayer") continue;
            // Needs the tile data as a plain JSON array of numbers, row by row; an encoded string
            // would throw here.
            var data = layer["data"]!.AsArray().Select(n => (int)n!).ToArray();
            var wide = new JsonArray();
            // Rows are stored one after another, so each row must be repeated in full before the
            // next begins; appending whole copies would scramble the map.
            for (var r = 0; r < h; r++)
            {
                for (var c = 0; c < copies; c++)
                {
                    for (var col = 0; col < w; col++) wide.Add(data[r * w + col]);
                }
            }
            layer["data"] = wide;
            layer["width"] = w * copies;
            for (var c = 1; c < copies; c++)
            {
                // The top row is left out, so no coin is placed there.
                for (var r = 1; r < h; r++)
                {
                    for (var col = 0; col < w; col++)
                    {
                        if (data[r * w + col] == 0) air.Add((c, col, r));
                    }
                }
            }
        }
        // Runs after the tile loop because the coins need the complete list of empty cells.
        foreach (var layer in map["layers"]!.AsArray())
        {
            if ((string?)layer!["type"] != "objectgroup") continue;
            var objects = layer["objects"]!.AsArray();
            // A snapshot, since clones are appended to the same array; without it copy 2 would
            // clone copy 1's objects too.
            var originals = objects.Select(o => o!.AsObject()).ToList();
            for (var c = 1; c < copies; c++)
            {
                var remap = new Dictionary<int, int>();
                var added = new List<JsonObject>();
                foreach (var o in originals)
                {
                    var type = (string?)o["type"] ?? (string?)o["class"] ?? "";
                    if (OneOfAKind.Contains(type)) continue;
                    var copy = o.DeepClone().AsObject();
                    remap[(int)o["id"]!] = nextId;
                    copy["id"] = nextId++;
                    // Object positions are in pixels: with 40 columns of 16 pixels, copy 2 moves
                    // by 2 * 40 * 16 = 1280.
                    copy["x"] = (double)o["x"]! + c * w * tw;
                    if ((string?)o["name"] is { Length: > 0 } n) copy["name"] = $"{n}_c{c}";
                    added.Add(copy);
                }
                // A second pass, because an object may refer to one further down the list whose
                // new id is not known during the first.
                foreach (var copy in added)
                {
                    if (copy["properties"] is not JsonArray properties) continue;
                    foreach (var p in properties)
                    {
                        // Points references at the clone in the same copy. An id missing from the
                        // table, such as that of a one-of-a-kind object, stays as it is and so
                        // still means the object in copy 0.
                        if ((string?)p!["type"] == "object" && p["value"] is JsonValue v && v.TryGetValue<int>(out var id) && remap.TryGetValue(id, out var to)) p["value"] = to;
                    }
                }
                foreach (var copy in added) objects.Add(copy);
            }
            if (coins > 0)
            {
                if (air.Count < coins) throw new InvalidOperationException($"only {air.Count} air cells for {coins} coins");
                // Spreads the coins evenly over the empty cells: 5000 cells for 100 coins gives a
                // step of 50 and cells 0, 50, 100 and so on. The check above keeps the step at 1
                // or more, so no list entry is used twice.
                var step = air.Count / (double)coins;
                for (var i = 0; i < coins; i++)
                {
                    var (c, col, r) = air[(int)(i * step)];
                    objects.Add(new JsonObject
                    {
                        ["id"] = nextId++, ["name"] = $"xcoin{i}", ["type"] = "Coin",
                        ["x"] = (c * w + col) * tw + tw / 2.0, ["y"] = r * th + th / 2.0, ["width"] = 0, ["height"] = 0,
                        ["rotation"] = 0, ["visible"] = true, ["point"] = true,
                    });
                }
            }
            if (crates > 0)
            {
                var columns = new List<(int Copy, int Col)>();
                for (var c = 1; c < copies; c++)
                {
                    // Every second column, two in from each side, leaves a gap between
                    // neighbouring stacks.
                    for (var col = 2; col < w - 2; col += 2) columns.Add((c, col));
                }
                if (columns.Count == 0) throw new InvalidOperationException("crates need two copies or more");
                for (var i = 0; i < crates; i++)
                {
                    var (c, col) = columns[i % columns.Count];
                    // Fills one crate per column before starting the next level: with 126 columns,
                    // crate 130 goes to column entry 4 on level 1.
                    var level = i / columns.Count;
                    // Levels are 1.05 tiles apart, so crates start without touching; level 3
                    // begins 4.15 tiles from the top. Starts beyond h - 6 are refused.
                    if (1 + level * 1.05 > h - 6) throw new InvalidOperationException($"{crates} crates do not fit in {copies - 1} copies");
                    objects.Add(new JsonObject
                    {
                        ["id"] = nextId++, ["name"] = $"xcrate{i}", ["type"] = "PushBlock",
                        ["x"] = (c * w + col) * tw, ["y"] = (1 + level * 1.05) * th, ["width"] = tw, ["height"] = th,
                        ["rotation"] = 0, ["visible"] = true,
                    });
                }
            }
            // Only the first object layer is handled, which also keeps the coins and crates from
            // being added again for another layer.
            break;
        }
        map["nextobjectid"] = nextId;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".tmj");
        File.WriteAllText(path, map.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        var sourceFolder = Path.GetDirectoryName(Path.GetFullPath(source))!;
        foreach (var tileset in map["tilesets"]!.AsArray())
        {
            // A tileset embedded in the map has no source file to copy.
            if ((string?)tileset!["source"] is not { } file) continue;
            File.Copy(Path.Combine(sourceFolder, file), Path.Combine(folder, file), overwrite: true);
            var ts = JsonNode.Parse(File.ReadAllText(Path.Combine(sourceFolder, file)))!;
            if ((string?)ts["image"] is { } image) File.Copy(Path.Combine(sourceFolder, image), Path.Combine(folder, image), overwrite: true);
        }
        return path;
    }
}
