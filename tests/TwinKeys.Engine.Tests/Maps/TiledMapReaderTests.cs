/*
 * Checks how Tiled JSON maps turn into tile layers, objects, properties and tilesets. Tests build
 * map text from the fixtures imported statically, then load it and compare the result with numbers
 * worked out by hand. Most of the geometry depends on one conversion: pixels are divided by the
 * 64-pixel tile size, and y is turned over, measured up from the bottom of the map. Tests that
 * load through the fixtures or Parse name paths under "levels" without needing them on disk, while
 * the last test goes through TiledMapReader.Load with real files in a temporary folder.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

public class TiledMapReaderTests
{
    // Row 0: empty, tile 1, tile 2 flipped horizontally, tile 3 with every flip; rows 1-2: a floor.
    private static readonly uint[] Gids =
    {
        0, 1, 0x8000_0002, 0xF000_0003,
        6, 6, 6, 6,
        6, 6, 0x2000_0006, 6,
    };

    /// <summary>
    /// Pairs a label for the test name with raw JSON to be spliced in as the layer's data value.
    /// The base64 rows close the data string themselves and carry on with the sibling keys encoding
    /// and compression, so they only work if the text goes into the layer unchanged. The csv row
    /// holds an escaped newline after each comma, so line breaks between numbers are covered too.
    /// </summary>
    public static TheoryData<string, string> Encodings => new()
    {
        { "json list", $"[{string.Join(',', Gids)}]" },
        { "csv text", "\"" + string.Join(",\\n", Gids) + "\"" },
        { "base64", $"\"{Base64(Gids, "")}\",\"encoding\":\"base64\"" },
        { "base64 zlib", $"\"{Base64(Gids, "zlib")}\",\"encoding\":\"base64\",\"compression\":\"zlib\"" },
        { "base64 gzip", $"\"{Base64(Gids, "gzip")}\",\"encoding\":\"base64\",\"compression\":\"gzip\"" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_encoding_gives_the_same_cells_with_flips_split_off(string _, string data)
    {
        // The fixture map has to be 4 tiles wide and 3 high, because the twelve numbers are read
        // row by row.
        var map = Load(Map(TileLayer(data)));
        var layer = Assert.IsType<TiledTileLayer>(Assert.Single(map.Layers));
        // The raw values keep their flip bits; only GetGid and GetFlip split them. Cell (2, 0) is
        // 0x80000002, which gives tile 2 and the horizontal bit.
        Assert.Equal(Gids, layer.RawGids.ToArray());
        Assert.Equal(2u, layer.GetGid(2, 0));
        Assert.Equal(TileFlip.Horizontal, layer.GetFlip(2, 0));
        Assert.Equal(3u, layer.GetGid(3, 0));
        // The top hex digit F sets all four flag bits, and masking them off 0xF0000003 leaves tile
        // 3.
        Assert.Equal(TileFlip.Horizontal | TileFlip.Vertical | TileFlip.Diagonal | TileFlip.Hex120, layer.GetFlip(3, 0));
        // Column 2 of row 2 is index 2 * 4 + 2 = 10, the value 0x20000006, whose only flag is the
        // diagonal one.
        Assert.Equal(TileFlip.Diagonal, layer.GetFlip(2, 2));
    }

    [Fact]
    public void Infinite_map_joins_chunks_into_one_grid_at_their_top_left()
    {
        // The chunks cover x from -2 to 2 and y from 0 to 3, and the layer declares a height of 4,
        // so the test can tell a size taken from the chunks from one taken from the layer.
        var json = """
            {"type":"map","orientation":"orthogonal","width":4,"height":4,"tilewidth":64,"tileheight":64,"infinite":true,
             "tilesets":[{"firstgid":1,"source":"tiles.tsj"}],
             "layers":[{"type":"tilelayer","id":1,"name":"ground","startx":-2,"starty":0,"width":4,"height":4,
               "chunks":[{"x":-2,"y":0,"width":2,"height":2,"data":[1,0,0,1]},
                         {"x":0,"y":2,"width":2,"height":1,"data":[6,6]}]}]}
            """;
        var layer = Assert.IsType<TiledTileLayer>(Assert.Single(Load(json).Layers));
        // The start is the smallest chunk corner and the size is the span of the chunks, so the
        // height is 3 and not the declared 4.
        Assert.Equal((-2, 0, 4, 3), (layer.StartX, layer.StartY, layer.Width, layer.Height));
        // In rows of four, the first chunk fills columns 0-1 of rows 0 and 1, and the second fills
        // columns 2-3 of row 2, because its x of 0 lies 2 to the right of the start at -2. Cells
        // that no chunk covers read as 0.
        Assert.Equal(new uint[] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 6, 6 }, layer.RawGids.ToArray());
    }

    [Fact]
    public void Groups_nest_and_carry_offsets_visibility_and_opacity_down()
    {
        // The second argument is spliced in as further layer keys, which is why it begins with a
        // comma.
        var inner = ObjectLayer("""{"id":7,"name":"spawn","x":64,"y":64,"point":true}""", ",\"offsetx\":32,\"opacity\":0.5", "marks", 4);
        // With two dollar signs, single braces stay literal JSON and only the doubled ones insert
        // the inner layer.
        var json = Map($$"""
            {"type":"group","id":3,"name":"outer","visible":false,"opacity":0.5,"offsetx":64,"offsety":-64,
             "properties":[{"name":"note","type":"string","value":"hi"}],
             "layers":[{"type":"group","id":5,"name":"mid","layers":[{{inner}}]}]},
            {"type":"imagelayer","id":9,"name":"sky","image":"sky.png"}
            """);
        var map = Load(json);
        // Single also shows that the image layer "sky" is left out: it stands beside the group in
        // the JSON but yields no layer.
        var outer = Assert.IsType<TiledGroupLayer>(Assert.Single(map.Layers));
        Assert.Equal("hi", outer.Properties.GetString("note", ""));
        // AllLayers walks down through the groups and yields the layer inside them, not the groups
        // themselves.
        var marks = Assert.IsType<TiledObjectLayer>(Assert.Single(map.AllLayers()));
        Assert.Equal("outer/mid/marks", marks.Path);
        // The layer inherits being hidden from "outer", two levels up.
        Assert.False(marks.EffectiveVisible);
        // The opacities multiply down the tree, 0.5 * 0.5 = 0.25, with "mid" adding no factor
        // because it sets none.
        Assert.Equal(0.25, marks.EffectiveOpacity, 6);
        // Offsets add up in pixels and keep Tiled's downward y: 64 + 32 = 96 across, and -64 from
        // the outer group alone.
        Assert.Equal((96.0, -64.0), (marks.TotalOffsetX, marks.TotalOffsetY));
        // 64 + 96 px right, 64 - 64 px down on a 3-tile-high map: x 2.5, y 3.
        var spawn = Assert.Single(marks.Objects);
        Assert.Equal(new Vector2(2.5f, 3f), spawn.World.Position);
        // The lookup by id must return the very instance held by the layer, not an equal copy.
        Assert.True(map.TryGetObject(7, out var found) && ReferenceEquals(found, spawn));
    }

    [Fact]
    public void Objects_read_every_shape_in_world_units_and_take_type_or_class()
    {
        // The shapes are told apart by which keys are present: ellipse, polygon, polyline, gid or
        // text, with a plain box when none of them is there. "type" and "class" both supply the
        // object's class.
        var objects = """
            {"id":1,"name":"box","type":"Crate","x":64,"y":64,"width":128,"height":64},
            {"id":2,"name":"turned","class":"Plank","x":0,"y":0,"width":128,"height":64,"rotation":90},
            {"id":3,"name":"zone","class":"LogArea","x":0,"y":0,"width":64,"height":64,"ellipse":true},
            {"id":4,"name":"tri","x":64,"y":128,"polygon":[{"x":0,"y":0},{"x":64,"y":0},{"x":0,"y":-64}]},
            {"id":5,"name":"path","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":32,"y":32}]},
            {"id":6,"name":"tile","gid":2147483654,"x":0,"y":192,"width":64,"height":64},
            {"id":7,"name":"note","x":0,"y":0,"width":10,"height":10,"text":{"text":"hello"}}
            """;
        var map = Load(Map(ObjectLayer(objects)));
        var list = Assert.IsType<TiledObjectLayer>(Assert.Single(map.Layers)).Objects;
        // The text object "note" is missing from the result on purpose: the reader drops it and
        // keeps the others in file order.
        Assert.Equal(new[] { "box", "turned", "zone", "tri", "path", "tile" }, list.Select(o => o.Name));

        Assert.Equal("Crate", list[0].Class);
        // World positions are centres. The pixel centre is (64 + 64, 64 + 32) = (128, 96), or 2
        // tiles across and 1.5 down, and 3 - 1.5 = 1.5 up.
        Assert.Equal(new Vector2(2f, 1.5f), list[0].World.Position);
        Assert.Equal(new Vector2(2f, 1f), list[0].World.Size);

        // Turned a quarter clockwise about its top-left corner: its centre swings to the left and down.
        Assert.Equal("Plank", list[1].Class);
        // The centre lies (64, 32) pixels from the corner. A clockwise quarter turn with y down
        // makes that (-32, 64), so x is -0.5 and y is 3 - 1 = 2.
        Assert.Equal(-0.5f, list[1].World.Position.X, 4);
        Assert.Equal(2f, list[1].World.Position.Y, 4);
        // The sign changes because Tiled turns clockwise for positive angles and the world counts
        // anticlockwise.
        Assert.Equal(-90f, list[1].World.Rotation);

        Assert.Equal(MapObjectShape.Ellipse, list[2].Shape);
        Assert.Equal(MapObjectShape.Polygon, list[3].Shape);
        // Points are relative to the object and have their y negated, so the pixel point (0, -64)
        // becomes (0, 1).
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f) }, list[3].World.Points);
        // A polygon is placed at its own origin, not at a centre: (64, 128) pixels is 1 tile
        // across and 3 - 2 = 1 up.
        Assert.Equal(new Vector2(1f, 1f), list[3].World.Position);
        Assert.Equal(MapObjectShape.Polyline, list[4].Shape);

        // Tile objects sit on their bottom-left corner and inherit the tile's class and properties.
        var tile = list[5];
        // The gid 2147483654 is 0x80000006, tile 6 with the horizontal flip bit.
        Assert.Equal((MapObjectShape.Tile, 6u, TileFlip.Horizontal), (tile.Shape, tile.Gid, tile.Flip));
        Assert.Equal("Crate", tile.Class);
        Assert.Equal(2.5, tile.Properties[0].FloatValue);
        // With y = 192 as the bottom edge, the centre is (32, 160) pixels, which gives 0.5 across
        // and 3 - 2.5 = 0.5 up. Reading y as the top edge would put the tile a whole unit lower.
        Assert.Equal(new Vector2(0.5f, 0.5f), tile.World.Position);
    }

    [Fact]
    public void Properties_of_every_type_are_read()
    {
        // Members inside the class value carry no type of their own, so the reader has to infer
        // theirs from the JSON value. The "dir" property is a plain string that also names a
        // custom type.
        var props = """
            "properties":[
              {"name":"s","type":"string","value":"text"},
              {"name":"i","type":"int","value":-7},
              {"name":"f","type":"float","value":1.25},
              {"name":"b","type":"bool","value":true},
              {"name":"c8","type":"color","value":"#80ff0010"},
              {"name":"c6","type":"color","value":"#ff0010"},
              {"name":"file","type":"file","value":"../music/a.ogg"},
              {"name":"target","type":"object","value":12},
              {"name":"dir","type":"string","propertytype":"Direction","value":"Left"},
              {"name":"v","type":"class","propertytype":"Vec2","value":{"x":1,"y":2.5,"inner":{"on":false}}}]
            """;
        var map = Load(Map(ObjectLayer($$"""{"id":1,"name":"a","x":0,"y":0,{{props}}}""")));
        var p = map.Objects.Single().Properties;
        Assert.True(p.TryGet("s", out var s) && s.StringValue == "text");
        Assert.True(p.TryGet("i", out var i) && i.IntValue == -7);
        Assert.True(p.TryGet("f", out var f) && f.FloatValue == 1.25);
        Assert.True(p.GetBool("b", false));
        // Eight digits are read with alpha first, so 80 is the alpha and ff0010 the colour; six
        // digits get full alpha.
        Assert.True(p.TryGet("c8", out var c8) && c8.ColorValue == new TiledColor(0x80, 0xff, 0x00, 0x10));
        Assert.True(p.TryGet("c6", out var c6) && c6.ColorValue == new TiledColor(0xff, 0xff, 0x00, 0x10));
        Assert.True(p.TryGet("file", out var file) && file.Type == TiledPropertyType.File && file.StringValue == "../music/a.ogg");
        Assert.True(p.TryGet("target", out var t) && t.ObjectId == 12);
        Assert.True(p.TryGet("dir", out var d) && d.CustomType == "Direction");
        Assert.True(p.TryGet("v", out var v) && v.Type == TiledPropertyType.Class && v.CustomType == "Vec2");
        // The JSON number 1 has no fraction and is taken as an int, while 2.5 is taken as a float.
        // Members keep the order of the JSON.
        Assert.Equal(TiledPropertyType.Int, v.Members[0].Type);
        Assert.Equal(2.5, v.Members[1].FloatValue);
        // The fallback is true, so getting false proves that the nested member was found and read.
        Assert.False(v.Members[2].Members.GetBool("on", true));
    }

    [Fact]
    public void Tileset_tiles_carry_class_properties_and_collision_shapes()
    {
        var set = Load(Map(TileLayer("[0,0,0,0,0,0,0,0,0,0,0,0]"))).Tilesets.Single();
        // The tileset's path is resolved against the map's folder. Path.Combine gives the expected
        // text the platform's own separator.
        Assert.Equal(Path.Combine("levels", "tiles.tsj"), set.SourcePath);
        Assert.Equal(Path.Combine("levels", "tiles.png"), set.ImagePath);
        Assert.True(set.TryGetTile(1, out var spikes) && spikes.Class == "Spikes");
        Assert.True(set.TryGetTile(3, out var slab) && slab.Collision.Single().Height == 32);
        Assert.True(set.TryGetTile(4, out var ramp) && ramp.Collision.Single().Shape == MapObjectShape.Polygon);
    }

    [Fact]
    public void Embedded_tileset_and_collection_of_images_load()
    {
        // The tile ids 0 and 5 leave a gap, so tilecount is 2 although the highest id is 5.
        // Columns is 0 because there is no shared image to cut up.
        var json = """
            {"type":"map","orientation":"orthogonal","width":2,"height":1,"tilewidth":64,"tileheight":64,
             "tilesets":[{"firstgid":1,"name":"things","tilewidth":64,"tileheight":64,"tilecount":2,"columns":0,
               "tiles":[{"id":0,"image":"a.png","imagewidth":64,"imageheight":64},{"id":5,"image":"b.png","imagewidth":64,"imageheight":64}]}],
             "layers":[{"type":"tilelayer","id":1,"name":"l","width":2,"height":1,"data":[1,6]}]}
            """;
        // The callback stands for reading external files and throws, so the test also fails if an
        // embedded tileset is looked up on disk.
        var map = TiledMapReader.Parse(json, MapPath, _ => throw new FileNotFoundException());
        Assert.True(map.Tilesets[0].IsCollection);
        // Gid 6 less the firstgid of 1 is id 5. A range based on the tilecount of 2 would end at
        // gid 2 and miss it.
        Assert.True(map.TryGetTile(6, out var b) && b.ImagePath == Path.Combine("levels", "b.png"));
    }

    [Fact]
    public void Files_load_from_disk_relative_to_the_map_and_a_folder_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("twinkeys-maps-");
        try
        {
            // The tileset lies beside the map under the name the map refers to, which is how the
            // relative lookup finds it.
            File.WriteAllText(Path.Combine(dir.FullName, "tiles.tsj"), Tileset);
            var mapFile = Path.Combine(dir.FullName, "m.tmj");
            File.WriteAllText(mapFile, Map(TileLayer("[0,0,0,0,0,0,0,0,0,0,0,1]")));
            Assert.Equal(64, TiledMapReader.Load(mapFile).Tilesets[0].TileWidth);

            // A folder bearing a tileset's name exists on disk but can't be read as a file, so it
            // needs a message of its own, different from that for a missing file.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "folder.tsj"));
            // This depends on the fixture map naming "tiles.tsj" exactly. If the replacement
            // matched nothing, the valid tileset would load and no exception would come.
            File.WriteAllText(mapFile, Map(TileLayer("[0,0,0,0,0,0,0,0,0,0,0,1]")).Replace("tiles.tsj", "folder.tsj"));
            var e = Assert.Throws<MapLoadException>(() => TiledMapReader.Load(mapFile));
            Assert.Contains("folder, not a file", e.Message);
            Assert.Contains("folder.tsj", e.Message);
            Assert.Contains("file not found", Assert.Throws<MapLoadException>(() => TiledMapReader.Load(Path.Combine(dir.FullName, "none.tmj"))).Message);
        }
        finally
        {
            // Deletes recursively because the folder holds files and a subfolder, and does so in
            // finally so that a failed assertion leaves nothing behind.
            dir.Delete(true);
        }
    }
}
