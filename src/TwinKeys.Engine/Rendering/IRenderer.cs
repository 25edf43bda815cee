using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Everything the game draws goes through this. Coordinates are in the current space: the product of
/// the pushed transforms (identity is screen pixels, y down). Under a world camera transform they are
/// world units with y up, and angles (degrees) turn counter-clockwise on screen; in screen space they
/// turn clockwise. Widths and radii are in current units too.
/// </summary>
public interface IRenderer
{
    /// <summary>Counters of the frame being drawn; see <see cref="LastFrame"/> for the finished one.</summary>
    RenderStats Stats { get; }

    /// <summary>Counters of the last frame closed by <see cref="EndFrame"/>.</summary>
    RenderStats LastFrame { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Starts a frame and clears it to <paramref name="clear"/>.</summary>
    void BeginFrame(Color clear);

    void EndFrame();

    /// <summary>The current space to screen pixels.</summary>
    Matrix3x2 Transform { get; }

    /// <summary>Draws what follows in <paramref name="local"/> space, which maps into the current space.</summary>
    void PushTransform(in Matrix3x2 local);

    void PopTransform();

    /// <summary>Clips what follows to <paramref name="area"/> (current space; its screen bounds are used) within the current clip.</summary>
    void PushClip(Rect area);

    void PopClip();

    void FillRect(Rect rect, Color color);

    /// <summary>Two-colour gradient: <paramref name="from"/> at the rectangle's minimum edge along <paramref name="direction"/>.</summary>
    void FillRectGradient(Rect rect, Color from, Color to, GradientDirection direction);

    /// <summary>Stroke centred on the rectangle's edge.</summary>
    void OutlineRect(Rect rect, float width, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void FillRoundedRectGradient(Rect rect, float radius, Color from, Color to, GradientDirection direction);

    void OutlineRoundedRect(Rect rect, float radius, float width, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void OutlineCircle(Vector2 center, float radius, float width, Color color);

    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    void OutlineEllipse(Vector2 center, Vector2 radii, float width, Color color);

    /// <summary>A thick segment; with <paramref name="roundCaps"/> its ends are half circles (a capsule).</summary>
    void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true);

    /// <summary>A stadium shape around the segment a–b.</summary>
    void FillCapsule(Vector2 a, Vector2 b, float radius, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Fills a simple polygon (convex, or concave without self-crossings), in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Fills a convex polygon with a two-colour gradient over its extent.</summary>
    void FillConvexGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction);

    /// <summary>Connected thick segments with round joins and caps; <paramref name="closed"/> joins the last point to the first.</summary>
    void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false);

    /// <summary>A band between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>; a full ring for 0..360.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    /// <summary>A pie slice (radial fill amounts).</summary>
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Loads (once; later calls hit the cache) a PNG. Relative paths are under the content folder.</summary>
    TextureHandle LoadTexture(string path);

    /// <summary>
    /// Draws a texture region into <paramref name="dest"/> rotated by <paramref name="rotationDegrees"/> around
    /// <paramref name="pivot"/> (0..1 of dest). <paramref name="source"/> is in texture pixels; an empty rectangle
    /// means the whole texture. The image stays upright in both y-up and y-down spaces.
    /// An invalid handle draws the missing-content placeholder.
    /// </summary>
    void DrawTexture(TextureHandle texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f, Vector2 pivot = default, bool flipX = false, bool flipY = false);

    /// <summary>The regular UI and world font.</summary>
    FontHandle DefaultFont { get; }

    FontHandle BoldFont { get; }

    /// <summary>Loads (once) a TTF font. Relative paths are under the content folder.</summary>
    FontHandle LoadFont(string path);

    /// <summary>
    /// Draws one line of text with its box placed so that <paramref name="pivot"/> (0..1; (0,0) is the start of
    /// the first line's top edge, (1,1) the end of its bottom edge) lands on <paramref name="position"/>.
    /// <paramref name="size"/> is the line height in current units. Reads upright in both y-up and y-down spaces.
    /// </summary>
    void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, Vector2 pivot = default);

    /// <summary>Width and height of the text box at <paramref name="size"/> (current units).</summary>
    Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size);

    /// <summary>
    /// Makes an off-screen target of <paramref name="width"/>×<paramref name="height"/> pixels, cleared to
    /// transparent. Used to draw something costly once and show it as one picture while it stays the same.
    /// A renderer without targets returns <see cref="RenderTarget.None"/>.
    /// </summary>
    RenderTarget CreateRenderTarget(int width, int height) => RenderTarget.None;

    void ReleaseRenderTarget(RenderTarget target)
    {
    }

    /// <summary>
    /// Sends what follows into <paramref name="target"/> (cleared to <paramref name="clear"/>) until
    /// <see cref="EndRenderTarget"/>: the current space becomes the target's pixels (y down) and no clip applies.
    /// Targets do not nest.
    /// </summary>
    void BeginRenderTarget(RenderTarget target, Color clear)
    {
    }

    /// <summary>True between <see cref="BeginRenderTarget"/> and <see cref="EndRenderTarget"/>; a second target cannot begin then.</summary>
    bool InRenderTarget => false;

    /// <summary>Returns to the screen with the transforms and clips that were current at the begin.</summary>
    void EndRenderTarget()
    {
    }

    /// <summary>
    /// Draws the <paramref name="source"/> part of the target (its pixels, y down; empty for all of it) into
    /// <paramref name="dest"/> (current space; it must map to an upright rectangle on screen), top row at the top. Pixels that were drawn opaque, or not at all, show exactly
    /// as drawing straight to the screen would have; translucent ones come out darker (the target holds them
    /// premultiplied), so cache opaque drawing.
    /// </summary>
    void DrawRenderTarget(RenderTarget target, Rect source, Rect dest, Color tint)
    {
    }
}
