/*
 * Checks how solid tiles are merged into collider rectangles and how map pixels become world
 * units. Merge is tested on bare grids of solid cells, Build on parsed layers where tiles may have
 * their own shapes, and MapUnits on single conversions. Cells are indexed from the top row down,
 * while world y grows upwards from the map's bottom.
 */
using TwinKeys.Engine.Maps;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

public class TerrainMesherTests
{
    /// <summary>
    /// Rows run from top to bottom with # for solid, and the number is the expected rectangle
    /// count. Horizontal runs stack only when they start and end at the same columns: in "step" the
    /// upper run covers columns 2 to 3 and the lower 0 to 3, which gives two rectangles.
    /// </summary>
    public static TheoryData<string, string[], int> Grids => new()
    {
        { "empty", new[] { "....", "...." }, 0 },
        { "single tile", new[] { "....", ".#.." }, 1 },
        { "floor row", new[] { "....", "####" }, 1 },
        { "solid block", new[] { "###", "###", "###" }, 1 },
        { "step", new[] { "..##", "####" }, 2 },
        { "walls and floor", new[] { "#..#", "#..#", "####" }, 3 },
        { "checker", new[] { "#.#", ".#.", "#.#" }, 5 },
        { "pillar on floor", new[] { ".#.", ".#.", "###" }, 2 },
        { "gap in the middle", new[] { "##.##", "##.##" }, 2 },
        { "unequal runs do not stack", new[] { "##", "#.", "##" }, 3 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Greedy_merge_covers_every_solid_cell_once_with_few_rectangles(string _, string[] rows, int expected)
    {
        // All rows must be as long as the first, since the joined cells are addressed as y * width
        // + x.
        var width = rows[0].Length;
        var solid = string.Concat(rows).Select(c => c == '#').ToArray();
        var rects = TerrainMesher.Merge(solid, width, rows.Length);
        Assert.Equal(expected, rects.Count);
        // Equal area alone could hide an overlap that makes up for a gap; with the two checks in
        // the loop it proves an exact cover.
        Assert.Equal(solid.Count(s => s), rects.Sum(r => r.Area));
        var covered = new bool[solid.Length];
        foreach (var r in rects)
        {
            for (var y = r.Y; y < r.Y + r.Height; y++)
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                Assert.True(solid[y * width + x], $"{r} covers an empty cell");
                Assert.False(covered[y * width + x], $"{r} overlaps another rectangle");
                covered[y * width + x] = true;
            }
        }
    }

    [Fact]
    public void Layer_becomes_world_rectangles_with_y_up_and_tile_shapes_instead_of_squares()
    {
        // Row 0: a non-colliding tile (3), a half slab (4), a ramp (5) flipped horizontally.
        // Rows 1-2: floor of plain tiles, with a spike tile (2, has data but no shapes) in it.
        var map = Load(Map(TileLayer("[0,3,4,2147483653, 1,1,1,1, 1,2,1,1]")));
        // The large number in the data is 2147483648 + 5: the top bit marks a horizontal flip, and
        // the rest is the ramp tile's id.
        var layer = (TiledTileLayer)map.Layers[0];
        var colliders = TerrainMesher.Build(map, layer);

        // The spike tile counts as a full square, so both floor rows merge into one 4 by 2
        // rectangle.
        Assert.Contains(new WorldRect(0, 0, 4, 2), colliders.Rectangles);
        // The slab is the lower half of the tile at column 2 of the top row (world y 2..3).
        Assert.Contains(new WorldRect(2, 2, 1, 0.5f), colliders.Rectangles);
        // Floor and slab are the only rectangles: the non-colliding tile adds nothing, and the
        // ramp becomes a polygon.
        Assert.Equal(2, colliders.Rectangles.Count);
        var ramp = Assert.Single(colliders.Shapes);
        Assert.Equal(TerrainShapeKind.Polygon, ramp.Kind);
        // Mirrored, the ramp rises to the left: its high corner is at the tile's top-left.
        Assert.Contains(new System.Numerics.Vector2(3, 3), ramp.Points);
        // Mirroring turns x into 64 - x, so the pixel corners (0,64), (64,64) and (64,0) become
        // (64,64), (0,64) and (0,0): in the world (4,2), (3,2) and (3,3).
        Assert.Contains(new System.Numerics.Vector2(3, 2), ramp.Points);
        Assert.Contains(new System.Numerics.Vector2(4, 2), ramp.Points);
    }

    [Fact]
    public void Layer_with_collision_false_makes_no_colliders()
    {
        // Every cell is solid, so only the layer's collision property can explain the empty
        // result.
        var map = Load(Map(TileLayer("[1,1,1,1,1,1,1,1,1,1,1,1]", extra: ",\"properties\":[{\"name\":\"collision\",\"type\":\"bool\",\"value\":false}]")));
        var colliders = TerrainMesher.Build(map, (TiledTileLayer)map.Layers[0]);
        Assert.Empty(colliders.Rectangles);
        Assert.Empty(colliders.Shapes);
    }

    [Fact]
    public void Map_units_flip_y_from_the_map_bottom_and_use_the_tile_width()
    {
        // With 32-pixel tiles and a height of 320 pixels the map is 10 units high, so pixel y 0
        // becomes 10.
        var units = new MapUnits(32, 320);
        Assert.Equal(new System.Numerics.Vector2(2, 10), units.Point(64, 0));
        Assert.Equal(new System.Numerics.Vector2(0, 0), units.Point(0, 320));
        // A rectangle is placed by its bottom edge: y is (320 - 32 - 32) / 32 = 8.
        Assert.Equal(new WorldRect(1, 8, 2, 1), units.Rect(32, 32, 64, 32));
        // Turning the y axis over reverses the direction of rotation, hence the sign change.
        Assert.Equal(-30f, MapUnits.Rotation(30));
    }
}
