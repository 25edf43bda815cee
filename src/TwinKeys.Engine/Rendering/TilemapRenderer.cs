using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Draws a <see cref="TileGrid"/> from its object's position (the grid's bottom-left corner). Only the cells
/// on screen are drawn. With an image tileset each cell shows its tile; otherwise cells become finished-looking
/// ground: rounded stone blocks, a grass cap where the cell above is open, darker blocks inside the mass, and a
/// dark outline around the outer edge only, so touching cells read as one shape. The ground is drawn once into an
/// off-screen picture of the screen around it and shown from there while the zoom, the cells and the style stay
/// the same; the camera's moves shift the picture by whole pixels.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private const int CornerSegments = 3;
    private IRenderer? _loadedBy;
    private TextureHandle _texture;
    private IRenderer? _cacheOwner;
    private RenderTarget _cache;
    private Matrix3x2 _cacheTransform;
    private Rect _cacheScreen;
    private int _cacheKey;

    /// <summary>Fraction of the screen's size drawn into the cache beyond each screen edge, so a moving camera rebuilds it rarely.</summary>
    private const float CacheMargin = 0.25f;

    /// <summary>Largest cache side in pixels; bigger views draw the ground directly.</summary>
    private const int MaxCacheSize = 4096;

    /// <summary>Draw procedural ground through an off-screen cache (when the renderer has targets); on by default.</summary>
    public bool CacheGround { get; set; } = true;

    /// <summary>Forgets the cached ground, so the next frame draws it again (after changing cells in place, say).</summary>
    public void InvalidateCache() => _cacheKey = 0;

    public TileGrid? Grid { get; set; }

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        if (Grid is not { } g)
        {
            bounds = default;
            return false;
        }
        bounds = new Rect(0f, 0f, g.Width * g.TileSize, g.Height * g.TileSize).Inflate(g.TileSize * 0.1f);
        return true;
    }

    protected override void Draw(IRenderer r)
    {
        if (Grid is not { } grid) return;
        var tileset = grid.Tileset;
        var procedural = tileset is not { IsProcedural: false };
        var style = tileset ?? DefaultStyle;
        // A faded or translucent ground shows its layers through each other, which one flattened picture cannot.
        if (procedural && CacheGround && Alpha >= 1f && IsOpaque(style) && DrawCachedGround(r, grid, style)) return;
        VisibleCells(r.Transform, r.ScreenSize, grid, out var c0, out var c1, out var r0, out var r1);
        if (c0 > c1 || r0 > r1) return;
        if (!procedural) DrawImageTiles(r, grid, tileset!, c0, c1, r0, r1);
        else DrawGround(r, grid, style, c0, c1, r0, r1);
    }

    private static bool IsOpaque(Tileset s)
        => (s.Stone.A & s.InnerStone.A & s.Mortar.A & s.Highlight.A & s.Grass.A & s.GrassShade.A & s.Outline.A) == 255;

    protected override void OnRendererDisabled() => ReleaseCache();

    /// <summary>Shows the ground from the cache, redrawing it first when needed; false when no cache can be had.</summary>
    private bool DrawCachedGround(IRenderer r, TileGrid g, Tileset style)
    {
        var toScreen = r.Transform;
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        var screen = new Rect(0f, 0f, r.ScreenSize.X, r.ScreenSize.Y);
        var ground = GroundBounds(g, style).Transform(toScreen);
        if (!ground.Overlaps(screen)) return true;
        var key = CacheKey(g, style);
        var shift = Vector2.Zero;
        var valid = ReferenceEquals(_cacheOwner, r) && _cache.IsValid && key == _cacheKey && SameLinearPart(toScreen, _cacheTransform);
        if (valid)
        {
            shift = new Vector2(MathF.Round(toScreen.M31 - _cacheTransform.M31), MathF.Round(toScreen.M32 - _cacheTransform.M32));
            var shown = new Rect(_cacheScreen.X + shift.X, _cacheScreen.Y + shift.Y, _cacheScreen.Width, _cacheScreen.Height);
            var needed = ground.Intersect(screen);
            valid = needed.X >= shown.X && needed.Y >= shown.Y && needed.Right <= shown.Right && needed.Top <= shown.Top;
        }
        if (!valid)
        {
            // Inside another picture (the frozen world's) the ground is drawn straight into it.
            if (r.InRenderTarget || !RebuildCache(r, g, style, toScreen, ground, screen)) return false;
            _cacheKey = key;
            shift = Vector2.Zero;
        }
        DrawCachedRuns(r, g, style, toLocal, shift);
        return true;
    }

    /// <summary>
    /// Shows the cache only over runs of solid cells (plus what the outline and grass add around them): sampling
    /// a large picture costs software GL several times what flat colour does, so the open sky is left out.
    /// </summary>
    private void DrawCachedRuns(IRenderer r, TileGrid g, Tileset style, in Matrix3x2 toLocal, Vector2 shift)
    {
        var ts = g.TileSize;
        var margin = GroundMargin(g, style);
        var target = new Rect(0f, 0f, _cache.Width, _cache.Height);
        var origin = new Vector2(_cacheScreen.X, _cacheScreen.Y);
        VisibleCells(r.Transform, r.ScreenSize, g, out var c0, out var c1, out var r0, out var r1);
        for (var row = r0; row <= r1; row++)
        {
            var col = c0;
            while (col <= c1)
            {
                if (!g.IsSolid(col, row))
                {
                    col++;
                    continue;
                }
                var start = col;
                while (col <= c1 && g.IsSolid(col, row)) col++;
                var run = new Rect(start * ts, (g.Height - 1 - row) * ts, (col - start) * ts, ts).Inflate(margin);
                // Whole target pixels, so every texel lands on one screen pixel.
                var onTarget = run.Transform(_cacheTransform);
                var x0 = MathF.Floor(onTarget.X - origin.X);
                var y0 = MathF.Floor(onTarget.Y - origin.Y);
                var source = Rect.FromMinMax(new Vector2(x0, y0), new Vector2(MathF.Ceiling(onTarget.Right - origin.X), MathF.Ceiling(onTarget.Top - origin.Y))).Intersect(target);
                if (source.IsEmpty) continue;
                var screen = new Rect(source.X + origin.X + shift.X, source.Y + origin.Y + shift.Y, source.Width, source.Height);
                r.DrawRenderTarget(_cache, source, screen.Transform(toLocal), Color.White);
            }
        }
    }

    private bool RebuildCache(IRenderer r, TileGrid g, Tileset style, in Matrix3x2 toScreen, Rect ground, Rect screen)
    {
        var around = screen.Inflate(MathF.Max(screen.Width, screen.Height) * CacheMargin).Intersect(ground);
        var x0 = MathF.Floor(around.X);
        var y0 = MathF.Floor(around.Y);
        var width = (int)MathF.Ceiling(around.Right) - (int)x0;
        var height = (int)MathF.Ceiling(around.Top) - (int)y0;
        if (width <= 0 || height <= 0 || width > MaxCacheSize || height > MaxCacheSize) return false;
        if (!ReferenceEquals(_cacheOwner, r) || _cache.Width != width || _cache.Height != height)
        {
            ReleaseCache();
            _cache = r.CreateRenderTarget(width, height);
            _cacheOwner = r;
            if (!_cache.IsValid) return false;
        }
        var toTarget = toScreen * Matrix3x2.CreateTranslation(-x0, -y0);
        r.BeginRenderTarget(_cache, Color.Transparent);
        r.PushTransform(toTarget);
        VisibleCells(toTarget, new Vector2(width, height), g, out var c0, out var c1, out var r0, out var r1);
        if (c0 <= c1 && r0 <= r1) DrawGround(r, g, style, c0, c1, r0, r1);
        r.PopTransform();
        r.EndRenderTarget();
        _cacheTransform = toScreen;
        _cacheScreen = new Rect(x0, y0, width, height);
        return true;
    }

    private void ReleaseCache()
    {
        if (_cacheOwner is not null && _cache.IsValid) _cacheOwner.ReleaseRenderTarget(_cache);
        _cache = RenderTarget.None;
        _cacheOwner = null;
        _cacheKey = 0;
    }

    /// <summary>The ground's extent in local units: the cells plus what the outline and grass overhang add.</summary>
    private static Rect GroundBounds(TileGrid g, Tileset style)
        => new Rect(0f, 0f, g.Width * g.TileSize, g.Height * g.TileSize).Inflate(GroundMargin(g, style));

    private static float GroundMargin(TileGrid g, Tileset style) => g.TileSize * MathF.Max(0.1f, style.OutlineWidth + 0.06f);

    private static bool SameLinearPart(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Tolerance = 1e-5f;
        var scale = MathF.Max(MathF.Abs(a.M11) + MathF.Abs(a.M12), MathF.Abs(a.M21) + MathF.Abs(a.M22));
        var eps = Tolerance * MathF.Max(scale, 1f);
        return MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps && MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps;
    }

    /// <summary>A fingerprint of everything the ground's look depends on; never 0, which means "no cache".</summary>
    private static int CacheKey(TileGrid g, Tileset s)
    {
        var h = new HashCode();
        h.Add(g.Width);
        h.Add(g.Height);
        h.Add(g.TileSize);
        foreach (var gid in g.Gids) h.Add(gid & TileGrid.GidMask);
        h.Add(s.Stone);
        h.Add(s.InnerStone);
        h.Add(s.Mortar);
        h.Add(s.Highlight);
        h.Add(s.Grass);
        h.Add(s.GrassShade);
        h.Add(s.Outline);
        h.Add(s.OutlineWidth);
        h.Add(s.CornerRadius);
        var key = h.ToHashCode();
        return key == 0 ? 1 : key;
    }

    private static readonly Tileset DefaultStyle = new();

    /// <summary>The range of cells (inclusive) that the screen shows, one cell of margin around it.</summary>
    private static void VisibleCells(in Matrix3x2 toScreen, Vector2 screen, TileGrid g, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = 0;
        r0 = 0;
        c1 = g.Width - 1;
        r1 = g.Height - 1;
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return;
        var local = new Rect(0f, 0f, screen.X, screen.Y).Transform(toLocal);
        var ts = g.TileSize;
        c0 = Math.Max(c0, (int)MathF.Floor(local.X / ts) - 1);
        c1 = Math.Min(c1, (int)MathF.Floor(local.Right / ts) + 1);
        // Rows count down from the top.
        var yBottom = (int)MathF.Floor(local.Y / ts) - 1;
        var yTop = (int)MathF.Floor(local.Top / ts) + 1;
        r0 = Math.Max(r0, g.Height - 1 - yTop);
        r1 = Math.Min(r1, g.Height - 1 - yBottom);
    }

    private void DrawImageTiles(IRenderer r, TileGrid g, Tileset set, int c0, int c1, int r0, int r1)
    {
        if (!ReferenceEquals(_loadedBy, r))
        {
            _texture = r.LoadTexture(set.ImagePath!);
            _loadedBy = r;
        }
        var ts = g.TileSize;
        var tint = Faded(Color);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var raw = g[col, row];
                var gid = raw & TileGrid.GidMask;
                if (gid == 0 || gid < set.FirstGid) continue;
                var cell = new Rect(col * ts, (g.Height - 1 - row) * ts, ts, ts);
                r.DrawTexture(_texture, set.SourceRect(gid - set.FirstGid), cell, tint, 0f, default,
                    (raw & TileGrid.FlipHorizontal) != 0, (raw & TileGrid.FlipVertical) != 0);
            }
        }
    }

    private void DrawGround(IRenderer r, TileGrid g, Tileset s, int c0, int c1, int r0, int r1)
    {
        var ts = g.TileSize;
        var outline = s.OutlineWidth * ts;
        var corner = s.CornerRadius * ts;
        var grassHeight = 0.2f * ts;

        // 1. Outline: every edge cell's silhouette grown outward; inner cells cover the overlap later.
        if (outline > 0f)
        {
            var oc = Faded(s.Outline);
            for (var row = r0; row <= r1; row++)
            {
                for (var col = c0; col <= c1; col++)
                {
                    if (!g.IsSolid(col, row) || !IsEdge(g, col, row)) continue;
                    Cell(r, g, col, row, CellRect(g, col, row).Inflate(outline), corner + outline, oc);
                    if (!g.IsSolid(col, row - 1)) Grass(r, g, col, row, grassHeight, outline, oc);
                }
            }
        }

        // 2. Mortar body, then one rounded block per cell; blocks deep in the mass are darker.
        var mortar = Faded(s.Mortar);
        var inset = 0.05f * ts;
        Span<Vector2> blockPoints = stackalloc Vector2[12];
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                if (!g.IsSolid(col, row)) continue;
                var cell = CellRect(g, col, row);
                Cell(r, g, col, row, cell, corner, mortar);
                var inner = !IsEdge(g, col, row);
                var block = new Rect(cell.X + inset, cell.Y + inset, ts - inset * 2f, ts - inset * 2f);
                var blockColor = Faded(inner ? s.InnerStone : s.Stone);
                var blockRadius = 0.14f * ts;
                // Two segments a corner: at tile size the rounding reads the same, at a fraction of the triangles.
                var n = ShapePath.RoundedRect(blockPoints, block, blockRadius, 2);
                r.FillPolygon(blockPoints[..n], blockColor);
                if (!inner)
                {
                    // A lit top edge on the outer blocks: light comes from above.
                    r.FillRect(new Rect(block.X + blockRadius, block.Top - 0.09f * ts, block.Width - blockRadius * 2f, 0.045f * ts), Faded(s.Highlight));
                }
            }
        }

        // 3. Grass caps on cells open above.
        var grass = Faded(s.Grass);
        var shade = Faded(s.GrassShade);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                if (!g.IsSolid(col, row) || g.IsSolid(col, row - 1)) continue;
                Grass(r, g, col, row, grassHeight + 0.05f * ts, 0f, shade);
                Grass(r, g, col, row, grassHeight, 0f, grass, lift: 0.05f * ts);
            }
        }
    }

    /// <summary>A cell's shape: corners round only where the ground turns outward there.</summary>
    private static void Cell(IRenderer r, TileGrid g, int col, int row, Rect rect, float radius, Color color)
    {
        var open = OpenSides(g, col, row, out var left, out var right, out var up, out var down);
        if (!open)
        {
            r.FillRect(rect, color);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[4 * (CornerSegments + 1)];
        var n = ShapePath.RoundedRect(pts, rect,
            left && down ? radius : 0f, right && down ? radius : 0f,
            right && up ? radius : 0f, left && up ? radius : 0f, CornerSegments);
        r.FillPolygon(pts[..n], color);
    }

    /// <summary>The grass strip along a cell's top; it overhangs open sides a little and rounds its free ends.</summary>
    private static void Grass(IRenderer r, TileGrid g, int col, int row, float height, float grow, Color color, float lift = 0f)
    {
        var ts = g.TileSize;
        var cell = CellRect(g, col, row);
        var leftFree = !g.IsSolid(col - 1, row) || g.IsSolid(col - 1, row - 1);
        var rightFree = !g.IsSolid(col + 1, row) || g.IsSolid(col + 1, row - 1);
        var overhang = 0.04f * ts;
        var x0 = cell.X - (leftFree ? overhang : 0f) - grow;
        var x1 = cell.Right + (rightFree ? overhang : 0f) + grow;
        var top = cell.Top + lift + grow;
        var rect = new Rect(x0, top - height - grow * 2f, x1 - x0, height + grow * 2f);
        var rad = rect.Height * 0.5f;
        Span<Vector2> pts = stackalloc Vector2[4 * (CornerSegments + 1)];
        var n = ShapePath.RoundedRect(pts, rect, leftFree ? rad : 0f, rightFree ? rad : 0f, rightFree ? rad : 0f, leftFree ? rad : 0f, CornerSegments);
        r.FillPolygon(pts[..n], color);
    }

    private static Rect CellRect(TileGrid g, int col, int row)
        => new(col * g.TileSize, (g.Height - 1 - row) * g.TileSize, g.TileSize, g.TileSize);

    private static bool OpenSides(TileGrid g, int col, int row, out bool left, out bool right, out bool up, out bool down)
    {
        left = !g.IsSolid(col - 1, row);
        right = !g.IsSolid(col + 1, row);
        up = !g.IsSolid(col, row - 1);
        down = !g.IsSolid(col, row + 1);
        return left || right || up || down;
    }

    /// <summary>True when any of the eight neighbours is open (the cell touches the outer edge).</summary>
    private static bool IsEdge(TileGrid g, int col, int row)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx != 0 || dy != 0) && !g.IsSolid(col + dx, row + dy)) return true;
            }
        }
        return false;
    }
}
