/*
 * Draws a small vector emblem by running the same shape code in up to two passes. Draw fits a
 * centred square into the element, then calls Shapes for the enlarged outline and again for the
 * fill with its accent. Shapes picks the figure by Kind and places it in fractions of that square,
 * so it scales with the element. Figures made of corner points go through one shared buffer, which
 * each pass refills before it is drawn.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Frontend;

/// <summary>A flat menu emblem drawn from shapes in the element's square: a dark silhouette a little larger first, then the fill and an accent.</summary>
public sealed class MenuIcon : UIGraphic
{
    /// <summary>
    /// Reused by each draw, so drawing allocates no array. The shirt needs all twelve slots, the
    /// star 10 and the crown 7; a figure with more corners needs a longer buffer.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[12];

    /// <summary>
    /// Emblems lie on top of buttons and tabs, so they leave pointer hits to the face below.
    /// </summary>
    public MenuIcon() => RaycastTarget = false;

    public MenuIconKind Kind { get; set; }

    public Color AccentColor { get; set; } = Palette.White;

    /// <summary>
    /// In the element's own units, not a fraction of the square: the rim is 4 wide on a 34 emblem
    /// and on a 70 one alike. Zero or less skips the outline pass.
    /// </summary>
    public float OutlineWidth { get; set; } = 4f;

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        // The shorter side decides: a 60 by 40 element gets a 40 by 40 square in its middle, so no
        // figure is stretched.
        var side = MathF.Min(rect.Width, rect.Height);
        var box = TwinKeys.Engine.Rendering.Rect.FromCenter(rect.Center, new Vector2(side, side));
        var outline = Shade(Palette.Outline, alpha);
        // The silhouette has to come first; the fill then covers all of it but the rim.
        if (OutlineWidth > 0f) Shapes(renderer, box, OutlineWidth, outline, outline, outlinePass: true);
        Shapes(renderer, box, 0f, Shade(Color, alpha), Shade(AccentColor, alpha), outlinePass: false);
    }

    /// <summary>
    /// A figure added here must widen its outer edges by grow and skip its inner details when
    /// outlinePass is set, or the rim goes missing or the details are painted twice.
    /// </summary>
    private void Shapes(IRenderer r, Rect b, float grow, Color main, Color accent, bool outlinePass)
    {
        Vector2 P(float x, float y) => new(b.X + b.Width * x, b.Y + b.Height * y);
        float S(float f) => b.Width * f;
        switch (Kind)
        {
            case MenuIconKind.Shirt:
                _points[0] = P(0.32f, 0.16f);
                _points[1] = P(0.42f, 0.22f);
                _points[2] = P(0.58f, 0.22f);
                _points[3] = P(0.68f, 0.16f);
                _points[4] = P(0.92f, 0.34f);
                _points[5] = P(0.8f, 0.5f);
                _points[6] = P(0.72f, 0.44f);
                _points[7] = P(0.72f, 0.86f);
                _points[8] = P(0.28f, 0.86f);
                _points[9] = P(0.28f, 0.44f);
                _points[10] = P(0.2f, 0.5f);
                _points[11] = P(0.08f, 0.34f);
                Poly(r, main, grow, 12);
                if (!outlinePass) r.FillCircle(P(0.5f, 0.52f), S(0.09f), accent);
                break;
            case MenuIconKind.Wheel:
                r.FillCircle(P(0.5f, 0.5f), S(0.42f) + grow, main);
                if (outlinePass) break;
                // Steps of two over eight slices of 45 degrees paint 0-45, 90-135, 180-225 and
                // 270-315; the disc's main colour shows in between.
                for (var i = 0; i < 8; i += 2) r.FillSector(P(0.5f, 0.5f), S(0.36f), i * 45f, i * 45f + 45f, accent);
                r.FillCircle(P(0.5f, 0.5f), S(0.1f), Palette.Outline);
                r.FillTriangle(P(0.42f, 0.02f), P(0.58f, 0.02f), P(0.5f, 0.18f), Palette.Fire);
                break;
            case MenuIconKind.Gift:
                r.FillRoundedRect(Inflate(new Rect(b.X + S(0.14f), b.Y + S(0.4f), S(0.72f), S(0.5f)), grow), S(0.06f), main);
                r.FillRoundedRect(Inflate(new Rect(b.X + S(0.08f), b.Y + S(0.28f), S(0.84f), S(0.16f)), grow), S(0.05f), main);
                r.FillCircle(P(0.38f, 0.2f), S(0.12f) + grow, outlinePass ? main : accent);
                r.FillCircle(P(0.62f, 0.2f), S(0.12f) + grow, outlinePass ? main : accent);
                if (!outlinePass) r.FillRect(new Rect(b.X + S(0.44f), b.Y + S(0.28f), S(0.12f), S(0.62f)), accent);
                break;
            case MenuIconKind.Grid:
                for (var y = 0; y < 3; y++)
                {
                    for (var x = 0; x < 3; x++)
                    {
                        // Cells of 0.22 at a pitch of 0.27 leave gaps of 0.05, and the last one
                        // ends at 0.12 + 0.54 + 0.22 = 0.88, so the margins are equal.
                        var cell = new Rect(b.X + S(0.12f + x * 0.27f), b.Y + S(0.12f + y * 0.27f), S(0.22f), S(0.22f));
                        r.FillRoundedRect(Inflate(cell, grow), S(0.05f), x == 0 && y == 0 && !outlinePass ? accent : main);
                    }
                }
                break;
            case MenuIconKind.Lock:
                // The shackle is a half ring, so its outline grows both ways: the inner radius
                // shrinks while the outer one widens.
                r.FillRing(P(0.5f, 0.42f), S(0.14f) - grow, S(0.24f) + grow, 180f, 360f, main);
                r.FillRect(Inflate(new Rect(b.X + S(0.26f), b.Y + S(0.38f), S(0.1f), S(0.1f)), grow), main);
                r.FillRect(Inflate(new Rect(b.X + S(0.64f), b.Y + S(0.38f), S(0.1f), S(0.1f)), grow), main);
                r.FillRoundedRect(Inflate(new Rect(b.X + S(0.18f), b.Y + S(0.46f), S(0.64f), S(0.46f)), grow), S(0.08f), main);
                if (!outlinePass) r.FillCircle(P(0.5f, 0.66f), S(0.07f), accent);
                break;
            case MenuIconKind.Check:
                _points[0] = P(0.14f, 0.52f);
                _points[1] = P(0.4f, 0.78f);
                _points[2] = P(0.86f, 0.24f);
                // The stroke has two sides, hence twice the grow to get a rim of one grow on each.
                r.Polyline(_points.AsSpan(0, 3), S(0.16f) + grow * 2f, main);
                break;
            case MenuIconKind.Star:
                for (var i = 0; i < 10; i++)
                {
                    var a = (-90f + i * 36f) * MathF.PI / 180f;
                    // Even corners lie on the outer radius and odd ones on the inner, 36 degrees
                    // apart from the top. Grow is added to the radius here, so Poly is not needed.
                    var rad = (i % 2 == 0 ? 0.46f : 0.2f) * b.Width + grow;
                    _points[i] = P(0.5f, 0.54f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                }
                r.FillPolygon(_points.AsSpan(0, 10), main);
                break;
            case MenuIconKind.Crown:
                _points[0] = P(0.1f, 0.3f);
                _points[1] = P(0.32f, 0.5f);
                _points[2] = P(0.5f, 0.2f);
                _points[3] = P(0.68f, 0.5f);
                _points[4] = P(0.9f, 0.3f);
                _points[5] = P(0.82f, 0.8f);
                _points[6] = P(0.18f, 0.8f);
                Poly(r, main, grow, 7);
                if (!outlinePass) r.FillCircle(P(0.5f, 0.64f), S(0.07f), accent);
                break;
        }
    }

    /// <summary>Fills the first <paramref name="count"/> points of the shared buffer, pushed out by <paramref name="grow"/> from their centre for the outline.</summary>
    private void Poly(IRenderer r, Color color, float grow, int count)
    {
        var points = _points.AsSpan(0, count);
        if (grow > 0f)
        {
            // The centre is the mean of the corners. Each corner moves straight away from it, in
            // place, so a second call without refilling the buffer would push the shape out again.
            var centre = Vector2.Zero;
            foreach (var p in points) centre += p;
            centre /= count;
            for (var i = 0; i < points.Length; i++)
            {
                var d = points[i] - centre;
                var len = d.Length();
                // A corner exactly on the centre has no direction and stays put, which avoids a
                // division by zero.
                points[i] = len > 0f ? points[i] + d / len * grow : points[i];
            }
        }
        r.FillPolygon(points, color);
    }

    private static Rect Inflate(Rect rect, float by) => by == 0f ? rect : rect.Inflate(by);
}
