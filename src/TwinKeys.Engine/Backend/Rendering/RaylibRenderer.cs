using System.Numerics;
using System.Text;
using Raylib_cs;
using TwinKeys.Engine.Rendering;
using Color = TwinKeys.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace TwinKeys.Engine.Backend;

/// <summary>
/// Draws through raylib into the open window. Vertices are taken to screen pixels and cut to the clip here,
/// so neither transforms nor clips break raylib's batch (each flush is costly on software GL); back-face
/// culling is off because world space is mirrored against the screen. Textures and fonts load on first use and stay cached until <see cref="Dispose"/>.
/// A frame's vertices are held back until it ends, so that a frame that hardly changes is shown from a picture
/// of it (<see cref="StillFrame"/>, <see cref="KeepStillFrames"/>); what is drawn into targets goes out at once.
/// </summary>
public sealed unsafe class RaylibRenderer : RendererBase, IDisposable
{
    /// <summary>Pixel size fonts are rasterised at; drawn smaller or larger they are filtered bilinearly.</summary>
    public const int FontAtlasSize = 96;

    private const int MaxTextBytes = 2048;
    private const int TriangleChunk = 3 * 1024;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly List<Font> _fonts = new();
    private readonly Dictionary<int, RenderTexture2D> _targets = new();
    private readonly byte[] _utf8 = new byte[MaxTextBytes + 1];
    private readonly List<Dictionary<int, int>> _glyphIndex = new();
    private readonly PolygonClipper _clipper = new();
    private readonly ClipVertex[] _poly = new ClipVertex[PolygonClipper.MaxInput];
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Rect? _clip;
    private string? _screenshotPath;
    private readonly StillFrame _still = new();
    private RenderTexture2D _picture;
    private bool _recording;
    private Color _backdrop;

    /// <summary>When true (the default) <see cref="RendererBase.BeginFrame"/> and <see cref="RendererBase.EndFrame"/> also begin and end raylib's drawing.</summary>
    public bool ManagesDrawing { get; set; } = true;

    /// <summary>
    /// Show frames that hardly change from a picture of them, drawing again only where they changed (on by
    /// default; the picture is exact, see <see cref="StillFrame"/>). Off, every frame is drawn in full.
    /// </summary>
    public bool KeepStillFrames { get; set; } = true;

    public override Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Saves the frame being drawn as PNG when it ends (before it is shown).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool? LastScreenshotSaved { get; private set; }

    protected override void OnBeginFrame(Color clear)
    {
        if (ManagesDrawing) Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
        Rlgl.DisableBackfaceCulling();
        _backdrop = clear;
        _recording = KeepStillFrames;
        _still.BeginFrame();
    }

    /// <summary>Vertices of the frame itself are recorded; those drawn into a target go straight to raylib.</summary>
    private bool Recording => _recording && !InRenderTarget;

    protected override void OnFinishFrame()
    {
        if (!_recording) return;
        _recording = false;
        var screen = ScreenSize;
        var action = _still.Decide(screen, _backdrop);
        // The picture stands in for the cleared screen, so it must be opaque.
        if (action != StillFrameAction.Live && (_backdrop.A != 255 || !HavePicture(screen)))
        {
            _still.Forget();
            action = StillFrameAction.Live;
        }
        switch (action)
        {
            case StillFrameAction.Capture:
                BeginTarget(_picture, _backdrop);
                Submit(_still.Current, null);
                EndTarget();
                ShowPicture();
                break;
            case StillFrameAction.Reuse:
                ShowPicture();
                foreach (var region in _still.Regions) Redraw(region);
                break;
            default:
                Submit(_still.Current, null);
                break;
        }
        _still.EndFrame(action, screen, _backdrop);
    }

    private bool HavePicture(Vector2 screen)
    {
        int width = (int)screen.X, height = (int)screen.Y;
        if (width <= 0 || height <= 0) return false;
        if (_picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height) return true;
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = Raylib.LoadRenderTexture(width, height);
        if (Raylib.IsRenderTextureValid(_picture)) return true;
        _picture = default;
        return false;
    }

