/*
 * Takes immediate-mode drawing calls, rejects the ones that would show nothing, counts the rest
 * and passes them on as triangles, textured quads or text through the abstract hooks at the end of
 * the class. Shape calls go to the tessellator, which hands its triangles back through
 * ITriangleSink; loads go to the asset cache, which comes back through IAssetLoader. Transform,
 * clip and counter state is shared by these paths and is reset by BeginFrame, so drawing belongs
 * between BeginFrame and EndFrame. Pushes need matching pops, and render targets are begun and
 * ended one at a time.
 */
using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// The shared half of every <see cref="IRenderer"/>: transform and clip stacks, counters and render targets.
/// Shapes a backend has no native call for are turned into triangles by its <see cref="Tessellator"/>; images
/// and fonts come through its <see cref="AssetCache"/>. A backend supplies triangles, textured quads and text.
/// </summary>
public abstract class RendererBase : IRenderer, ITriangleSink, IAssetLoader
{
    /// <summary>
    /// Counts slots, including the identity in slot 0, so 63 nested pushes fit and the 64th throws.
    /// </summary>
    private const int MaxTransformDepth = 64;
    private const int MaxClipDepth = 16;

    /// <summary>Texture id used by untextured shapes when counting texture switches.</summary>
    protected const int ShapeTextureId = 0;

    /// <summary>
    /// Slot n holds the full mapping from depth n to the screen, not just the matrix that was
    /// pushed, so a pop only has to step back one slot.
    /// </summary>
    private readonly Matrix3x2[] _transforms = new Matrix3x2[MaxTransformDepth];
    /// <summary>
    /// Screen-pixel rectangles, already intersected with the ones below them. Unlike the transform
    /// stack there is no base entry: depth 0 means no clipping, and the active clip sits at depth -
    /// 1.
    /// </summary>
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private readonly Tessellator _shapes;
    private readonly AssetCache _assets;
    private int _transformDepth;
    private int _clipDepth;
    /// <summary>
    /// Texture id of the previous draw, with -1 for "nothing drawn yet", so the first draw is not
    /// counted as a switch. Shapes use 0 and render targets use -1 - Id; a valid target has an Id
    /// of at least 1, which gives -2 or lower and so cannot be mistaken for the -1 marker.
    /// </summary>
    private int _lastTexture = -1;
    private FontHandle? _defaultFont;
    private FontHandle? _boldFont;
    /// <summary>
    /// Holds the outer clips while a render target is open, because clips pushed inside the target
    /// overwrite _clips from slot 0.
    /// </summary>
    private readonly Rect[] _savedClips = new Rect[MaxClipDepth];
    /// <summary>
    /// Doubles as the flag for an open render target: -1 means none, and zero or more is the depth
    /// to return to.
    /// </summary>
    private int _savedTransformDepth = -1;
    private int _savedClipDepth;
    private RenderStats _stats;
    private RenderStats _lastFrame;

    protected RendererBase()
    {
        // Pushes write at depth + 1, so this base entry stays identity for the life of the
        // renderer.
        _transforms[0] = Matrix3x2.Identity;
        // Both helpers receive this object before a derived constructor body has run, so they must
        // only keep the reference here and not call back into the backend hooks.
        _shapes = new Tessellator(this);
        _assets = new AssetCache(this, TwinKeys.Engine.ContentPaths.Root);
    }

    /// <summary>Folder that relative asset paths are under; null means the working folder.</summary>
    public string? ContentRoot
    {
        get => _assets.ContentRoot;
        set => _assets.ContentRoot = value;
    }

    public const string DefaultFontPath = "fonts/DejaVuSans.ttf";

    public const string BoldFontPath = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Counters of the frame in progress; they stay readable after EndFrame until the next
    /// BeginFrame clears them.
    /// </summary>
    public RenderStats Stats => _stats;

    public RenderStats LastFrame => _lastFrame;

    public abstract Vector2 ScreenSize { get; }

    /// <summary>
    /// Transforms sent to the backend only temporarily, for text and rotated placeholders, are not
    /// pushed and so do not show up here.
    /// </summary>
    public Matrix3x2 Transform => _transforms[_transformDepth];

