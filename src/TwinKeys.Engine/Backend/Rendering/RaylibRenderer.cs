using System.Numerics;
using System.Text;
using Raylib_cs;
using TwinKeys.Engine.Rendering;
using Color = TwinKeys.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace TwinKeys.Engine.Backend;

/// <summary>
/// Draws through raylib into the open window. Transforms go to rlgl's vertex transform (applied on the CPU,
/// so changing them does not break raylib's batch); back-face culling is off because world space is mirrored
/// against the screen. Textures and fonts load on first use and stay cached until <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : RendererBase, IDisposable
{
    /// <summary>Pixel size fonts are rasterised at; drawn smaller or larger they are filtered bilinearly.</summary>
    public const int FontAtlasSize = 96;

    private const int MaxTextBytes = 2048;
    private const int TriangleChunk = 3 * 1024;

    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly List<Font> _fonts = new();
    private readonly byte[] _utf8 = new byte[MaxTextBytes + 1];
    private bool _matrixPushed;
    private string? _screenshotPath;

    /// <summary>When true (the default) <see cref="RendererBase.BeginFrame"/> and <see cref="RendererBase.EndFrame"/> also begin and end raylib's drawing.</summary>
    public bool ManagesDrawing { get; set; } = true;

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

    protected override void OnTransformChanged(in Matrix3x2 toScreen)
    {
        if (toScreen.IsIdentity)
        {
            if (_matrixPushed)
            {
                Rlgl.PopMatrix();
                _matrixPushed = false;
            }
            return;
        }
        if (!_matrixPushed)
        {
            Rlgl.PushMatrix();
            _matrixPushed = true;
        }
        // rlgl takes column-major 4×4 for column vectors: the same 16 floats as a row-vector Matrix4x4.
        var m = new Matrix4x4(toScreen);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&m);
    }

    protected override void OnClipChanged(Rect? screenClip)
    {
        if (screenClip is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.Right);
        var y1 = (int)MathF.Ceiling(r.Top);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    protected override void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        for (var start = 0; start < vertices.Length; start += TriangleChunk)
        {
            var end = Math.Min(vertices.Length, start + TriangleChunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var c = colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(vertices[i].X, vertices[i].Y);
            }
            Rlgl.End();
        }
    }

    protected override void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture((uint)texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        error = "";
        return new FontHandle(_fonts.Count);
    }

    protected override int OnFontTextureId(FontHandle font) => (int)_fonts[font.Id - 1].Texture.Id;

    protected override void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Encode(text);
        fixed (byte* p = _utf8)
        {
            Raylib.DrawTextEx(_fonts[font.Id - 1], (sbyte*)p, topLeft, size, 0f, ToRl(color));
        }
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
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var font in _fonts) Raylib.UnloadFont(font);
        _fonts.Clear();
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
