/*
 * Build walks the layer's cells once and sorts each into one of three outcomes: nothing, a mark in
 * the solid grid, or shapes added by AddTileShapes. Merge then turns the grid into few rectangles
 * in cell units, which Build scales to map pixels and converts with map.Units. Tile shapes follow
 * another path: TileFlipper and Outline work in tile pixels, y down, and only the final points
 * become world units. Rectangles from both paths end up in one list, merged ones first.
 */
using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// Turns a tile layer into static colliders. Full solid tiles merge greedily into few rectangles (runs
/// along each row, then equal runs stacked downward); a tile with collision shapes of its own gives
/// those instead. Tiles whose property <c>collides</c> is false, and whole layers whose property
/// <c>collision</c> is false, give nothing.
/// </summary>
public static class TerrainMesher
{
    public static TerrainColliders Build(TiledMap map, TiledTileLayer layer)
    {
        if (!layer.Properties.GetBool("collision", true) || layer.Width == 0 || layer.Height == 0) return TerrainColliders.None;
        var solid = new bool[layer.Width * layer.Height];
        var shapes = new List<TerrainShape>();
        var rects = new List<WorldRect>();
        for (var y = 0; y < layer.Height; y++)
        {
            for (var x = 0; x < layer.Width; x++)
            {
                var gid = layer.GetGid(x, y);
                if (gid == 0) continue;
                if (!map.TryGetTileset(gid, out var set, out var local)) continue;
                // A tile without data of its own, or with data but no collision shapes, fills its
                // whole map cell.
                if (!set.TryGetTile(local, out var tile))
                {
                    solid[y * layer.Width + x] = true;
                    continue;
                }
                if (!tile.Properties.GetBool("collides", true)) continue;
                if (tile.Collision.Count == 0)
                {
                    solid[y * layer.Width + x] = true;
                    continue;
                }
                // The cell stays unmarked in the grid, so the tile's shapes replace the full
                // square. A tile whose shapes are all points therefore gives no collider.
                AddTileShapes(map, layer, set, tile, x, y, layer.GetFlip(x, y), rects, shapes);
            }
        }
        var merged = Merge(solid, layer.Width, layer.Height);
        var all = new List<WorldRect>(merged.Count + rects.Count);
        foreach (var r in merged)
        {
            all.Add(map.Units.Rect(
                (double)(layer.StartX + r.X) * map.TileWidth + layer.TotalOffsetX,
                (double)(layer.StartY + r.Y) * map.TileHeight + layer.TotalOffsetY,
                (double)r.Width * map.TileWidth,
                (double)r.Height * map.TileHeight));
        }
        all.AddRange(rects);
        return new TerrainColliders { Rectangles = all, Shapes = shapes };
    }