    /// <summary>Screen pixels per unit of the current space.</summary>
    public float PixelScale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    /// <summary>True when the current space has y up (its mapping to the y-down screen is mirrored).</summary>
    protected bool IsYUp => Transform.GetDeterminant() < 0f;

    /// <summary>
    /// Loaded on first use and then kept, so changing ContentRoot afterwards does not load it
    /// again.
    /// </summary>
    public FontHandle DefaultFont => _defaultFont ??= LoadFont(DefaultFontPath);

    public FontHandle BoldFont => _boldFont ??= LoadFont(BoldFontPath);

    public void BeginFrame(Color clear)
    {
        _stats = default;
        _transformDepth = 0;
        _clipDepth = 0;
        _lastTexture = -1;
        // Drops a render target left open by a frame that did not reach EndFrame; otherwise
        // InRenderTarget would stay true and the next BeginRenderTarget would throw.
        _savedTransformDepth = -1;
        OnBeginFrame(clear);
        // Sent after OnBeginFrame, so the backend starts drawing with the same identity mapping
        // that slot 0 holds.
        OnTransformChanged(Matrix3x2.Identity);
    }

    public void EndFrame()
    {
        // Must come before the unwinding below, because ending the target brings back the outer
        // clip and transform depths, which then need clearing too.
        if (InRenderTarget) EndRenderTarget();
        if (_clipDepth > 0)
        {
            _clipDepth = 0;
            OnClipChanged(null);
        }
        if (_transformDepth > 0)
        {
            _transformDepth = 0;
            OnTransformChanged(Matrix3x2.Identity);
        }
        OnFinishFrame();
        OnEndFrame();
        // Copied last, so anything counted while the two hooks above run is still part of this
        // frame's figures.
        _lastFrame = _stats;
    }

    public void PushTransform(in Matrix3x2 local)
    {
        if (_transformDepth + 1 >= MaxTransformDepth) throw new InvalidOperationException("transform stack overflow: a push without a pop");
        // System.Numerics multiplies row vectors, so the left matrix acts first: a point goes
        // through local, then through the enclosing space. Swapping the operands would apply the
        // parent first.
        _transforms[_transformDepth + 1] = local * _transforms[_transformDepth];
        _transformDepth++;
        OnTransformChanged(_transforms[_transformDepth]);
    }

    public void PopTransform()
    {
        if (_transformDepth == 0) throw new InvalidOperationException("transform stack underflow: a pop without a push");
        _transformDepth--;
        OnTransformChanged(_transforms[_transformDepth]);
    }

    public void PushClip(Rect area)
    {
        if (_clipDepth >= MaxClipDepth) throw new InvalidOperationException("clip stack overflow: a push without a pop");
        // The clip is fixed in screen pixels at push time, so later transform changes do not move
        // it. Under a rotation it becomes the bounding box of the rotated area, which is larger
        // than the area itself.
        var screen = area.Transform(Transform);
        // Nested clips can only narrow. With an outer clip covering x 0 to 100 and an inner one
        // covering 80 to 150, the result covers 80 to 100; if they do not meet, its size is zero
        // and not negative.
        if (_clipDepth > 0) screen = screen.Intersect(_clips[_clipDepth - 1]);
        _clips[_clipDepth++] = screen;
        _stats.ClipChanges++;
        OnClipChanged(screen);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("clip stack underflow: a pop without a push");
        _clipDepth--;
        _stats.ClipChanges++;
        OnClipChanged(_clipDepth > 0 ? _clips[_clipDepth - 1] : null);
    }

    /// <summary>The active clip in screen pixels, if any.</summary>
    public Rect? CurrentClip => _clipDepth > 0 ? _clips[_clipDepth - 1] : null;

    public void FillRect(Rect rect, Color color)
    {
        if (!Begin(color)) return;
        _shapes.FillRect(rect, color);
    }

