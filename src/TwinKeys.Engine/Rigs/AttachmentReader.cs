/*
 * Turns one JSON object into an Attachment, or throws a JsonContentException whose entry path
 * names the failing place. Read picks the kind from the type string, has ReadPoints collect the
 * points, and fills in the whole attachment with a fallback for each optional field. Only then
 * does it check the sizes that kind needs, so the limits are tested on the finished values.
 */
using System.Numerics;
using System.Text.Json;

namespace TwinKeys.Engine.Rigs;

internal static class AttachmentReader
{
    /// <summary>
    /// Read always sets Outline, so this fallback, not the initial value in Attachment, decides the
    /// colour; the two are equal and should change together.
    /// </summary>
    private static readonly RgbaColor DefaultOutline = new(0x1E, 0x22, 0x33);

    public static Attachment Read(string name, JsonElement e, string entry)
    {
        // Checked first because property lookups on a JsonElement that is not an object throw
        // InvalidOperationException, which carries no entry path.
        if (e.ValueKind != JsonValueKind.Object) throw new JsonContentException(entry, "must be an object");
        var type = JsonContent.String(e, "type", entry);
        var kind = type switch
        {
            "capsule" => AttachmentKind.Capsule,
            "circle" => AttachmentKind.Circle,
            "ellipse" => AttachmentKind.Ellipse,
            "rect" => AttachmentKind.RoundedRect,
            "polygon" => AttachmentKind.Polygon,
            "path" => AttachmentKind.Path,
            _ => throw new JsonContentException($"{entry}.type", $"unknown shape '{type}' (capsule, circle, ellipse, rect, polygon, path)"),
        };
        // Runs for every kind, so a malformed points array is refused even on a circle.
        var points = ReadPoints(e, entry);
        var a = new Attachment
        {
            Name = name,
            Kind = kind,
            Fill = JsonContent.Color(e, "fill", entry, RgbaColor.White),
            Outline = JsonContent.Color(e, "outline", entry, DefaultOutline),
            OutlineWidth = JsonContent.Float(e, "outlineWidth", entry, 0f),
            Offset = new Vector2(JsonContent.Float(e, "x", entry, 0f), JsonContent.Float(e, "y", entry, 0f)),
            Rotation = JsonContent.Float(e, "rotation", entry, 0f),
            A = JsonContent.Point(e, "a", entry, Vector2.Zero),
            B = JsonContent.Point(e, "b", entry, Vector2.Zero),
            Width = JsonContent.Float(e, "width", entry, 0f),
            Height = JsonContent.Float(e, "height", entry, 0f),
            Radius = JsonContent.Float(e, "radius", entry, 0f),
            RadiusX = JsonContent.Float(e, "radiusX", entry, 0f),
            RadiusY = JsonContent.Float(e, "radiusY", entry, 0f),
            Points = points,
            Closed = JsonContent.Bool(e, "closed", entry, false),
        };
        // The first matching arm wins, so the corner radius is compared only once width and height
        // are known to be positive. A 2 by 1 rect takes a radius up to 0.5; 0.6 fails because 1.2
        // > 1.
        var problem = kind switch
        {
            AttachmentKind.Capsule when a.Width <= 0f => "a capsule needs width > 0",
            AttachmentKind.Circle when a.Radius <= 0f => "a circle needs radius > 0",
            AttachmentKind.Ellipse when a.RadiusX <= 0f || a.RadiusY <= 0f => "an ellipse needs radiusX and radiusY > 0",
            AttachmentKind.RoundedRect when a.Width <= 0f || a.Height <= 0f => "a rect needs width and height > 0",
            AttachmentKind.RoundedRect when a.Radius * 2f > MathF.Min(a.Width, a.Height) => "a rect's corner radius must fit in half its smaller side",
            AttachmentKind.Polygon when points.Length < 3 => "a polygon needs at least 3 points",
            AttachmentKind.Path when points.Length < 2 => "a path needs at least 2 points",
            AttachmentKind.Path when a.Width <= 0f => "a path needs a stroke width > 0",
            _ => null,
        };
        if (problem is not null) throw new JsonContentException(entry, problem);
        // Applies to every kind; 0 passes and means no outline.
        if (a.OutlineWidth < 0f) throw new JsonContentException($"{entry}.outlineWidth", "must not be negative");
        return a;
    }

    private static Vector2[] ReadPoints(JsonElement e, string entry)
    {
        // A missing array reads as empty, which only polygons and paths reject, through their
        // minimum counts in Read.
        if (!e.TryGetProperty("points", out var p)) return [];
        if (p.ValueKind != JsonValueKind.Array) throw new JsonContentException($"{entry}.points", "must be an array of [x, y]");
        var points = new Vector2[p.GetArrayLength()];
        var i = 0;
        foreach (var pt in p.EnumerateArray())
        {
            // The index goes into the entry path so an error points at the exact element, such as
            // points[2] for the third.
            points[i] = JsonContent.Point(pt, $"{entry}.points[{i}]");
            i++;
        }
        return points;
    }
}
