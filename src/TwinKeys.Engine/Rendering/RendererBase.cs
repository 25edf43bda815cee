using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// The shared half of every <see cref="IRenderer"/>: transform and clip stacks, counters, the asset cache with
/// its missing-file placeholders, and tessellation of the shapes a backend has no native call for. A backend
/// supplies triangles, textured quads and text; it may override any <c>On…</c> shape with a native call.
/// </summary>
public abstract class RendererBase : IRenderer
{
    private const int MaxTransformDepth = 64;
    private const int MaxClipDepth = 16;
    private const int MaxPathPoints = 1024;

    /// <summary>Texture id used by untextured shapes when counting texture switches.</summary>
    protected const int ShapeTextureId = 0;

    private readonly Matrix3x2[] _transforms = new Matrix3x2[MaxTransformDepth];
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private readonly Dictionary<string, TextureHandle> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontHandle> _fonts = new(StringComparer.Ordinal);
    private int _transformDepth;
    private int _clipDepth;
    private int _lastTexture = -1;
    private FontHandle? _defaultFont;
    private FontHandle? _boldFont;
    private readonly Rect[] _savedClips = new Rect[MaxClipDepth];
    private int _savedTransformDepth = -1;
    private int _savedClipDepth;
    private RenderStats _stats;
    private RenderStats _lastFrame;

    /// <summary>Scratch for tessellation; shapes are built here, never allocated.</summary>
    protected readonly Vector2[] PathBuffer = new Vector2[MaxPathPoints];
    protected readonly Color[] ColorBuffer = new Color[MaxPathPoints];
    protected readonly Vector2[] TriangleBuffer = new Vector2[MaxPathPoints * 3];
    protected readonly Color[] TriangleColors = new Color[MaxPathPoints * 3];
    private readonly int[] _indices = new int[MaxPathPoints * 3];
    private readonly int[] _ring = new int[MaxPathPoints];

    protected RendererBase()
    {
        _transforms[0] = Matrix3x2.Identity;
        ContentRoot = TwinKeys.Engine.ContentPaths.Root;
    }

    /// <summary>Folder that relative asset paths are under; null means the working folder.</summary>
    public string? ContentRoot { get; set; }

    public const string DefaultFontPath = "fonts/DejaVuSans.ttf";

    public const string BoldFontPath = "fonts/DejaVuSans-Bold.ttf";

    public RenderStats Stats => _stats;

    public RenderStats LastFrame => _lastFrame;

    public abstract Vector2 ScreenSize { get; }

    public Matrix3x2 Transform => _transforms[_transformDepth];

    /// <summary>Current units per screen pixel is the inverse of this: screen pixels per current unit.</summary>
    protected float PixelScale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    /// <summary>True when the current space has y up (its mapping to the y-down screen is mirrored).</summary>
    protected bool IsYUp => Transform.GetDeterminant() < 0f;

    public FontHandle DefaultFont => _defaultFont ??= LoadFont(DefaultFontPath);

    public FontHandle BoldFont => _boldFont ??= LoadFont(BoldFontPath);

    public void BeginFrame(Color clear)
    {
        _stats = default;
        _transformDepth = 0;
        _clipDepth = 0;
        _lastTexture = -1;
        _savedTransformDepth = -1;
        OnBeginFrame(clear);
        OnTransformChanged(Matrix3x2.Identity);
    }

    public void EndFrame()
    {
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
        OnEndFrame();
        _lastFrame = _stats;
    }

    public void PushTransform(in Matrix3x2 local)
    {
        if (_transformDepth + 1 >= MaxTransformDepth) throw new InvalidOperationException("transform stack overflow: a push without a pop");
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
        var screen = area.Transform(Transform);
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
        OnFillRect(rect, color);
    }

