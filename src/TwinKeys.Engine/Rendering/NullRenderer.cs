using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing: for headless runs and tests. It keeps the same stacks, counters, cache
/// and placeholders as a real backend, and reads PNG sizes from their headers so sprites keep their bounds.
/// </summary>
public sealed class NullRenderer : RendererBase
{
    private int _nextId = 1;

    public NullRenderer(int width = 1280, int height = 720) => ScreenSize = new Vector2(width, height);

    public override Vector2 ScreenSize { get; }

    /// <summary>Vertices that would have been drawn since the last <see cref="RendererBase.BeginFrame"/>.</summary>
    public int Vertices { get; private set; }

    protected override void OnBeginFrame(Color clear) => Vertices = 0;

    protected override void OnEndFrame()
    {
    }

    protected override void OnTransformChanged(in Matrix3x2 toScreen)
    {
    }

    protected override void OnClipChanged(Rect? screenClip)
    {
    }

    protected override void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors) => Vertices += vertices.Length;

    protected override void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint) => Vertices += 4;

    protected override TextureHandle OnLoadTexture(string fullPath, out string error)
    {
        if (!PngHeader.TryReadSize(fullPath, out var width, out var height))
        {
            error = "not a PNG image";
            return TextureHandle.None;
        }
        error = "";
        return new TextureHandle(_nextId++, width, height);
    }

    protected override FontHandle OnLoadFont(string fullPath, out string error)
    {
        error = "";
        return new FontHandle(_nextId++);
    }

    protected override int OnFontTextureId(FontHandle font) => -1000 - font.Id;

    protected override void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => Vertices += text.Length * 4;

    protected override RenderTarget OnCreateRenderTarget(int width, int height) => new(_nextId++, width, height);

    protected override void OnDrawRenderTarget(RenderTarget target, Rect source, ReadOnlySpan<Vector2> corners, Color tint) => Vertices += 4;

    protected override Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);
}