    public void FillRectGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        // One visible end is enough to draw; the gradient is skipped only if both ends are fully
        // transparent.
        if (from.A == 0 && to.A == 0) return;
        Count(ShapeTextureId);
        _shapes.FillRectGradient(rect, from, to, direction);
    }

    public void OutlineRect(Rect rect, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        _shapes.OutlineRect(rect, width, color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (!Begin(color) || rect.IsEmpty) return;
        // Without a positive radius there are no corners to round, so the plain rectangle is used.
        if (radius <= 0f) _shapes.FillRect(rect, color);
        else _shapes.FillRoundedRect(rect, radius, color);
    }

    public void FillRoundedRectGradient(Rect rect, float radius, Color from, Color to, GradientDirection direction)
    {
        if ((from.A == 0 && to.A == 0) || rect.IsEmpty) return;
        Count(ShapeTextureId);
        _shapes.FillRoundedRectGradient(rect, radius, from, to, direction);
    }

    public void OutlineRoundedRect(Rect rect, float radius, float width, Color color)
    {
        if (!Begin(color) || width <= 0f || rect.IsEmpty) return;
        _shapes.OutlineRoundedRect(rect, radius, width, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!Begin(color) || radius <= 0f) return;
        _shapes.FillSector(center, radius, 0f, 360f, color);
    }

    public void OutlineCircle(Vector2 center, float radius, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        // The stroke is centred on the radius: radius 10 with width 4 fills the ring from 8 to 12.
        // When the stroke reaches the centre there is no hole left, so radius 1 with width 4
        // becomes a solid disc of radius 3.
        var half = width * 0.5f;
        var inner = MathF.Max(0f, radius - half);
        if (inner <= 0f) _shapes.FillSector(center, radius + half, 0f, 360f, color);
        else _shapes.FillRing(center, inner, radius + half, 0f, 360f, color);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        if (!Begin(color)) return;
        _shapes.FillEllipse(center, radii, color);
    }

    public void OutlineEllipse(Vector2 center, Vector2 radii, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        _shapes.OutlineEllipse(center, radii, width, color);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true)
    {
        if (!Begin(color) || width <= 0f) return;
        // Round caps reach half the width past both end points, since the line is then a capsule
        // around the segment.
        if (roundCaps) _shapes.FillCapsule(a, b, width * 0.5f, color);
        else _shapes.Line(a, b, width, color);
    }

    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        if (!Begin(color) || radius <= 0f) return;
        _shapes.FillCapsule(a, b, radius, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (!Begin(color)) return;
        _shapes.FillTriangle(a, b, c, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (!Begin(color) || points.Length < 3) return;
        _shapes.FillPolygon(points, color);
    }

    public void FillConvexGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction)
    {
        if ((from.A == 0 && to.A == 0) || points.Length < 3) return;
        Count(ShapeTextureId);
        _shapes.FillConvexGradient(points, from, to, direction);
    }

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (!Begin(color) || width <= 0f || points.Length < 2) return;
        if (closed) _shapes.StrokeLoop(points, width, color);
        else _shapes.StrokeOpen(points, width, color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (!Begin(color) || outerRadius <= innerRadius || startDegrees == endDegrees) return;
        // A ring without a hole is a pie slice, so it takes the sector path.
        if (innerRadius <= 0f) _shapes.FillSector(center, outerRadius, startDegrees, endDegrees, color);
        else _shapes.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color);
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (!Begin(color) || radius <= 0f || startDegrees == endDegrees) return;
        _shapes.FillSector(center, radius, startDegrees, endDegrees, color);
    }

    public TextureHandle LoadTexture(string path) => _assets.LoadTexture(path);

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f, Vector2 pivot = default, bool flipX = false, bool flipY = false)
    {
        if (tint.A == 0) return;
        if (!texture.IsValid)
        {
            // A missing image is drawn with shapes, so it counts as shape texture. The placeholder
            // takes the same rectangle, rotation and pivot, but the tint does not affect it beyond
            // the transparency test above.
            Count(ShapeTextureId);
            DrawPlaceholder(dest, rotationDegrees, pivot);
            return;
        }
        Count(texture.Id);
        // An empty source stands for the whole image, so callers can pass default.
        if (source.IsEmpty) source = new Rect(0, 0, texture.Width, texture.Height);

        // The pivot is a fraction of dest, measured from its minimum corner. For dest (10, 20)
        // sized 100 by 40 and pivot (0.5, 0.5), rotation turns about (60, 40).
        var origin = dest.Min + pivot * dest.Size;
        var (s, c) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Rotate(new Vector2(dest.X, dest.Y), origin, s, c);
        corners[1] = Rotate(new Vector2(dest.Right, dest.Y), origin, s, c);
        corners[2] = Rotate(new Vector2(dest.Right, dest.Top), origin, s, c);
        corners[3] = Rotate(new Vector2(dest.X, dest.Top), origin, s, c);

        // Converts source pixels to fractions of the image: x 32 to 64 in an image 128 wide gives
        // 0.25 to 0.5.
        var u0 = source.X / texture.Width;
        var u1 = source.Right / texture.Width;
        var v0 = source.Y / texture.Height;
        var v1 = source.Top / texture.Height;
        if (flipX) (u0, u1) = (u1, u0);
        // The image's first row belongs at the visual top: the maximum edge when y is up.
        var flipRows = IsYUp ^ flipY;
        // The two flips cancel out: in a y-up space with flipY set, the minimum edge gets v0
        // again. The uvs below must follow the same corner order as the corners above.
        var vMin = flipRows ? v1 : v0;
        var vMax = flipRows ? v0 : v1;
        Span<Vector2> uvs = stackalloc Vector2[4];
        uvs[0] = new Vector2(u0, vMin);
        uvs[1] = new Vector2(u1, vMin);
        uvs[2] = new Vector2(u1, vMax);
        uvs[3] = new Vector2(u0, vMax);
        // Quads bypass the triangle sink, so their two triangles are added by hand.
        _stats.Triangles += 2;
        OnDrawTexturedQuad(texture, corners, uvs, tint);
    }

    public FontHandle LoadFont(string path) => _assets.LoadFont(path);

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, Vector2 pivot = default)
    {
        if (color.A == 0 || text.IsEmpty || size <= 0f) return;
        // Needed by both paths below, since the pivot is a fraction of the text's box.
        var box = MeasureText(font, text, size);
        if (!font.IsValid)
        {
            Count(ShapeTextureId);
            // Text extends downwards from its top edge, so in a y-up space the pivot shift changes
            // sign and min.Y is the top. For position (0, 0), box (50, 10) and pivot (0.5, 0.5),
            // min is (-25, 5) and the rectangle runs from y -5 to 5.
            var min = position - pivot * box * new Vector2(1f, IsYUp ? -1f : 1f);
            var rect = IsYUp ? new Rect(min.X, min.Y - box.Y, box.X, box.Y) : new Rect(min.X, min.Y, box.X, box.Y);
            DrawPlaceholder(rect, 0f, default);
            return;
        }
        Count(OnFontTextureId(font));
        // Text is laid out y down from its top-left corner; mirror it back when the space has y up.
        var local = Matrix3x2.CreateScale(1f, IsYUp ? -1f : 1f) * Matrix3x2.CreateTranslation(position);
        // The text space is sent straight to the backend without a push, so the stack is untouched
        // and the mapping has to be restored after the draw.
        var current = Transform;
        OnTransformChanged(local * current);
        OnDrawText(font, text, -pivot * box, size, color);
        OnTransformChanged(current);
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size)
    {
        // Empty text still has the height of a line, so layouts keep their row; a negative size
        // gives zero.
        if (text.IsEmpty || size <= 0f) return new Vector2(0f, MathF.Max(0f, size));
        // Without a usable font the width is estimated at 0.55 of the size per character: 10
        // characters at size 20 measure 110 by 20. This also sizes the placeholder in DrawText.
        return font.IsValid ? OnMeasureText(font, text, size) : new Vector2(text.Length * size * 0.55f, size);
    }

    /// <summary>True between <see cref="BeginRenderTarget"/> and <see cref="EndRenderTarget"/>.</summary>
    public bool InRenderTarget => _savedTransformDepth >= 0;

    public RenderTarget CreateRenderTarget(int width, int height)
        => width > 0 && height > 0 ? OnCreateRenderTarget(width, height) : RenderTarget.None;

    /// <summary>
    /// Accepts RenderTarget.None, so callers need not check whether creation succeeded.
    /// </summary>
    public void ReleaseRenderTarget(RenderTarget target)
    {
        if (target.IsValid) OnReleaseRenderTarget(target);
    }

    /// <summary>
    /// Gives the target its own drawing state: identity transform, no clip. The outer transforms
    /// stay in place below the new slot, while the outer clips are copied aside. These checks run
    /// before any state changes, so a throw leaves the renderer as it was.
    /// </summary>
    public void BeginRenderTarget(RenderTarget target, Color clear)
    {
        if (!target.IsValid) throw new ArgumentException("not a render target", nameof(target));
        if (InRenderTarget) throw new InvalidOperationException("render targets do not nest");
        if (_transformDepth + 1 >= MaxTransformDepth) throw new InvalidOperationException("transform stack overflow: a push without a pop");
        _savedTransformDepth = _transformDepth;
        _savedClipDepth = _clipDepth;
        Array.Copy(_clips, _savedClips, _clipDepth);
        _clipDepth = 0;
        _transforms[++_transformDepth] = Matrix3x2.Identity;
        _stats.TargetRedraws++;
        _lastTexture = -1;
        // The outer clip is in the outer surface's pixels and would cut the target's drawing
        // wrongly, so it is switched off before the backend changes surface.
        if (_savedClipDepth > 0) OnClipChanged(null);
        OnBeginRenderTarget(target, clear);
        OnTransformChanged(Matrix3x2.Identity);
    }

    public void EndRenderTarget()
    {
        if (!InRenderTarget) throw new InvalidOperationException("no render target to end");
        // Turns off a clip left pushed inside the target while the target is still current.
        if (_clipDepth > 0) OnClipChanged(null);
        OnEndRenderTarget();
        // Going back to the saved depths also discards pushes made inside the target that were not
        // popped.
        _transformDepth = _savedTransformDepth;
        _clipDepth = _savedClipDepth;
        Array.Copy(_savedClips, _clips, _clipDepth);
        // Clears InRenderTarget, which allows another target to begin.
        _savedTransformDepth = -1;
        _lastTexture = -1;
        // The backend still has the target's mapping at this point, so the outer transform and
        // then the outer clip are announced again.
        OnTransformChanged(Transform);
        if (_clipDepth > 0) OnClipChanged(_clips[_clipDepth - 1]);
    }

    public void DrawRenderTarget(RenderTarget target, Rect source, Rect dest, Color tint)
    {
        if (!target.IsValid || tint.A == 0 || dest.IsEmpty) return;
        if (source.IsEmpty) source = new Rect(0f, 0f, target.Width, target.Height);
        // Targets get ids of their own when counting texture switches.
        Count(-1 - target.Id);
        _stats.Triangles += 2;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Same corner order as in DrawTexture. No texture coordinates are worked out here: the
        // backend gets source in y-down pixels and has to match its rows to the corners.
        corners[0] = new Vector2(dest.X, dest.Y);
        corners[1] = new Vector2(dest.Right, dest.Y);
        corners[2] = new Vector2(dest.Right, dest.Top);
        corners[3] = new Vector2(dest.X, dest.Top);
        OnDrawRenderTarget(target, source, corners, tint);
    }

    // ---- backend hooks -------------------------------------------------------------------------------

    protected abstract void OnBeginFrame(Color clear);

    /// <summary>
    /// Called after OnFinishFrame, with clipping off and the transform back at identity.
    /// </summary>
    protected abstract void OnEndFrame();

    /// <summary>Everything of the frame has been asked for; a backend that holds the frame back sends it now, before <see cref="OnEndFrame"/>.</summary>
    protected virtual void OnFinishFrame()
    {
    }

    /// <summary>The full current → screen transform changed; vertices that follow are in the new space.</summary>
    protected abstract void OnTransformChanged(in Matrix3x2 toScreen);

    /// <summary>The screen-pixel clip changed; null turns clipping off.</summary>
    protected abstract void OnClipChanged(Rect? screenClip);

    /// <summary>Triangles as vertex triples with one colour per vertex.</summary>
    protected abstract void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors);

    /// <summary>A quad (corners counter-clockwise from the minimum corner) with texture coordinates.</summary>
    protected abstract void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>
    /// Reached through the asset cache with a full path, not directly from LoadTexture.
    /// </summary>
    protected abstract TextureHandle OnLoadTexture(string fullPath, out string error);

    protected abstract FontHandle OnLoadFont(string fullPath, out string error);

    /// <summary>Id of the font's atlas texture, for counting texture switches.</summary>
    protected abstract int OnFontTextureId(FontHandle font);

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> in a y-down space.</summary>
    protected abstract void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    /// <summary>
    /// MeasureText calls this only with a valid font, non-empty text and a positive size.
    /// </summary>
    protected abstract Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size);

    /// <summary>A backend without off-screen targets keeps this default and callers draw directly.</summary>
    protected virtual RenderTarget OnCreateRenderTarget(int width, int height) => RenderTarget.None;

    protected virtual void OnReleaseRenderTarget(RenderTarget target)
    {
    }

    /// <summary>
    /// Called with the outer clip already off; the identity transform is announced afterwards, so
    /// setup here must not rely on it.
    /// </summary>
    protected virtual void OnBeginRenderTarget(RenderTarget target, Color clear)
    {
    }

    /// <summary>
    /// Called before the outer transform and clip are announced again, so the backend can return to
    /// the outer surface first.
    /// </summary>
    protected virtual void OnEndRenderTarget()
    {
    }

    /// <summary>Part of the target (its pixels, y down) onto the corners (current space, counter-clockwise from the minimum corner).</summary>
    protected virtual void OnDrawRenderTarget(RenderTarget target, Rect source, ReadOnlySpan<Vector2> corners, Color tint)
    {
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    void ITriangleSink.FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        // Three vertices make one triangle, so 6 vertices add 2.
        _stats.Triangles += vertices.Length / 3;
        OnFillTriangles(vertices, colors);
    }

    TextureHandle IAssetLoader.LoadTexture(string fullPath, out string error) => OnLoadTexture(fullPath, out error);

    FontHandle IAssetLoader.LoadFont(string fullPath, out string error) => OnLoadFont(fullPath, out error);

    private void DrawPlaceholder(Rect rect, float rotationDegrees, Vector2 pivot)
    {
        _stats.Placeholders++;
        var rotated = rotationDegrees != 0f;
        if (rotated)
        {
            var origin = rect.Min + pivot * rect.Size;
            var current = Transform;
            // The rotation goes to the backend without a push, about the same pivot point
            // DrawTexture would use, and is undone after the box is drawn.
            OnTransformChanged(Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f), origin) * current);
            DrawPlaceholderBox(rect);
            OnTransformChanged(current);
        }
        else
        {
            DrawPlaceholderBox(rect);
        }
    }

    private void DrawPlaceholderBox(Rect rect)
    {
        // The line is 6% of the shorter side but at least 2 screen pixels, so small or zoomed-out
        // placeholders stay visible. At a PixelScale of 0.5 the minimum is 4 units; a 100 by 50
        // box at scale 1 gets 3. The 1e-6 floor avoids dividing by zero under a collapsed
        // transform. A rotated placeholder needs no correction, since rotation does not change
        // scale.
        var line = MathF.Max(MathF.Min(rect.Width, rect.Height) * 0.06f, 2f / MathF.Max(PixelScale, 1e-6f));
        // Calls the tessellator directly instead of the public methods, so the placeholder stays a
        // single counted call.
        _shapes.FillRect(rect, NeutralColors.Missing.WithAlpha(0.25f));
        _shapes.OutlineRect(rect, line, NeutralColors.Missing);
        _shapes.Line(rect.Min, rect.Max, line, NeutralColors.Missing);
        _shapes.Line(new Vector2(rect.X, rect.Top), new Vector2(rect.Right, rect.Y), line, NeutralColors.Missing);
    }

    /// <summary>
    /// Gate for single-colour shapes: a fully transparent colour returns false and is not counted.
    /// Otherwise the request is counted here, before the caller tests sizes or point counts.
    /// </summary>
    private bool Begin(Color color)
    {
        if (color.A == 0) return false;
        Count(ShapeTextureId);
        return true;
    }

    private void Count(int textureId)
    {
        _stats.Calls++;
        // Only a change from the previous draw matters: ids 0, 0, 5, 0 make four calls and two
        // switches.
        if (textureId != _lastTexture)
        {
            if (_lastTexture != -1) _stats.TextureSwitches++;
            _lastTexture = textureId;
        }
    }

    /// <summary>
    /// Takes the sine and cosine ready-made, so DrawTexture computes them once for four corners. At
    /// 90 degrees an offset of (1, 0) becomes (0, 1), which looks counter-clockwise with y up and
    /// clockwise with y down.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, Vector2 origin, float s, float c)
    {
        var d = p - origin;
        return origin + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
