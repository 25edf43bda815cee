/*
 * Paints one of a fixed set of emblems as filled circles, bars, boxes, rings and polygons. Draw
 * stores the renderer, the square to fill, the growth and the paint in fields, then runs Shapes
 * once for the outline and once for the fill. Shapes picks the emblem by Kind and calls the small
 * drawing helpers, which turn fractions of the square into canvas units and read those fields. The
 * helpers therefore work only after Draw has set the fields, and the order of calls decides which
 * shape covers which.
 */
using System.Numerics;
using TwinKeys;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// A flat emblem drawn from shapes in the element's rectangle (fitted to its square): the dark outline
/// first as a slightly larger silhouette, then the fill and a lighter accent. Nothing is loaded.
/// </summary>
public sealed class UIIcon : UIGraphic
{
    /// <summary>
    /// Set at the start of each Draw and read by the helpers; null until the first one.
    /// </summary>
    private IRenderer _r = null!;
    /// <summary>
    /// The centred square the emblem is fitted to; shape coordinates are fractions of it, with y
    /// growing downwards.
    /// </summary>
    private Rect _box;
    /// <summary>
    /// Canvas units by which the helpers enlarge a shape: OutlineWidth in the outline pass, 0 in
    /// the fill pass.
    /// </summary>
    private float _grow;
    /// <summary>
    /// The colour the next helper call uses; Shapes changes it between calls.
    /// </summary>
    private Color _paint;

    /// <summary>
    /// An emblem is decoration, so one laid over a button should leave the pointer to the button.
    /// </summary>
    public UIIcon() => RaycastTarget = false;

    /// <summary>
    /// Left unset, this is Pause, the first value of the enum, not an empty emblem.
    /// </summary>
    public UIIconKind Kind { get; set; }

    /// <summary>Second colour of two-tone emblems (the inner flame, the magnet's tips).</summary>
    public Color AccentColor { get; set; } = Palette.White;

