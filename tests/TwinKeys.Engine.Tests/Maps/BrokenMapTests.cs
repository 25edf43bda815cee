/*
 * Checks that bad map and tileset files end in a MapLoadException whose message starts with the
 * file at fault. The Broken table holds one defect per row, made by editing the good map text that
 * Map, TileLayer and ObjectLayer build. Two further tests damage the tileset and the raw bytes,
 * and the last one corrupts good files at random. The maps refer to a tileset beside them in
 * "levels", which is served from memory.
 */
using CsCheck;
using System.Diagnostics;
using System.Text;
using TwinKeys.Engine.Maps;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

public class BrokenMapTests
{
    /// <summary>
    /// Twelve cells for a layer of 4 by 3: two empty rows and a bottom row of tile 6. Rows that
    /// reuse it have their defect somewhere else.
    /// </summary>
    private const string Floor = "[0,0,0,0,0,0,0,0,6,6,6,6]";

    /// <summary>
    /// Each row holds a name, the JSON and a fragment the message must contain. Some rows break a
    /// good map with Replace, which changes nothing if its text is not found, so it must follow the
    /// fixtures' exact spelling. Sizes come from 12 cells of 4 bytes: 2 values decode to 8 bytes,
    /// short of 48, while 13 make 52 and are too long. 100000 × 100000 is 10000000000, more than an
    /// int holds, so the size check must not overflow.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not json", "{\"type\":\"map\",", "not valid JSON" },
        { "root is a list", "[]", "expected a JSON object" },
        { "isometric", Map(TileLayer(Floor)).Replace("orthogonal", "isometric"), "orientation 'isometric' is not supported" },
        { "no width", Map(TileLayer(Floor)).Replace("\"width\":4,\"height\":3,\n", ""), "missing field 'width'" },
        { "negative size", Map(TileLayer(Floor, width: -4)), "'width' is -4" },
        { "huge layer", Map(TileLayer(Floor, width: 100000, height: 100000)), "more than a layer may hold" },
        { "width as text", Map(TileLayer(Floor)).Replace("\"tilewidth\":64", "\"tilewidth\":\"64\""), "'tilewidth' must be a whole number" },
        { "too few tiles", Map(TileLayer("[1,2,3]")), "'data' has 3 tiles, expected width×height = 12" },
        { "gid past tilesets", Map(TileLayer("[0,0,0,0,0,0,0,0,6,6,6,99]", name: "walls", id: 4)), "layer 'walls' (id 4): cell 11 uses gid 99" },
        { "bad csv", Map(TileLayer("\"1,2,x\"")), "CSV 'data' has 'x'" },
        { "bad base64", Map(TileLayer("\"@@@@\",\"encoding\":\"base64\"")), "not valid base64" },
        { "short base64", Map(TileLayer($"\"{Base64(new uint[] { 1, 2 }, "")}\",\"encoding\":\"base64\"")), "decoded 'data' is 8 bytes, expected width×height×4 = 48" },
        { "zlib too long", Map(TileLayer($"\"{Base64(new uint[13], "zlib")}\",\"encoding\":\"base64\",\"compression\":\"zlib\"")), "larger than width×height×4" },
        { "corrupt gzip", Map(TileLayer("\"H4sIAAAAAAAA//////8=\",\"encoding\":\"base64\",\"compression\":\"gzip\"")), "compressed 'data'" },
        { "zstd", Map(TileLayer($"\"{Base64(new uint[12], "")}\",\"encoding\":\"base64\",\"compression\":\"zstd\"")), "compression 'zstd' is not supported" },
        { "unknown layer", Map("{\"type\":\"hexlayer\",\"id\":3,\"name\":\"odd\"}"), "layer 'odd' (id 3): unknown layer type 'hexlayer'" },
        { "infinite opacity", Map(TileLayer(Floor, extra: ",\"opacity\":1e999")), "'opacity'" },
        { "opacity out of range", Map(TileLayer(Floor, extra: ",\"opacity\":2")), "'opacity' is 2, outside 0..1" },
        { "object without x", Map(ObjectLayer("{\"id\":5,\"name\":\"crate\",\"y\":0}")), "object 'crate' (id 5): missing field 'x'" },
        { "duplicate object id", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0},{\"id\":5,\"name\":\"b\",\"x\":0,\"y\":0}")), "id 5 is used by another object" },
        { "negative object size", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"width\":-1}")), "is negative" },
        { "two-point polygon", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"polygon\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":1}]}")), "needs at least 3" },
        { "template", Map(ObjectLayer("{\"id\":5,\"template\":\"crate.tx\",\"x\":0,\"y\":0}")), "object template" },
        { "bad property type", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"properties\":[{\"name\":\"speed\",\"type\":\"int\",\"value\":\"fast\"}]}")), "object 'a' (id 5): property 'speed': 'value' must be a whole number" },
        { "bad colour", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"properties\":[{\"name\":\"tint\",\"type\":\"color\",\"value\":\"#12\"}]}")), "property 'tint': '#12' is not a colour" },
        { "unknown property type", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"properties\":[{\"name\":\"p\",\"type\":\"vector\",\"value\":1}]}")), "unknown property type 'vector'" },
        { "property twice", Map(ObjectLayer("{\"id\":5,\"name\":\"a\",\"x\":0,\"y\":0,\"properties\":[{\"name\":\"p\",\"value\":\"1\"},{\"name\":\"p\",\"value\":\"2\"}]}")), "property 'p': is set twice" },
        { "missing tileset file", Map(TileLayer(Floor)).Replace("tiles.tsj", "gone.tsj"), "gone.tsj: cannot be read" },
        { "xml tileset", Map(TileLayer(Floor)).Replace("tiles.tsj", "tiles.tsx"), "XML tileset" },
        { "deep nesting", Map(new string('[', 200) + new string(']', 200)), "not valid JSON" },
        { "chunks on a finite map", Map("{\"type\":\"tilelayer\",\"id\":1,\"name\":\"c\",\"chunks\":[]}"), "not infinite" },
    };

    /// <summary>
    /// The first argument only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_fails_with_one_message_naming_file_and_entry(string _, string json, string fragment)
    {
        var e = Assert.Throws<MapLoadException>(() => Load(json));
        Assert.Contains(fragment, e.Message);
        // The message names the file that could not be used. That is the map in each row but the
        // one with the missing tileset, where it is the tileset's path next to the map.
        Assert.StartsWith(fragment.StartsWith("gone.tsj") ? Path.Combine("levels", "gone.tsj") : MapPath, e.Message);
    }

    [Fact]
    public void A_broken_tileset_names_the_tileset_file()
    {
        // The map is good and only the tileset is replaced, so the message must start with the
        // tileset's path and not the map's.
        var files = Files((Path.Combine("levels", "tiles.tsj"), Tileset.Replace("\"tilecount\":8", "\"tilecount\":-1")));
        var e = Assert.Throws<MapLoadException>(() => Load(Map(TileLayer(Floor)), files));
        Assert.StartsWith(Path.Combine("levels", "tiles.tsj") + ": 'tilecount' is -1", e.Message);
    }

    [Fact]
    public void Invalid_utf8_in_a_class_member_name_is_refused_not_thrown_later()
    {
        // The "#" holds the place of the byte that is swapped below. It must be the first "#" in
        // the whole text, because IndexOf stops at the first match.
        var json = Map(ObjectLayer("{\"id\":1,\"name\":\"a\",\"x\":0,\"y\":0,\"properties\":[{\"name\":\"v\",\"type\":\"class\",\"value\":{\"#\":1}}]}"));
        var bytes = Encoding.UTF8.GetBytes(json);
        bytes[Array.IndexOf(bytes, (byte)'#')] = 0xCD; // a lead byte with no continuation
        // The bytes go straight to Parse, since a string could not carry the invalid byte through
        // encoding. The error has to come during loading and not later, when someone reads the
        // property's name.
        var e = Assert.Throws<MapLoadException>(() => TiledMapReader.Parse(bytes, MapPath, Files()));
        Assert.Contains("not valid UTF-8", e.Message);
    }

    /// <summary>
    /// A valid map that uses many features at once, so that random damage reaches many parts of the
    /// reader: a compressed layer, a tile with its top bit set, a polygon, a tile object, a nested
    /// class value and properties on the map itself. The layer's twelve values match its 4 by 3
    /// cells.
    /// </summary>
    private static readonly string GoodMap = Map(
        TileLayer($"\"{Base64(new uint[] { 0, 1, 2, 0x8000_0004, 6, 6, 6, 6, 6, 6, 6, 6 }, "zlib")}\",\"encoding\":\"base64\",\"compression\":\"zlib\"") + "," +
        ObjectLayer("""
            {"id":1,"name":"box","type":"Crate","x":64,"y":64,"width":64,"height":64,"properties":[{"name":"mass","type":"float","value":2}]},
            {"id":2,"name":"tri","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":64,"y":0},{"x":0,"y":64}]},
            {"id":3,"name":"t","gid":6,"x":0,"y":64,"width":64,"height":64,"properties":[{"name":"v","type":"class","value":{"a":{"b":1}}}]}
            """),
        extra: ",\"properties\":[{\"name\":\"music\",\"type\":\"file\",\"value\":\"a.ogg\"},{\"name\":\"tint\",\"type\":\"color\",\"value\":\"#ff00ff\"}]");

    /// <summary>Random corruption of a good file must end in a load or one MapLoadException, quickly.</summary>
    [Theory]
    [InlineData("map")]
    [InlineData("tileset")]
    public void Mutated_files_load_or_fail_cleanly(string which)
    {
        var map = Encoding.UTF8.GetBytes(GoodMap);
        var tileset = Encoding.UTF8.GetBytes(Tileset);
        var target = which == "map" ? map : tileset;
        // One mutation is a length to cut to, up to six pairs of position and new byte, and a flag
        // that says whether the cut is used. With no pairs and no cut the file stays good, so some
        // samples may load.
        var mutation = Gen.Select(
            Gen.Int[0, target.Length],
            Gen.Select(Gen.Int[0, target.Length - 1], Gen.Byte).Array[0, 6],
            Gen.Bool);
        var watch = Stopwatch.StartNew();
        mutation.Sample(m =>
        {
            var (cut, changes, truncate) = m;
            // The target is shared by the samples, so each one damages its own copy.
            var bytes = (byte[])target.Clone();
            foreach (var (at, value) in changes) bytes[at] = value;
            // The cut comes after the byte changes, because their positions are valid for the full
            // length only. A cut of 0 leaves an empty file.
            if (truncate) bytes = bytes[..cut];
            // Only the chosen file is damaged and the other stays good, so a failure can be traced
            // to one of the two.
            var mapBytes = which == "map" ? bytes : map;
            var tilesetBytes = which == "map" ? tileset : bytes;
            try
            {
                // Damage to the map can change the tileset's name. The callback then throws as a
                // missing file would, and the reader has to turn that into a MapLoadException. Any
                // other exception escapes the catch and fails the test.
                TiledMapReader.Parse(mapBytes, MapPath, path =>
                    path == Path.Combine("levels", "tiles.tsj") ? tilesetBytes : throw new FileNotFoundException("no such file", path));
            }
            catch (MapLoadException)
            {
            }
        }, iter: 400, threads: 1);
        // The limit is for the 400 samples together, which run on one thread. It catches damage
        // that makes the reader very slow, such as a huge size taken at its word.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"took {watch.Elapsed}");
    }
}