    public void FillRectGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        if (from.A == 0 && to.A == 0) return;
        Count(ShapeTextureId);
        OnFillRectGradient(rect, from, to, direction);
    }

    public void OutlineRect(Rect rect, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        OnOutlineRect(rect, width, color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (!Begin(color) || rect.IsEmpty) return;
        if (radius <= 0f) OnFillRect(rect, color);
        else OnFillRoundedRect(rect, radius, color);
    }

    public void FillRoundedRectGradient(Rect rect, float radius, Color from, Color to, GradientDirection direction)
    {
        if ((from.A == 0 && to.A == 0) || rect.IsEmpty) return;
        Count(ShapeTextureId);
        var n = ShapePath.RoundedRect(PathBuffer, rect, radius, CornerSegments(radius));
        FanGradient(PathBuffer.AsSpan(0, n), from, to, direction);
    }

    public void OutlineRoundedRect(Rect rect, float radius, float width, Color color)
    {
        if (!Begin(color) || width <= 0f || rect.IsEmpty) return;
        var n = ShapePath.RoundedRect(PathBuffer, rect, radius, CornerSegments(radius));
        StrokeLoop(PathBuffer.AsSpan(0, n), width, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!Begin(color) || radius <= 0f) return;
        OnFillSector(center, radius, 0f, 360f, CircleSegments(radius, 360f), color);
    }

    public void OutlineCircle(Vector2 center, float radius, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        var half = width * 0.5f;
        OnFillRing(center, MathF.Max(0f, radius - half), radius + half, 0f, 360f, CircleSegments(radius + half, 360f), color);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        if (!Begin(color)) return;
        var n = ShapePath.Ellipse(PathBuffer, center, radii, CircleSegments(MathF.Max(radii.X, radii.Y), 360f));
        Fan(PathBuffer.AsSpan(0, n), color);
    }

    public void OutlineEllipse(Vector2 center, Vector2 radii, float width, Color color)
    {
        if (!Begin(color) || width <= 0f) return;
        var n = ShapePath.Ellipse(PathBuffer, center, radii, CircleSegments(MathF.Max(radii.X, radii.Y), 360f));
        StrokeLoop(PathBuffer.AsSpan(0, n), width, color);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true)
    {
        if (!Begin(color) || width <= 0f) return;
        if (roundCaps) FillCapsuleShape(a, b, width * 0.5f, color);
        else OnLine(a, b, width, color);
    }

    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        if (!Begin(color) || radius <= 0f) return;
        FillCapsuleShape(a, b, radius, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (!Begin(color)) return;
        TriangleBuffer[0] = a;
        TriangleBuffer[1] = b;
        TriangleBuffer[2] = c;
        Solid(3, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (!Begin(color) || points.Length < 3) return;
        if (points.Length > MaxPathPoints) points = points[..MaxPathPoints];
        if (Triangulator.IsConvex(points))
        {
            Fan(points, color);
            return;
        }
        var triangles = Triangulator.Triangulate(points, _indices, _ring);
        for (var i = 0; i < triangles * 3; i++) TriangleBuffer[i] = points[_indices[i]];
        Solid(triangles * 3, color);
    }

    public void FillConvexGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction)
    {
        if ((from.A == 0 && to.A == 0) || points.Length < 3) return;
        Count(ShapeTextureId);
        FanGradient(points, from, to, direction);
    }

    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (!Begin(color) || width <= 0f || points.Length < 2) return;
        if (closed) StrokeLoop(points, width, color);
        else StrokeOpen(points, width, color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (!Begin(color) || outerRadius <= innerRadius || startDegrees == endDegrees) return;
        if (innerRadius <= 0f) OnFillSector(center, outerRadius, startDegrees, endDegrees, CircleSegments(outerRadius, endDegrees - startDegrees), color);
        else OnFillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, CircleSegments(outerRadius, endDegrees - startDegrees), color);
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (!Begin(color) || radius <= 0f || startDegrees == endDegrees) return;
        OnFillSector(center, radius, startDegrees, endDegrees, CircleSegments(radius, endDegrees - startDegrees), color);
    }

    public TextureHandle LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        var full = ResolvePath(path);
        TextureHandle handle;
        if (!File.Exists(full))
        {
            Log.Warning($"texture \"{path}\" not found (looked for {full}); drawing a placeholder");
            handle = TextureHandle.None;
        }
        else
        {
            handle = OnLoadTexture(full, out var error);
            if (!handle.IsValid) Log.Warning($"texture \"{path}\" could not be loaded: {error}; drawing a placeholder");
        }
        _textures[path] = handle;
        return handle;
    }

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f, Vector2 pivot = default, bool flipX = false, bool flipY = false)
    {
        if (tint.A == 0) return;
        if (!texture.IsValid)
        {
            Count(ShapeTextureId);
            DrawPlaceholder(dest, rotationDegrees, pivot);
            return;
        }
        Count(texture.Id);
        if (source.IsEmpty) source = new Rect(0, 0, texture.Width, texture.Height);

        var origin = dest.Min + pivot * dest.Size;
        var (s, c) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Rotate(new Vector2(dest.X, dest.Y), origin, s, c);
        corners[1] = Rotate(new Vector2(dest.Right, dest.Y), origin, s, c);
        corners[2] = Rotate(new Vector2(dest.Right, dest.Top), origin, s, c);
        corners[3] = Rotate(new Vector2(dest.X, dest.Top), origin, s, c);

        var u0 = source.X / texture.Width;
        var u1 = source.Right / texture.Width;
        var v0 = source.Y / texture.Height;
        var v1 = source.Top / texture.Height;
        if (flipX) (u0, u1) = (u1, u0);
        // The image's first row belongs at the visual top: the maximum edge when y is up.
        var flipRows = IsYUp ^ flipY;
        var vMin = flipRows ? v1 : v0;
        var vMax = flipRows ? v0 : v1;
        Span<Vector2> uvs = stackalloc Vector2[4];
        uvs[0] = new Vector2(u0, vMin);
        uvs[1] = new Vector2(u1, vMin);
        uvs[2] = new Vector2(u1, vMax);
        uvs[3] = new Vector2(u0, vMax);
        _stats.Triangles += 2;
        OnDrawTexturedQuad(texture, corners, uvs, tint);
    }

    public FontHandle LoadFont(string path)
    {
        if (_fonts.TryGetValue(path, out var cached)) return cached;
        var full = ResolvePath(path);
        FontHandle handle;
        if (!File.Exists(full))
        {
            Log.Warning($"font \"{path}\" not found (looked for {full}); text in it draws as placeholder boxes");
            handle = FontHandle.None;
        }
        else
        {
            handle = OnLoadFont(full, out var error);
            if (!handle.IsValid) Log.Warning($"font \"{path}\" could not be loaded: {error}; text in it draws as placeholder boxes");
        }
        _fonts[path] = handle;
        return handle;
    }

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, Vector2 pivot = default)
    {
        if (color.A == 0 || text.IsEmpty || size <= 0f) return;
        var box = MeasureText(font, text, size);
        if (!font.IsValid)
        {
            Count(ShapeTextureId);
            var min = position - pivot * box * new Vector2(1f, IsYUp ? -1f : 1f);
            var rect = IsYUp ? new Rect(min.X, min.Y - box.Y, box.X, box.Y) : new Rect(min.X, min.Y, box.X, box.Y);
            DrawPlaceholder(rect, 0f, default);
            return;
        }
        Count(OnFontTextureId(font));
        // Text is laid out y down from its top-left corner; mirror it back when the space has y up.
        var local = Matrix3x2.CreateScale(1f, IsYUp ? -1f : 1f) * Matrix3x2.CreateTranslation(position);
        var current = Transform;
        OnTransformChanged(local * current);
        OnDrawText(font, text, -pivot * box, size, color);
        OnTransformChanged(current);
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f) return new Vector2(0f, MathF.Max(0f, size));
        return font.IsValid ? OnMeasureText(font, text, size) : new Vector2(text.Length * size * 0.55f, size);
    }

    /// <summary>True between <see cref="BeginRenderTarget"/> and <see cref="EndRenderTarget"/>.</summary>
    public bool InRenderTarget => _savedTransformDepth >= 0;

    public RenderTarget CreateRenderTarget(int width, int height)
        => width > 0 && height > 0 ? OnCreateRenderTarget(width, height) : RenderTarget.None;

    public void ReleaseRenderTarget(RenderTarget target)
    {
        if (target.IsValid) OnReleaseRenderTarget(target);
    }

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
        if (_savedClipDepth > 0) OnClipChanged(null);
        OnBeginRenderTarget(target, clear);
        OnTransformChanged(Matrix3x2.Identity);
    }

    public void EndRenderTarget()
    {
        if (!InRenderTarget) throw new InvalidOperationException("no render target to end");
        if (_clipDepth > 0) OnClipChanged(null);
        OnEndRenderTarget();
        _transformDepth = _savedTransformDepth;
        _clipDepth = _savedClipDepth;
        Array.Copy(_savedClips, _clips, _clipDepth);
        _savedTransformDepth = -1;
        _lastTexture = -1;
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
        corners[0] = new Vector2(dest.X, dest.Y);
        corners[1] = new Vector2(dest.Right, dest.Y);
        corners[2] = new Vector2(dest.Right, dest.Top);
        corners[3] = new Vector2(dest.X, dest.Top);
        OnDrawRenderTarget(target, source, corners, tint);
    }

    // ---- backend hooks -------------------------------------------------------------------------------

    protected abstract void OnBeginFrame(Color clear);

    protected abstract void OnEndFrame();

    /// <summary>The full current → screen transform changed; vertices that follow are in the new space.</summary>
    protected abstract void OnTransformChanged(in Matrix3x2 toScreen);

    /// <summary>The screen-pixel clip changed; null turns clipping off.</summary>
    protected abstract void OnClipChanged(Rect? screenClip);

    /// <summary>Triangles as vertex triples with one colour per vertex.</summary>
    protected abstract void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors);

    /// <summary>A quad (corners counter-clockwise from the minimum corner) with texture coordinates.</summary>
    protected abstract void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint);

    protected abstract TextureHandle OnLoadTexture(string fullPath, out string error);

    protected abstract FontHandle OnLoadFont(string fullPath, out string error);

    /// <summary>Id of the font's atlas texture, for counting texture switches.</summary>
    protected abstract int OnFontTextureId(FontHandle font);

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> in a y-down space.</summary>
    protected abstract void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);

    protected abstract Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size);

    /// <summary>A backend without off-screen targets keeps this default and callers draw directly.</summary>
    protected virtual RenderTarget OnCreateRenderTarget(int width, int height) => RenderTarget.None;

    protected virtual void OnReleaseRenderTarget(RenderTarget target)
    {
    }

    protected virtual void OnBeginRenderTarget(RenderTarget target, Color clear)
    {
    }

    protected virtual void OnEndRenderTarget()
    {
    }

    /// <summary>Part of the target (its pixels, y down) onto the corners (current space, counter-clockwise from the minimum corner).</summary>
    protected virtual void OnDrawRenderTarget(RenderTarget target, Rect source, ReadOnlySpan<Vector2> corners, Color tint)
    {
    }

    protected virtual void OnFillRect(Rect rect, Color color)
    {
        var n = ShapePath.RoundedRect(PathBuffer, rect, 0f, 1);
        Fan(PathBuffer.AsSpan(0, n), color);
    }

    protected virtual void OnFillRectGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        var n = ShapePath.RoundedRect(PathBuffer, rect, 0f, 1);
        FanGradient(PathBuffer.AsSpan(0, n), from, to, direction);
    }

    protected virtual void OnOutlineRect(Rect rect, float width, Color color)
    {
        var h = width * 0.5f;
        OnFillRect(new Rect(rect.X - h, rect.Y - h, rect.Width + width, width), color);
        OnFillRect(new Rect(rect.X - h, rect.Top - h, rect.Width + width, width), color);
        OnFillRect(new Rect(rect.X - h, rect.Y + h, width, rect.Height - width), color);
        OnFillRect(new Rect(rect.Right - h, rect.Y + h, width, rect.Height - width), color);
    }

    protected virtual void OnFillRoundedRect(Rect rect, float radius, Color color)
    {
        var n = ShapePath.RoundedRect(PathBuffer, rect, radius, CornerSegments(radius));
        Fan(PathBuffer.AsSpan(0, n), color);
    }

    protected virtual void OnFillSector(Vector2 center, float radius, float startDegrees, float endDegrees, int segments, Color color)
    {
        var v = 0;
        var step = (endDegrees - startDegrees) / segments * (MathF.PI / 180f);
        var a0 = startDegrees * (MathF.PI / 180f);
        for (var i = 0; i < segments && v + 3 <= TriangleBuffer.Length; i++)
        {
            TriangleBuffer[v++] = center;
            TriangleBuffer[v++] = Polar(center, radius, a0 + step * i);
            TriangleBuffer[v++] = Polar(center, radius, a0 + step * (i + 1));
        }
        Solid(v, color);
    }

    protected virtual void OnFillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color)
    {
        var v = 0;
        var step = (endDegrees - startDegrees) / segments * (MathF.PI / 180f);
        var a0 = startDegrees * (MathF.PI / 180f);
        for (var i = 0; i < segments && v + 6 <= TriangleBuffer.Length; i++)
        {
            var i0 = Polar(center, innerRadius, a0 + step * i);
            var o0 = Polar(center, outerRadius, a0 + step * i);
            var i1 = Polar(center, innerRadius, a0 + step * (i + 1));
            var o1 = Polar(center, outerRadius, a0 + step * (i + 1));
            TriangleBuffer[v++] = i0;
            TriangleBuffer[v++] = o0;
            TriangleBuffer[v++] = o1;
            TriangleBuffer[v++] = i0;
            TriangleBuffer[v++] = o1;
            TriangleBuffer[v++] = i1;
        }
        Solid(v, color);
    }

    /// <summary>A thick segment with square ends.</summary>
    protected virtual void OnLine(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        TriangleBuffer[0] = a + n;
        TriangleBuffer[1] = a - n;
        TriangleBuffer[2] = b - n;
        TriangleBuffer[3] = a + n;
        TriangleBuffer[4] = b - n;
        TriangleBuffer[5] = b + n;
        Solid(6, color);
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    /// <summary>Segments for a circle of <paramref name="radius"/> current units over <paramref name="sweepDegrees"/>, from its size on screen.</summary>
    protected int CircleSegments(float radius, float sweepDegrees)
    {
        // Software GL pays per triangle, so circles get only as many segments as their size on screen needs.
        var pixels = radius * PixelScale;
        var full = Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixels, 1f)) * 3.2f), 6, 72);
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Min(360f, MathF.Abs(sweepDegrees)) / 360f));
    }

    protected int CornerSegments(float radius) => Math.Max(2, CircleSegments(radius, 90f));

    protected void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        var v = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            TriangleBuffer[v++] = points[0];
            TriangleBuffer[v++] = points[i];
            TriangleBuffer[v++] = points[i + 1];
        }
        Solid(v, color);
    }

    private void FanGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction)
    {
        if (direction == GradientDirection.None || from == to)
        {
            Fan(points, from);
            return;
        }
        var vertical = direction == GradientDirection.Vertical;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in points)
        {
            var k = vertical ? p.Y : p.X;
            lo = MathF.Min(lo, k);
            hi = MathF.Max(hi, k);
        }
        var span = MathF.Max(hi - lo, 1e-6f);
        var v = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Put(ref v, points[0]);
            Put(ref v, points[i]);
            Put(ref v, points[i + 1]);
        }
        _stats.Triangles += v / 3;
        OnFillTriangles(TriangleBuffer.AsSpan(0, v), TriangleColors.AsSpan(0, v));

        void Put(ref int index, Vector2 p)
        {
            TriangleBuffer[index] = p;
            TriangleColors[index] = Color.Lerp(from, to, ((vertical ? p.Y : p.X) - lo) / span);
            index++;
        }
    }

    private void FillCapsuleShape(Vector2 a, Vector2 b, float radius, Color color)
    {
        var n = ShapePath.Capsule(PathBuffer, a, b, radius, Math.Max(3, CircleSegments(radius, 180f)));
        Fan(PathBuffer.AsSpan(0, n), color);
    }

    private void StrokeOpen(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        for (var i = 0; i + 1 < n; i++) OnLine(points[i], points[i + 1], width, color);
        var r = width * 0.5f;
        var segments = CircleSegments(r, 360f);
        OnFillSector(points[0], r, 0f, 360f, segments, color);
        OnFillSector(points[n - 1], r, 0f, 360f, segments, color);
        for (var i = 1; i + 1 < n; i++)
        {
            if (NeedsJoint(points[i - 1], points[i], points[i + 1], r)) OnFillSector(points[i], r, 0f, 360f, segments, color);
        }
    }

    private void StrokeLoop(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        for (var i = 0; i < n; i++) OnLine(points[i], points[(i + 1) % n], width, color);
        var r = width * 0.5f;
        var segments = CircleSegments(r, 360f);
        for (var i = 0; i < n; i++)
        {
            if (NeedsJoint(points[(i + n - 1) % n], points[i], points[(i + 1) % n], r)) OnFillSector(points[i], r, 0f, 360f, segments, color);
        }
    }

    /// <summary>
    /// A round joint is needed only where the turn would leave a visible notch (over about half a pixel);
    /// dense smooth curves need none, which saves a circle per point.
    /// </summary>
    private bool NeedsJoint(Vector2 prev, Vector2 at, Vector2 next, float radius)
    {
        var d0 = at - prev;
        var d1 = next - at;
        var l0 = d0.Length();
        var l1 = d1.Length();
        if (l0 < 1e-6f || l1 < 1e-6f) return false;
        var cos = Vector2.Dot(d0, d1) / (l0 * l1);
        // The notch depth is about r·(1 − cos(θ/2)); compare it in screen pixels.
        var half = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        return radius * (1f - half) * PixelScale > 0.5f;
    }

    private void Solid(int vertexCount, Color color)
    {
        if (vertexCount == 0) return;
        TriangleColors.AsSpan(0, vertexCount).Fill(color);
        _stats.Triangles += vertexCount / 3;
        OnFillTriangles(TriangleBuffer.AsSpan(0, vertexCount), TriangleColors.AsSpan(0, vertexCount));
    }

    private void DrawPlaceholder(Rect rect, float rotationDegrees, Vector2 pivot)
    {
        _stats.Placeholders++;
        var rotated = rotationDegrees != 0f;
        if (rotated)
        {
            var origin = rect.Min + pivot * rect.Size;
            var current = Transform;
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
        var line = MathF.Max(MathF.Min(rect.Width, rect.Height) * 0.06f, 2f / MathF.Max(PixelScale, 1e-6f));
        OnFillRect(rect, Palette.Missing.WithAlpha(0.25f));
        OnOutlineRect(rect, line, Palette.Missing);
        OnLine(rect.Min, rect.Max, line, Palette.Missing);
        OnLine(new Vector2(rect.X, rect.Top), new Vector2(rect.Right, rect.Y), line, Palette.Missing);
    }

    private bool Begin(Color color)
    {
        if (color.A == 0) return false;
        Count(ShapeTextureId);
        return true;
    }

    private void Count(int textureId)
    {
        _stats.Calls++;
        if (textureId != _lastTexture)
        {
            if (_lastTexture != -1) _stats.TextureSwitches++;
            _lastTexture = textureId;
        }
    }

    private static Vector2 Polar(Vector2 c, float r, float radians)
    {
        var (s, co) = MathF.SinCos(radians);
        return new Vector2(c.X + co * r, c.Y + s * r);
    }

    private static Vector2 Rotate(Vector2 p, Vector2 origin, float s, float c)
    {
        var d = p - origin;
        return origin + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>An absolute path as given; a relative one inside the content folder.</summary>
    private string ResolvePath(string path)
        => Path.IsPathRooted(path) || ContentRoot is null ? Path.GetFullPath(path) : Path.GetFullPath(Path.Combine(ContentRoot, path));
}