    /// <summary>Outline width, canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public Color OutlineColor { get; set; } = Palette.Outline;

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        _r = renderer;
        // The shorter side sets the scale: a 120 × 80 rectangle gives an 80-unit square with 20
        // units free at the left and right.
        var side = MathF.Min(rect.Width, rect.Height);
        _box = TwinKeys.Engine.Rendering.Rect.FromCenter(rect.Center, new Vector2(side, side));
        var outline = Shade(OutlineColor, alpha);
        // A zero width or a fully transparent outline skips the first pass, as it would show
        // nothing.
        if (OutlineWidth > 0f && outline.A > 0)
        {
            _grow = OutlineWidth;
            _paint = outline;
            Shapes(outline, outline, outlinePass: true);
        }
        // The whole silhouette is painted before any fill, so where two parts of an emblem overlap
        // the fill hides the outline between them and only the outer rim stays visible.
        _grow = 0f;
        Shapes(Shade(Color, alpha), Shade(AccentColor, alpha), outlinePass: false);
    }

    /// <summary>
    /// Draws the parts of the current Kind back to front; a Kind without a case draws nothing.
    /// Accent details are left out of the outline pass, because grown there they would only add to
    /// the silhouette.
    /// </summary>
    private void Shapes(Color main, Color accent, bool outlinePass)
    {
        _paint = main;
        switch (Kind)
        {
            case UIIconKind.Pause:
                Bar(0.36f, 0.24f, 0.36f, 0.76f, 0.09f);
                Bar(0.64f, 0.24f, 0.64f, 0.76f, 0.09f);
                break;
            case UIIconKind.Home:
                Poly(P(0.5f, 0.14f), P(0.88f, 0.5f), P(0.78f, 0.5f), P(0.78f, 0.86f), P(0.22f, 0.86f), P(0.22f, 0.5f), P(0.12f, 0.5f));
                if (!outlinePass)
                {
                    _paint = accent;
                    Box(0.42f, 0.6f, 0.58f, 0.86f, 0.04f);
                }
                break;
            case UIIconKind.Restart:
                // The ring covers 270 degrees, from 60 to 330, and the triangle at its upper right
                // end makes it an arrow.
                Arc(0.5f, 0.52f, 0.26f, 0.09f, 60f, 330f);
                Poly(P(0.74f, 0.12f), P(0.86f, 0.42f), P(0.56f, 0.36f));
                break;
            case UIIconKind.Skip:
                Poly(P(0.14f, 0.22f), P(0.5f, 0.5f), P(0.14f, 0.78f));
                Poly(P(0.46f, 0.22f), P(0.82f, 0.5f), P(0.46f, 0.78f));
                Bar(0.86f, 0.24f, 0.86f, 0.76f, 0.05f);
                break;
            case UIIconKind.Close:
                Bar(0.28f, 0.28f, 0.72f, 0.72f, 0.09f);
                Bar(0.72f, 0.28f, 0.28f, 0.72f, 0.09f);
                break;
            case UIIconKind.Sound:
                Poly(P(0.14f, 0.38f), P(0.32f, 0.38f), P(0.54f, 0.18f), P(0.54f, 0.82f), P(0.32f, 0.62f), P(0.14f, 0.62f));
                Arc(0.56f, 0.5f, 0.16f, 0.05f, -50f, 50f);
                Arc(0.56f, 0.5f, 0.3f, 0.05f, -50f, 50f);
                break;
            case UIIconKind.Music:
                Circle(0.32f, 0.74f, 0.13f);
                Circle(0.72f, 0.66f, 0.13f);
                Bar(0.43f, 0.74f, 0.43f, 0.22f, 0.045f);
                Bar(0.83f, 0.66f, 0.83f, 0.14f, 0.045f);
                Poly(P(0.39f, 0.16f), P(0.87f, 0.08f), P(0.87f, 0.24f), P(0.39f, 0.32f));
                break;
            case UIIconKind.Vibration:
                Box(0.34f, 0.14f, 0.66f, 0.86f, 0.07f);
                if (!outlinePass)
                {
                    _paint = accent;
                    Box(0.39f, 0.22f, 0.61f, 0.72f, 0.03f);
                    // The side bars below belong to the main colour, so the paint has to go back
                    // after the accent screen.
                    _paint = main;
                }
                Bar(0.2f, 0.34f, 0.2f, 0.66f, 0.035f);
                Bar(0.8f, 0.34f, 0.8f, 0.66f, 0.035f);
                Bar(0.08f, 0.4f, 0.08f, 0.6f, 0.035f);
                Bar(0.92f, 0.4f, 0.92f, 0.6f, 0.035f);
                break;
            // Both kinds share the page; only the accent band differs, at 0.24 to 0.42 from the
            // top or mirrored to 0.58 to 0.76.
            case UIIconKind.Header:
            case UIIconKind.Footer:
                Box(0.12f, 0.18f, 0.88f, 0.82f, 0.08f);
                if (!outlinePass)
                {
                    _paint = accent;
                    if (Kind == UIIconKind.Header) Box(0.18f, 0.24f, 0.82f, 0.42f, 0.04f);
                    else Box(0.18f, 0.58f, 0.82f, 0.76f, 0.04f);
                }
                break;
            case UIIconKind.Drop:
                Circle(0.5f, 0.62f, 0.28f);
                // The base lies 0.12 above the circle's centre, where the circle is about 0.25
                // wide to each side, so the edges from 0.25 to 0.75 meet it without a step.
                Poly(P(0.5f, 0.06f), P(0.75f, 0.5f), P(0.25f, 0.5f));
                if (!outlinePass)
                {
                    _paint = accent;
                    Circle(0.4f, 0.62f, 0.08f);
                }
                break;
            case UIIconKind.Flame:
                Poly(P(0.5f, 0.04f), P(0.66f, 0.26f), P(0.8f, 0.42f), P(0.84f, 0.62f), P(0.76f, 0.82f), P(0.6f, 0.94f),
                    P(0.4f, 0.94f), P(0.24f, 0.82f), P(0.16f, 0.62f), P(0.22f, 0.42f), P(0.33f, 0.52f), P(0.36f, 0.3f));
                if (!outlinePass)
                {
                    _paint = accent;
                    Poly(P(0.52f, 0.44f), P(0.64f, 0.62f), P(0.66f, 0.76f), P(0.58f, 0.88f), P(0.42f, 0.88f), P(0.34f, 0.76f), P(0.38f, 0.62f), P(0.46f, 0.66f));
                }
                break;
            case UIIconKind.Heart:
                Circle(0.33f, 0.38f, 0.2f);
                Circle(0.67f, 0.38f, 0.2f);
                // At y 0.44 the circles' outer edges lie near 0.14 and 0.86, which is where the
                // triangle starts; moving either part alone would break the contour.
                Poly(P(0.14f, 0.44f), P(0.86f, 0.44f), P(0.5f, 0.88f));
                if (!outlinePass)
                {
                    _paint = accent;
                    Circle(0.28f, 0.34f, 0.06f);
                }
                break;
            case UIIconKind.Magnet:
                Arc(0.5f, 0.46f, 0.24f, 0.12f, 180f, 360f);
                // The legs continue the bend: their x is 0.5 ± 0.24, the ring's radius, and their
                // half width is the ring's 0.12. The tip boxes below match them, as 0.26 ± 0.12
                // gives 0.14 to 0.38.
                Bar(0.26f, 0.46f, 0.26f, 0.82f, 0.12f, square: true);
                Bar(0.74f, 0.46f, 0.74f, 0.82f, 0.12f, square: true);
                if (!outlinePass)
                {
                    _paint = accent;
                    Box(0.14f, 0.7f, 0.38f, 0.86f, 0.02f);
                    Box(0.62f, 0.7f, 0.86f, 0.86f, 0.02f);
                }
                break;
            case UIIconKind.ArrowLeft:
                Poly(P(0.14f, 0.5f), P(0.56f, 0.14f), P(0.56f, 0.34f), P(0.86f, 0.34f), P(0.86f, 0.66f), P(0.56f, 0.66f), P(0.56f, 0.86f));
                break;
            case UIIconKind.ArrowRight:
                Poly(P(0.86f, 0.5f), P(0.44f, 0.86f), P(0.44f, 0.66f), P(0.14f, 0.66f), P(0.14f, 0.34f), P(0.44f, 0.34f), P(0.44f, 0.14f));
                break;
            case UIIconKind.Jump:
                Poly(P(0.5f, 0.12f), P(0.86f, 0.52f), P(0.64f, 0.52f), P(0.64f, 0.86f), P(0.36f, 0.86f), P(0.36f, 0.52f), P(0.14f, 0.52f));
                break;
            case UIIconKind.Swap:
                Arc(0.5f, 0.5f, 0.28f, 0.08f, 200f, 340f);
                // This arc and the second arrow head are the first pair given half a turn, (x, y)
                // becoming (1 - x, 1 - y), so change both together.
                Arc(0.5f, 0.5f, 0.28f, 0.08f, 20f, 160f);
                Poly(P(0.66f, 0.1f), P(0.9f, 0.34f), P(0.6f, 0.4f));
                Poly(P(0.34f, 0.9f), P(0.1f, 0.66f), P(0.4f, 0.6f));
                break;
            case UIIconKind.Zoom:
                Arc(0.42f, 0.42f, 0.24f, 0.07f, 0f, 360f);
                // The handle starts about 0.25 from the lens centre, inside the ring's band of
                // 0.17 to 0.31, so no gap shows.
                Bar(0.6f, 0.6f, 0.84f, 0.84f, 0.08f);
                if (!outlinePass)
                {
                    _paint = accent;
                    Bar(0.3f, 0.42f, 0.54f, 0.42f, 0.035f);
                }
                break;
            case UIIconKind.Play:
                Poly(P(0.28f, 0.16f), P(0.84f, 0.5f), P(0.28f, 0.84f));
                break;
            case UIIconKind.Video:
                Box(0.1f, 0.28f, 0.66f, 0.72f, 0.08f);
                // The left tip at 0.62 lies under the body, which ends at 0.66, and so joins the
                // two parts.
                Poly(P(0.62f, 0.5f), P(0.9f, 0.28f), P(0.9f, 0.72f));
                if (!outlinePass)
                {
                    _paint = accent;
                    Poly(P(0.3f, 0.38f), P(0.48f, 0.5f), P(0.3f, 0.62f));
                }
                break;
            case UIIconKind.Coin:
                Circle(0.5f, 0.5f, 0.4f);
                if (!outlinePass)
                {
                    _paint = accent;
                    Arc(0.5f, 0.5f, 0.28f, 0.04f, 0f, 360f);
                    Bar(0.5f, 0.34f, 0.5f, 0.66f, 0.05f);
                }
                break;
            case UIIconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    Bar(0.5f + 0.26f * MathF.Cos(a), 0.5f + 0.26f * MathF.Sin(a), 0.5f + 0.4f * MathF.Cos(a), 0.5f + 0.4f * MathF.Sin(a), 0.075f, square: true);
                }
                // The teeth begin 0.26 from the centre and the hub reaches 0.3, so it overlaps
                // their inner ends.
                Circle(0.5f, 0.5f, 0.3f);
                if (!outlinePass)
                {
                    _paint = accent;
                    Circle(0.5f, 0.5f, 0.12f);
                }
                break;
            case UIIconKind.Hand:
                // Palm and folded fingers at the top, the index finger pointing down to the tip at (0.5, 0.96).
                Box(0.3f, 0.08f, 0.78f, 0.5f, 0.12f);
                Bar(0.5f, 0.4f, 0.5f, 0.9f, 0.085f);
                Bar(0.26f, 0.22f, 0.34f, 0.42f, 0.07f);
                if (!outlinePass)
                {
                    _paint = accent;
                    Bar(0.62f, 0.18f, 0.62f, 0.36f, 0.025f);
                    Bar(0.72f, 0.2f, 0.72f, 0.34f, 0.025f);
                }
                break;
        }
    }

    /// <summary>
    /// Maps a fraction of the square to a canvas point: with the square at (20, 0) and 80 wide,
    /// (0.5, 0.5) becomes (60, 40).
    /// </summary>
    private Vector2 P(float x, float y) => new(_box.X + x * _box.Width, _box.Y + y * _box.Height);

    /// <summary>
    /// Scales a length; the width alone is enough because the box is square.
    /// </summary>
    private float S(float f) => f * _box.Width;

    private void Circle(float x, float y, float radius) => _r.FillCircle(P(x, y), S(radius) + _grow, _paint);

    /// <summary>
    /// The points are the ends of the centre line. A round bar reaches halfWidth beyond both of
    /// them; a square one stops level with them vertically, apart from the growth.
    /// </summary>
    private void Bar(float x0, float y0, float x1, float y1, float halfWidth, bool square = false)
    {
        if (square)
        {
            var a = P(x0, y0);
            var b = P(x1, y1);
            var h = S(halfWidth) + _grow;
            // On a 100-unit square at the origin, a magnet leg at x 0.26 from y 0.46 to 0.82 fills
            // x 14 to 38 and y 46 to 82.
            var rect = new Rect(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - _grow, MathF.Abs(b.X - a.X) + 2f * h, MathF.Abs(b.Y - a.Y) + 2f * _grow);
            _r.FillRect(rect, _paint);
            return;
        }
        _r.FillCapsule(P(x0, y0), P(x1, y1), S(halfWidth) + _grow, _paint);
    }

    /// <summary>
    /// Takes two corners, top left first, since the size is their plain difference. The radius
    /// grows with the sides, which keeps the rim even around the corners.
    /// </summary>
    private void Box(float x0, float y0, float x1, float y1, float radius)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        var rect = new Rect(a.X - _grow, a.Y - _grow, b.X - a.X + 2f * _grow, b.Y - a.Y + 2f * _grow);
        _r.FillRoundedRect(rect, S(radius) + _grow, _paint);
    }

    /// <summary>
    /// The radius runs to the middle of the band: on a 100-unit square, radius 0.24 and half width
    /// 0.12 with a growth of 3 give a ring from 9 to 39. Angle 0 points right and 180 to 360 is the
    /// upper half, as in the magnet's bend.
    /// </summary>
    private void Arc(float x, float y, float radius, float halfWidth, float startDegrees, float endDegrees)
    {
        var r = S(radius);
        var h = S(halfWidth) + _grow;
        _r.FillRing(P(x, y), r - h, r + h, startDegrees, endDegrees, _paint);
    }

    /// <summary>
    /// Points go round the contour in order, without repeating the first. Several emblems pass
    /// concave contours, such as the arrows and the house, so the renderer's fill must handle
    /// those.
    /// </summary>
    private void Poly(params ReadOnlySpan<Vector2> points)
    {
        if (_grow > 0f)
        {
            _r.FillPolygon(points, _paint);
            // A stroke is centred on the edge, so twice the growth puts the wanted width outside:
            // 3 needs a stroke of 6, whose inner half falls on the fill.
            _r.Polyline(points, _grow * 2f, _paint, closed: true);
            return;
        }
        _r.FillPolygon(points, _paint);
    }
}
