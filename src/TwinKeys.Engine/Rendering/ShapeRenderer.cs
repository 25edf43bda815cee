/*
 * Draws one shape in up to three passes, back to front: shadow, outline, fill. Shadow and outline
 * both come from Silhouette, which repeats the shape enlarged and in one colour, so the fill
 * painted last leaves just a rim of them visible. Silhouette and Fill each switch over Shape, so a
 * new kind needs a case in both, and TryGetLocalBounds must cover whatever they paint. Drawing is
 * stateless: each pass reads the current properties, in coordinates relative to the object.
 */
using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A vector shape centred on its object, in the game's look: fill or vertical/horizontal gradient, a dark
/// outline drawn as a slightly larger silhouette underneath, and an optional soft drop shadow.
/// Sizes are world units; angles degrees, counter-clockwise from +x.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private const int ShadowLayers = 3;

    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>Width and height; circles, arcs and sectors use Size.X as the diameter.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public float CornerRadius { get; set; } = 0.15f;

    /// <summary>Local points of a polygon or line.</summary>
    public Vector2[]? Points { get; set; }

    /// <summary>Thickness of lines and arcs.</summary>
    public float LineWidth { get; set; } = 0.1f;

    /// <summary>
    /// Read for arcs and sectors; with the default end of 360 the sweep is a full turn.
    /// </summary>
    public float ArcStart { get; set; }

    public float ArcEnd { get; set; } = 360f;

    /// <summary>Gradient axis; the fill runs from <see cref="Renderer.Color"/> (bottom or left) to <see cref="GradientColor"/>.</summary>
    public GradientDirection Gradient { get; set; }

    public Color GradientColor { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = NeutralColors.Outline;

    /// <summary>Outline thickness outside the shape; 0 for none (0.04 ≈ 2.5 px at the reference zoom).</summary>
    public float OutlineWidth { get; set; }

    public bool Shadow { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(0.06f, -0.08f);

    public Color ShadowColor { get; set; } = NeutralColors.Shadow;

    /// <summary>How far the shadow's edge fades out.</summary>
    public float ShadowSoftness { get; set; } = 0.08f;

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        Rect core;
        // Points need not surround the object, so their own extent is measured: (0,0) and (2,1)
        // give a box from 0,0 to 2,1. A polygon or line without points falls through to the box of
        // Size.
        if (Shape is ShapeKind.Polygon or ShapeKind.Line && Points is { Length: > 0 } pts)
        {
            var min = pts[0];
            var max = pts[0];
            foreach (var p in pts)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            core = Rect.FromMinMax(min, max);
        }
        else if (Shape is ShapeKind.Circle or ShapeKind.Arc or ShapeKind.Sector)
        {
            core = Rect.FromCenter(Vector2.Zero, new Vector2(Size.X, Size.X));
        }
        else
        {
            core = Rect.FromCenter(Vector2.Zero, Size);
        }
        // Lines and arcs are stroked around their centre line, so half the stroke lies outside the
        // core: an arc with Size.X 2 and LineWidth 0.1 reaches radius 1.05, not 1.
        var pad = OutlineWidth + (Shape is ShapeKind.Line or ShapeKind.Arc ? LineWidth * 0.5f : 0f);
        // One pad serves all four sides, so the larger offset component is taken whatever its
        // sign. The default shadow adds 0.08 + max(0.06, 0.08) = 0.16.
        if (Shadow) pad += ShadowSoftness + MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y));
        bounds = core.Inflate(pad);
        return true;
    }

    protected override void Draw(IRenderer r)
    {
        if (Shadow && ShadowColor.A > 0)
        {
            var shadow = Faded(ShadowColor);
            // The layers lie on top of each other, so each carries a part of the alpha: 0.44 / (3
            // - 0.8) gives 0.2 per layer. Changing ShadowLayers changes this divisor as well as
            // the spacing below.
            var layer = shadow.WithAlpha(shadow.Alpha / (ShadowLayers - 0.8f));
            r.PushTransform(Matrix3x2.CreateTranslation(ShadowOffset));
            // Each pass is smaller than the one before: with softness 0.08 the growth beyond the
            // outline is 0.08, 0.053, then 0.027. The middle is covered three times and the rim
            // once, which makes the edge fade.
            for (var k = 0; k < ShadowLayers; k++) Silhouette(r, OutlineWidth + ShadowSoftness * (1f - (float)k / ShadowLayers), layer);
            // Must match the push above, or the outline and fill would be shifted by the shadow
            // offset too.
            r.PopTransform();
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0) Silhouette(r, OutlineWidth, Faded(OutlineColor));
        Fill(r, Faded(Color), Faded(GradientColor));
    }

    /// <summary>The shape grown by <paramref name="grow"/> in one colour.</summary>
    private void Silhouette(IRenderer r, float grow, Color color)
    {
        var half = Size * 0.5f;
        switch (Shape)
        {
            case ShapeKind.Rectangle:
                // The corner radius equals the growth, so the silhouette keeps the same distance
                // from a sharp corner as from the sides.
                r.FillRoundedRect(Rect.FromCenter(Vector2.Zero, Size).Inflate(grow), grow, color);
                break;
            case ShapeKind.RoundedRectangle:
                // Adding the growth to the radius keeps the corner arcs concentric with those of
                // the fill, so the rim is equally wide around the bend.
                r.FillRoundedRect(Rect.FromCenter(Vector2.Zero, Size).Inflate(grow), CornerRadius + grow, color);
                break;
            case ShapeKind.Circle:
                r.FillCircle(Vector2.Zero, half.X + grow, color);
                break;
            case ShapeKind.Ellipse:
                r.FillEllipse(Vector2.Zero, half + new Vector2(grow), color);
                break;
            case ShapeKind.Capsule:
                CapsuleAxis(out var a, out var b, out var radius);
                r.FillCapsule(a, b, radius + grow, color);
                break;
            case ShapeKind.Polygon:
                if (Points is not { Length: >= 3 } poly) break;
                r.FillPolygon(poly, color);
                // The stroke is centred on the edges, so a width of twice the growth puts exactly
                // the growth outside; its inner half falls on the polygon already filled.
                r.Polyline(poly, grow * 2f, color, closed: true);
                break;
            case ShapeKind.Line:
                DrawLine(r, LineWidth + grow * 2f, color);
                break;
            case ShapeKind.Arc:
                // Both rims move by the growth while the angles stay. Size.X 2, LineWidth 0.1 and
                // growth 0.04 give radii 0.91 to 1.09; the inner one stops at 0 for thick arcs.
                r.FillRing(Vector2.Zero, MathF.Max(0f, half.X - LineWidth * 0.5f - grow), half.X + LineWidth * 0.5f + grow, ArcStart, ArcEnd, color);
                break;
            case ShapeKind.Sector:
                r.FillSector(Vector2.Zero, half.X + grow, ArcStart, ArcEnd, color);
                break;
        }
    }

    /// <summary>
    /// Paints the shape at its true size. Ellipses, lines, arcs and sectors use the from colour
    /// alone, whatever Gradient says.
    /// </summary>
    private void Fill(IRenderer r, Color from, Color to)
    {
        var half = Size * 0.5f;
        var gradient = Gradient != GradientDirection.None;
        switch (Shape)
        {
            case ShapeKind.Rectangle:
                if (gradient) r.FillRectGradient(Rect.FromCenter(Vector2.Zero, Size), from, to, Gradient);
                else r.FillRect(Rect.FromCenter(Vector2.Zero, Size), from);
                break;
            case ShapeKind.RoundedRectangle:
                if (gradient) r.FillRoundedRectGradient(Rect.FromCenter(Vector2.Zero, Size), CornerRadius, from, to, Gradient);
                else r.FillRoundedRect(Rect.FromCenter(Vector2.Zero, Size), CornerRadius, from);
                break;
            case ShapeKind.Circle:
                // A square whose corner radius is half its side is a circle, which lets the
                // rounded-rectangle gradient serve here.
                if (gradient) r.FillRoundedRectGradient(Rect.FromCenter(Vector2.Zero, new Vector2(Size.X)), half.X, from, to, Gradient);
                else r.FillCircle(Vector2.Zero, half.X, from);
                break;
            case ShapeKind.Ellipse:
                r.FillEllipse(Vector2.Zero, half, from);
                break;
            case ShapeKind.Capsule:
                if (gradient)
                {
                    // Rounding by half the shorter side turns the box into the same capsule that
                    // CapsuleAxis describes.
                    r.FillRoundedRectGradient(Rect.FromCenter(Vector2.Zero, Size), MathF.Min(half.X, half.Y), from, to, Gradient);
                }
                else
                {
                    CapsuleAxis(out var a, out var b, out var radius);
                    r.FillCapsule(a, b, radius, from);
                }
                break;
            case ShapeKind.Polygon:
                if (Points is not { Length: >= 3 } poly) break;
                // The gradient fill requires a convex outline, so a concave polygon gets the flat
                // from colour instead.
                if (gradient && Triangulator.IsConvex(poly)) r.FillConvexGradient(poly, from, to, Gradient);
                else r.FillPolygon(poly, from);
                break;
            case ShapeKind.Line:
                DrawLine(r, LineWidth, from);
                break;
            case ShapeKind.Arc:
                r.FillRing(Vector2.Zero, MathF.Max(0f, half.X - LineWidth * 0.5f), half.X + LineWidth * 0.5f, ArcStart, ArcEnd, from);
                break;
            case ShapeKind.Sector:
                r.FillSector(Vector2.Zero, half.X, ArcStart, ArcEnd, from);
                break;
        }
    }

    /// <summary>
    /// With fewer than two points the line is horizontal, Size.X long and centred on the object.
    /// </summary>
    private void DrawLine(IRenderer r, float width, Color color)
    {
        if (Points is { Length: >= 2 } pts) r.Polyline(pts, width, color);
        else r.Line(new Vector2(-Size.X * 0.5f, 0f), new Vector2(Size.X * 0.5f, 0f), width, color);
    }

    /// <summary>
    /// Finds the centres of the two round ends along the longer side, pulled in by the radius so
    /// that the caps end at Size. Size (2, 1) gives radius 0.5 and centres (-0.5, 0) and (0.5, 0);
    /// with equal sides both centres fall on the origin.
    /// </summary>
    private void CapsuleAxis(out Vector2 a, out Vector2 b, out float radius)
    {
        var half = Size * 0.5f;
        if (Size.X >= Size.Y)
        {
            radius = half.Y;
            a = new Vector2(-half.X + radius, 0f);
            b = new Vector2(half.X - radius, 0f);
        }
        else
        {
            radius = half.X;
            a = new Vector2(0f, -half.Y + radius);
            b = new Vector2(0f, half.Y - radius);
        }
    }
}