    // The binding of this call takes no arguments; the native one takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The picture over the whole screen, pixel for pixel.</summary>
    private void ShowPicture()
    {
        // A copy of the picture's pixels: no texture to sample, no blending, no triangles to set up.
        Rlgl.DrawRenderBatchActive();
        var into = Rlgl.GetActiveFramebuffer();
        int w = _picture.Texture.Width, h = _picture.Texture.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _picture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, into);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, into);
    }

    /// <summary>One changed region drawn again from scratch under a scissor: the backdrop, then every triangle of the frame that reaches it.</summary>
    private void Redraw(Rect region)
    {
        int x = (int)region.X, y = (int)region.Y, w = (int)region.Width, h = (int)region.Height;
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        var c = _backdrop;
        BeginTriangles(Rlgl.GetTextureIdDefault(), 6);
        PutDirect(new FrameVertex(new Vector2(x, y), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        PutDirect(new FrameVertex(new Vector2(x, y + h), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        PutDirect(new FrameVertex(new Vector2(x + w, y + h), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        PutDirect(new FrameVertex(new Vector2(x, y), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        PutDirect(new FrameVertex(new Vector2(x + w, y + h), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        PutDirect(new FrameVertex(new Vector2(x + w, y), Vector2.Zero, c.R, c.G, c.B, 255, 0));
        Rlgl.End();
        Submit(_still.Current, region);
        Raylib.EndScissorMode();
    }

    /// <summary>Sends recorded triangles to raylib in runs of one texture; with <paramref name="only"/>, just those whose bounds reach it.</summary>
    private static void Submit(ReadOnlySpan<FrameVertex> vertices, Rect? only)
    {
        var start = 0;
        while (start + 2 < vertices.Length)
        {
            var texture = vertices[start].Texture;
            var end = start + 3;
            while (end + 2 < vertices.Length && vertices[end].Texture == texture && end - start < TriangleChunk) end += 3;
            var run = vertices[start..end];
            start = end;
            if (only is not { } area)
            {
                BeginTriangles(texture, run.Length);
                foreach (ref readonly var v in run) PutDirect(v);
                Rlgl.End();
                continue;
            }
            var count = 0;
            for (var i = 0; i < run.Length; i += 3)
            {
                if (Touches(run.Slice(i, 3), area)) count += 3;
            }
            if (count == 0) continue;
            BeginTriangles(texture, count);
            for (var i = 0; i < run.Length; i += 3)
            {
                if (!Touches(run.Slice(i, 3), area)) continue;
                PutDirect(run[i]);
                PutDirect(run[i + 1]);
                PutDirect(run[i + 2]);
            }
            Rlgl.End();
        }
    }

    private static bool Touches(ReadOnlySpan<FrameVertex> triangle, Rect area)
    {
        var a = triangle[0].Position;
        var b = triangle[1].Position;
        var c = triangle[2].Position;
        return MathF.Max(a.X, MathF.Max(b.X, c.X)) >= area.X && MathF.Min(a.X, MathF.Min(b.X, c.X)) <= area.Right
            && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= area.Y && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) <= area.Top;
    }

    private static void PutDirect(in FrameVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    protected override void OnEndFrame()
    {
        if (_screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            LastScreenshotSaved = RaylibScreenshot.Save(_screenshotPath);
            _screenshotPath = null;
        }
        if (ManagesDrawing) Raylib.EndDrawing();
    }

    protected override void OnTransformChanged(in Matrix3x2 toScreen) => _toScreen = toScreen;

    protected override void OnClipChanged(Rect? screenClip)
    {
        if (screenClip is not { } r)
        {
            _clip = null;
            return;
        }
        // Whole pixels, as a scissor box would have them.
        var x0 = MathF.Floor(r.X);
        var y0 = MathF.Floor(r.Y);
        var x1 = MathF.Ceiling(r.Right);
        var y1 = MathF.Ceiling(r.Top);
        _clip = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    protected override void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        var texture = Rlgl.GetTextureIdDefault();
        if (_clip is null && Recording)
        {
            for (var i = 0; i + 2 < vertices.Length; i += 3)
            {
                for (var k = i; k < i + 3; k++)
                {
                    var c = colors[k];
                    _still.Add(new FrameVertex(Vector2.Transform(vertices[k], _toScreen), Vector2.Zero, c.R, c.G, c.B, c.A, texture));
                }
            }
            return;
        }
        if (_clip is not { } clip)
        {
            for (var start = 0; start + 2 < vertices.Length; start += TriangleChunk)
            {
                var end = Math.Min(vertices.Length, start + TriangleChunk);
                BeginTriangles(texture, end - start);
                for (var i = start; i < end; i++)
                {
                    var c = colors[i];
                    var p = Vector2.Transform(vertices[i], _toScreen);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.Vertex2f(p.X, p.Y);
                }
                Rlgl.End();
            }
            return;
        }
        Span<Vector2> tri = stackalloc Vector2[3];
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++) tri[k] = Vector2.Transform(vertices[i + k], _toScreen);
            var where = PolygonClipper.Classify(tri, clip);
            if (where < 0) continue;
            for (var k = 0; k < 3; k++) _poly[k] = new ClipVertex(tri[k], Vector2.Zero, ToVector(colors[i + k]));
            EmitPolygon(texture, where > 0 ? _poly.AsSpan(0, 3) : _clipper.Clip(_poly.AsSpan(0, 3), clip));
        }
    }

    protected override void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        Span<Vector2> screen = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++) screen[i] = Vector2.Transform(corners[i], _toScreen);
        EmitQuad((uint)texture.Id, screen, uvs, tint);
    }

    /// <summary>A quad in screen pixels, cut to the clip, as two triangles so it joins the shapes' batch.</summary>
    private void EmitQuad(uint texture, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        var where = _clip is { } clip ? PolygonClipper.Classify(screen, clip) : 1;
        if (where < 0) return;
        var color = ToVector(tint);
        for (var i = 0; i < 4; i++) _poly[i] = new ClipVertex(screen[i], uvs[i], color);
        EmitPolygon(texture, where > 0 ? _poly.AsSpan(0, 4) : _clipper.Clip(_poly.AsSpan(0, 4), _clip!.Value));
    }

    private void EmitPolygon(uint texture, ReadOnlySpan<ClipVertex> polygon)
    {
        if (polygon.Length < 3) return;
        if (Recording)
        {
            for (var i = 1; i + 1 < polygon.Length; i++)
            {
                Record(polygon[0], texture);
                Record(polygon[i], texture);
                Record(polygon[i + 1], texture);
            }
            return;
        }
        BeginTriangles(texture, (polygon.Length - 2) * 3);
        for (var i = 1; i + 1 < polygon.Length; i++)
        {
            Put(polygon[0]);
            Put(polygon[i]);
            Put(polygon[i + 1]);
        }
        Rlgl.End();

        static void Put(in ClipVertex v)
        {
            var c = v.Color;
            Rlgl.Color4ub((byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f), (byte)(c.W + 0.5f));
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
    }

    private void Record(in ClipVertex v, uint texture)
    {
        var c = v.Color;
        _still.Add(new FrameVertex(v.Position, v.Uv, (byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f), (byte)(c.W + 0.5f), texture));
    }

    /// <summary>
    /// Opens a run of triangles on <paramref name="texture"/>. rlgl resets the texture when the primitive kind
    /// changes, so it is set again inside; within one kind a texture change only adds a draw to the batch.
    /// </summary>
    private static void BeginTriangles(uint texture, int vertexCount)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    protected override RenderTarget OnCreateRenderTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) return RenderTarget.None;
        _still.Untrust();
        // Drawn back at whole-pixel offsets, texel for pixel: no filtering wanted.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        _targets[(int)target.Id] = target;
        return new RenderTarget((int)target.Id, width, height);
    }

    protected override void OnReleaseRenderTarget(RenderTarget target)
    {
        if (!_targets.Remove(target.Id, out var t)) return;
        Raylib.UnloadRenderTexture(t);
        _still.Untrust();
    }

    protected override void OnBeginRenderTarget(RenderTarget target, Color clear)
    {
        if (!_targets.TryGetValue(target.Id, out var t)) return;
        // The frame may already show this target: what was recorded of it no longer says how it looks.
        _still.Untrust();
        BeginTarget(t, clear);
    }

    private static void BeginTarget(RenderTexture2D t, Color clear)
    {
        Raylib.BeginTextureMode(t);
        Raylib.ClearBackground(ToRl(clear));
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual but coverage adds up, so the target holds premultiplied colour and shows
        // exactly what drawing straight to the screen would have.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    protected override void OnEndRenderTarget() => EndTarget();

    private static void EndTarget()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        if (RaylibWindow.DrawingInto is { } frame) Raylib.BeginTextureMode(frame);
        Rlgl.DisableBackfaceCulling();
    }

    protected override void OnDrawRenderTarget(RenderTarget target, Rect source, ReadOnlySpan<Vector2> corners, Color tint)
    {
        if (!_targets.TryGetValue(target.Id, out var t)) return;
        Span<Vector2> screen = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            screen[i] = Vector2.Transform(corners[i], _toScreen);
            min = Vector2.Min(min, screen[i]);
            max = Vector2.Max(max, screen[i]);
        }
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        // Targets are stored bottom row first.
        for (var i = 0; i < 4; i++)
        {
            var f = (screen[i] - min) / size;
            uvs[i] = new Vector2((source.X + MathF.Round(f.X) * source.Width) / target.Width, 1f - (source.Y + MathF.Round(f.Y) * source.Height) / target.Height);
        }
        // Ordinary blending, not premultiplied: a blend change flushes the batch and, on software GL, stalls
        // the frame for milliseconds. Opaque and empty pixels come out exact either way.
        EmitQuad(t.Texture.Id, screen, uvs, tint);
    }

    protected override TextureHandle OnLoadTexture(string fullPath, out string error)
    {
        var texture = Raylib.LoadTexture(fullPath);
        if (!Raylib.IsTextureValid(texture))
        {
            error = "the image could not be decoded";
            return TextureHandle.None;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[(int)texture.Id] = texture;
        _still.Untrust();
        error = "";
        return new TextureHandle((int)texture.Id, texture.Width, texture.Height);
    }

    protected override FontHandle OnLoadFont(string fullPath, out string error)
    {
        var codepoints = FontCodepoints();
        var font = Raylib.LoadFontEx(fullPath, FontAtlasSize, codepoints, codepoints.Length);
        // raylib hands back its built-in font when a file cannot be read.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            error = "the font could not be read";
            return FontHandle.None;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts.Add(font);
        _still.Untrust();
        var glyphs = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) glyphs.TryAdd(font.Glyphs[i].Value, i);
        _glyphIndex.Add(glyphs);
        error = "";
        return new FontHandle(_fonts.Count);
    }

    protected override int OnFontTextureId(FontHandle font) => (int)_fonts[font.Id - 1].Texture.Id;

    protected override void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        // Glyph quads are laid out here rather than by raylib so they share the shapes' clip and batch.
        var f = _fonts[font.Id - 1];
        var glyphs = _glyphIndex[font.Id - 1];
        var scale = size / f.BaseSize;
        var pad = (float)f.GlyphPadding;
        var atlas = new Vector2(f.Texture.Width, f.Texture.Height);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        var x = 0f;
        var y = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            rest = rest[Math.Max(1, used)..];
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                y += size;
                x = 0f;
                continue;
            }
            var index = GlyphIndex(glyphs, codepoint);
            var rec = f.Recs[index];
            var glyph = f.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var src = new Rect(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var px = topLeft.X + x + (glyph.OffsetX - pad) * scale;
                var py = topLeft.Y + y + (glyph.OffsetY - pad) * scale;
                var w = src.Width * scale;
                var h = src.Height * scale;
                corners[0] = Vector2.Transform(new Vector2(px, py), _toScreen);
                corners[1] = Vector2.Transform(new Vector2(px, py + h), _toScreen);
                corners[2] = Vector2.Transform(new Vector2(px + w, py + h), _toScreen);
                corners[3] = Vector2.Transform(new Vector2(px + w, py), _toScreen);
                uvs[0] = new Vector2(src.X, src.Y) / atlas;
                uvs[1] = new Vector2(src.X, src.Top) / atlas;
                uvs[2] = new Vector2(src.Right, src.Top) / atlas;
                uvs[3] = new Vector2(src.Right, src.Y) / atlas;
                EmitQuad(f.Texture.Id, corners, uvs, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }

    private static int GlyphIndex(Dictionary<int, int> glyphs, int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var index)) return index;
        // Unknown characters show as '?', as raylib draws them.
        return glyphs.TryGetValue('?', out index) ? index : 0;
    }

    protected override Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8)
        {
            return Raylib.MeasureTextEx(_fonts[font.Id - 1], (sbyte*)p, size, 0f);
        }
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _still.Forget();
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var font in _fonts) Raylib.UnloadFont(font);
        _fonts.Clear();
        _glyphIndex.Clear();
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        // Cut at a character boundary rather than mid-sequence when the text is longer than the buffer.
        var chars = text;
        while (Encoding.UTF8.GetByteCount(chars) > MaxTextBytes) chars = chars[..(chars.Length * 3 / 4)];
        var n = Encoding.UTF8.GetBytes(chars, _utf8);
        _utf8[n] = 0;
    }

    private static int[] FontCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x00D7, 0x221E });
        return list.ToArray();
    }

    internal static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