    /// <summary>Greedy meshing of a row-major grid of solid cells.</summary>
    public static List<GridRect> Merge(ReadOnlySpan<bool> solid, int width, int height)
    {
        if (solid.Length != width * height) throw new ArgumentException("grid size does not match width × height", nameof(solid));
        var done = new List<GridRect>();
        // Rectangles still growing downward, by their run's start column.
        var open = new Dictionary<int, GridRect>();
        var next = new Dictionary<int, GridRect>();
        for (var y = 0; y < height; y++)
        {
            // After the swap this map still holds rectangles already added to done; without
            // clearing they would be added twice.
            next.Clear();
            var x = 0;
            while (x < width)
            {
                if (!solid[y * width + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < width && solid[y * width + x]) x++;
                var length = x - start;
                // A run grows the rectangle above only when start and width both agree. For rows
                // .##, .## and ##. the first two runs make one 2×2 rectangle at column 1; the
                // third starts at column 0, finds nothing there, and opens a new one. Remove takes
                // the entry out even when the widths differ, hence the else branch finishes it.
                if (open.Remove(start, out var above) && above.Width == length)
                {
                    next[start] = above with { Height = above.Height + 1 };
                }
                else
                {
                    if (above.Width > 0) done.Add(above);
                    next[start] = new GridRect(start, y, length, 1);
                }
            }
            // What is left in open had no run starting at its column in this row, so it cannot
            // grow further.
            foreach (var r in open.Values) done.Add(r);
            (open, next) = (next, open);
        }
        done.AddRange(open.Values);
        return done;
    }

    private static void AddTileShapes(TiledMap map, TiledTileLayer layer, TiledTileset set, TiledTile tile, int cx, int cy,
        TileFlip flip, List<WorldRect> rects, List<TerrainShape> shapes)
    {
        // Tiled draws a tile from the bottom-left corner of its cell, so taller tiles stick up.
        var left = (double)(layer.StartX + cx) * map.TileWidth + layer.TotalOffsetX;
        // The tile's bottom sits on the cell's bottom edge: in row 2 with 16-pixel cells, a
        // 32-pixel tile has its top at 3 × 16 - 32 = 16, one cell higher.
        var top = (double)(layer.StartY + cy + 1) * map.TileHeight - set.TileHeight + layer.TotalOffsetY;
        var tileCenter = map.Units.Point(left + set.TileWidth / 2.0, top + set.TileHeight / 2.0);
        var flipper = new TileFlipper(set.TileWidth, set.TileHeight, flip);
        foreach (var o in tile.Collision)
        {
            switch (o.Shape)
            {
                case MapObjectShape.Rectangle when o.Rotation == 0:
                {
                    // Flips can swap which corner is the smaller one, so the box is rebuilt from
                    // both. In a 16-pixel tile mirrored horizontally, x 0 to 4 maps to 16 and 12,
                    // giving left 12 and width 4.
                    var a = flipper.Apply(o.X, o.Y);
                    var b = flipper.Apply(o.X + o.Width, o.Y + o.Height);
                    var minX = Math.Min(a.X, b.X);
                    var minY = Math.Min(a.Y, b.Y);
                    if (o.Width <= 0 || o.Height <= 0) break;
                    rects.Add(map.Units.Rect(left + minX, top + minY, Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)));
                    break;
                }
                case MapObjectShape.Rectangle:
                {
                    var corners = new[] { Vector2.Zero, new((float)o.Width, 0), new((float)o.Width, (float)o.Height), new(0, (float)o.Height) };
                    shapes.Add(Outline(map, TerrainShapeKind.Polygon, o, corners, flipper, left, top, tileCenter));
                    break;
                }
                case MapObjectShape.Polygon:
                    shapes.Add(Outline(map, TerrainShapeKind.Polygon, o, o.PointsPx, flipper, left, top, tileCenter));
                    break;
                case MapObjectShape.Polyline:
                    shapes.Add(Outline(map, TerrainShapeKind.Polyline, o, o.PointsPx, flipper, left, top, tileCenter));
                    break;
                case MapObjectShape.Ellipse:
                {
                    var c = flipper.Apply(o.X + o.Width / 2, o.Y + o.Height / 2);
                    var (w, h) = (flip & TileFlip.Diagonal) != 0 ? (o.Height, o.Width) : (o.Width, o.Height);
                    shapes.Add(new TerrainShape
                    {
                        Kind = TerrainShapeKind.Ellipse,
                        Points = Array.Empty<Vector2>(),
                        Center = map.Units.Point(left + c.X, top + c.Y),
                        Size = new Vector2(map.Units.Length(w), map.Units.Length(h)),
                    });
                    break;
                }
                // Points mark spots for the designer; they hold nothing up.
            }
        }
    }

    private static TerrainShape Outline(TiledMap map, TerrainShapeKind kind, TiledObject o, IReadOnlyList<Vector2> local,
        TileFlipper flipper, double left, double top, Vector2 tileCenter)
    {
        var rad = o.Rotation * Math.PI / 180;
        var (c, s) = (Math.Cos(rad), Math.Sin(rad));
        var points = new Vector2[local.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var p = local[i];
            // Rotation turns the point about the object's own origin and comes before the flip,
            // which acts on the whole tile.
            var f = flipper.Apply(o.X + p.X * c - p.Y * s, o.Y + p.X * s + p.Y * c);
            points[i] = map.Units.Point(left + f.X, top + f.Y);
        }
        // Flips and the change to y up can reverse the winding, so the finished points are
        // measured and reversed if clockwise; polylines keep their order.
        if (kind == TerrainShapeKind.Polygon && SignedArea(points) < 0) Array.Reverse(points);
        return new TerrainShape { Kind = kind, Points = points, Center = tileCenter, Size = Vector2.Zero };
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise points with y up: the unit square (0,0), (1,0),
    /// (1,1), (0,1) gives 2 / 2 = 1.
    /// </summary>
    private static double SignedArea(Vector2[] p)
    {
        double sum = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            sum += (double)p[i].X * q.Y - (double)q.X * p[i].Y;
        }
        return sum / 2;
    }

    /// <summary>Tiled's flip order inside one tile: the diagonal swap first, then horizontal, then vertical.</summary>
    private readonly struct TileFlipper(int width, int height, TileFlip flip)
    {
        public (double X, double Y) Apply(double x, double y)
        {
            // The bounds swap with the axes. In a 16×32 tile, (2,30) becomes (30,2) within 32×16,
            // and a horizontal flip then gives x = 32 - 30 = 2; with the old width it would fall
            // outside, at -14.
            double w = width, h = height;
            if ((flip & TileFlip.Diagonal) != 0)
            {
                (x, y) = (y, x);
                (w, h) = (h, w);
            }
            if ((flip & TileFlip.Horizontal) != 0) x = w - x;
            if ((flip & TileFlip.Vertical) != 0) y = h - y;
            return (x, y);
        }
    }
}
