/*
 * Makes the JSON nodes for the drawable shapes and computes point lists for curved or jagged
 * outlines. Arc, Drop, Flame and Crown yield points lazily, and Polygon or Path runs through them
 * once, rounding each through Pt. Each call returns a new node, so a result can be placed in a rig
 * without already having a parent.
 */
using System.Text.Json.Nodes;

namespace RigGen;

/// <summary>Attachment shapes in the rig's JSON form. Lengths in world units.</summary>
internal static class Shapes
{
    public const string Night = "#1E2233";
    public const float Outline = 0.045f;
    public const float ThinOutline = 0.03f;

    /// <summary>
    /// Rounds to three decimals, which keeps the files short; anything under 0.0005 becomes 0.
    /// Outline widths are written without passing through here.
    /// </summary>
    public static double R(double v) => Math.Round(v, 3);

    public static JsonArray Pt(double x, double y) => new(R(x), R(y));

    public static JsonObject Capsule(double ax, double ay, double bx, double by, double width, string fill = "#FFFFFF", float outline = Outline) => new()
    {
        ["type"] = "capsule", ["a"] = Pt(ax, ay), ["b"] = Pt(bx, by), ["width"] = R(width),
        ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    public static JsonObject Circle(double x, double y, double radius, string fill = "#FFFFFF", float outline = Outline) => new()
    {
        ["type"] = "circle", ["x"] = R(x), ["y"] = R(y), ["radius"] = R(radius),
        ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    /// <summary>
    /// Unlike Circle, it has no outline unless one is passed.
    /// </summary>
    public static JsonObject Ellipse(double x, double y, double rx, double ry, string fill, float outline = 0f, double rotation = 0) => new()
    {
        ["type"] = "ellipse", ["x"] = R(x), ["y"] = R(y), ["rotation"] = R(rotation), ["radiusX"] = R(rx), ["radiusY"] = R(ry),
        ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    /// <summary>
    /// Rotation comes before outline, so pass outline by name; a bare 0f after the fill would set
    /// the rotation.
    /// </summary>
    public static JsonObject Rect(double x, double y, double w, double h, double corner, string fill, double rotation = 0, float outline = Outline) => new()
    {
        ["type"] = "rect", ["x"] = R(x), ["y"] = R(y), ["rotation"] = R(rotation), ["width"] = R(w), ["height"] = R(h), ["radius"] = R(corner),
        ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    public static JsonObject Polygon(IEnumerable<(double X, double Y)> points, string fill, float outline = Outline) => new()
    {
        ["type"] = "polygon", ["points"] = Points(points), ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    /// <summary>A stroked line; its colour is the fill, the outline rings the stroke.</summary>
    public static JsonObject Path(IEnumerable<(double X, double Y)> points, double width, string fill = Night, bool closed = false, float outline = 0f) => new()
    {
        ["type"] = "path", ["points"] = Points(points), ["width"] = R(width), ["closed"] = closed,
        ["fill"] = fill, ["outline"] = Night, ["outlineWidth"] = outline,
    };

    private static JsonArray Points(IEnumerable<(double X, double Y)> points)
    {
        var a = new JsonArray();
        foreach (var (x, y) in points) a.Add(Pt(x, y));
        return a;
    }

    /// <summary>Points on an arc, degrees counter-clockwise from +x.</summary>
    public static IEnumerable<(double, double)> Arc(double cx, double cy, double rx, double ry, double fromDeg, double toDeg, int steps)
    {
        // Yields steps + 1 points, both ends included, so steps must be at least 1: zero would
        // divide 0 by 0 and give NaN. If toDeg is below fromDeg, the arc runs clockwise.
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * Math.PI / 180;
            yield return (cx + rx * Math.Cos(a), cy + ry * Math.Sin(a));
        }
    }

    /// <summary>A water drop standing on its round end, tip up; (cx, cy) is the centre of the round end.</summary>
    public static IEnumerable<(double, double)> Drop(double cx, double cy, double radius, double height)
    {
        // The angle at which a straight line from the tip touches the circle, so the sides run
        // smoothly into the round end. Radius 0.1 and height 0.3 give about 19.5 degrees. The
        // height must not be less than the radius, or Asin returns NaN.
        var beta = Math.Asin(radius / height) * 180 / Math.PI;
        yield return (cx, cy + height);
        // Goes clockwise under the drop to the mirrored touching point, 180 degrees plus twice
        // beta in all.
        foreach (var p in Arc(cx, cy, radius, radius, beta, -180 - beta, 14)) yield return p;
    }

    /// <summary>A three-tongued flame, base at (cx, cy), <paramref name="h"/> tall.</summary>
    public static IEnumerable<(double, double)> Flame(double cx, double cy, double h)
    {
        (double, double)[] shape =
        [
            (0, 1), (0.13, 0.62), (0.42, 0.78), (0.36, 0.36), (0.34, 0.14), (0.2, 0.02), (0, -0.02),
            (-0.2, 0.02), (-0.34, 0.14), (-0.38, 0.34), (-0.36, 0.62), (-0.16, 0.48),
        ];
        // The outline is for a flame of height 1, and h scales both axes, so the width follows at
        // 0.8 of h. The bottom dips 0.02 of h below cy.
        foreach (var (x, y) in shape) yield return (cx + x * h, cy + y * h);
    }

    /// <summary>A crown's zigzag band, base centred at (cx, cy).</summary>
    public static IEnumerable<(double, double)> Crown(double cx, double cy, double w, double h)
    {
        // The outer points lean out to 1.08 of the half width at height h, and the middle one
        // rises to 1.1 of h, so the crown is slightly taller than h.
        var hw = w / 2;
        (double, double)[] shape =
        [
            (-hw, 0), (hw, 0), (hw * 1.08, h), (hw * 0.5, h * 0.55), (0, h * 1.1), (-hw * 0.5, h * 0.55), (-hw * 1.08, h),
        ];
        foreach (var (x, y) in shape) yield return (cx + x, cy + y);
    }
}
