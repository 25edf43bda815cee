/*
 * Describes the stick figure as data and turns it into the JSON parts of a rig. Bones and Slots
 * each walk a table, and DefaultAttachments draws the shapes that the slot table refers to by
 * name. The three results fit together only through those names, so renaming a bone, slot or
 * attachment means changing every place that uses it. The length constants feed both the joints
 * and the shapes, which keeps limbs meeting when a length changes.
 */
using System.Text.Json.Nodes;
using static RigGen.Shapes;

namespace RigGen;

/// <summary>
/// The stick figure: bones, slots in draw order and the default skin. The figure faces +x, feet at
/// the origin, about 2.4 units to the top of the head. Limbs point along their bone's +x; the "face"
/// bone is turned upright so head parts are drawn in plain up-is-up coordinates around the head's centre.
/// </summary>
internal static class Figure
{
    /// <summary>
    /// Thigh and Shin add up to 0.98, which leaves the ankles about 0.04 above the ground, so a
    /// change to the leg lengths needs a matching change here.
    /// </summary>
    public const double HipHeight = 1.02;
    public const double TorsoLength = 0.62;
    /// <summary>
    /// The face bone sits at this radius times HeadScale, 0.339, above the base of the head, so the
    /// enlarged circle still rests on the neck. The top is then at about 1.65 + 0.678 = 2.33.
    /// </summary>
    public const double HeadRadius = 0.3;
    // Head parts are drawn for a 0.3 head; the face bone scales them all up to a rounder, friendlier head.
    public const double HeadScale = 1.13;
    public const double UpperArm = 0.4, LowerArm = 0.38, Thigh = 0.5, Shin = 0.48, Foot = 0.14;

    /// <summary>Bones with their setup angle in the world (degrees), turned into parent-relative angles below.</summary>
    private static readonly (string Name, string? Parent, double X, double Y, double World, double Length)[] BoneTable =
    [
        ("root", null, 0, 0, 0, 0),
        ("hip", "root", 0, HipHeight, 0, 0),
        ("torso", "hip", 0, 0, 90, TorsoLength),
        ("head", "torso", TorsoLength + 0.01, 0, 90, HeadRadius * HeadScale * 2),
        ("face", "head", HeadRadius * HeadScale, 0, 0, 0),
        ("hair", "face", 0, HeadRadius * 0.72, 0, 0),
        ("cape", "torso", TorsoLength - 0.06, 0, -90, 0.78),
        ("armUpperB", "torso", TorsoLength - 0.07, 0, -100, UpperArm),
        ("armLowerB", "armUpperB", UpperArm, 0, -85, LowerArm),
        ("handB", "armLowerB", LowerArm, 0, -85, 0),
        ("thighB", "hip", 0, 0, -95, Thigh),
        ("shinB", "thighB", Thigh, 0, -90, Shin),
        ("footB", "shinB", Shin, 0, 0, Foot),
        ("thighF", "hip", 0, 0, -85, Thigh),
        ("shinF", "thighF", Thigh, 0, -92, Shin),
        ("footF", "shinF", Shin, 0, 0, Foot),
        ("armUpperF", "torso", TorsoLength - 0.07, 0, -80, UpperArm),
        ("armLowerF", "armUpperF", UpperArm, 0, -65, LowerArm),
        ("handF", "armLowerF", LowerArm, 0, -65, 0),
    ];

    /// <summary>Slots back to front: slot, bone, setup attachment.</summary>
    public static readonly (string Slot, string Bone, string? Attachment)[] SlotTable =
    [
        ("cape", "cape", null),
        ("armUpperB", "armUpperB", "arm"),
        ("armLowerB", "armLowerB", "forearm"),
        ("handB", "handB", "hand"),
        ("thighB", "thighB", "thigh"),
        ("shinB", "shinB", "shin"),
        ("footB", "footB", "foot"),
        ("hatBack", "face", null),
        ("torso", "torso", "torso"),
        ("emblem", "torso", null),
        ("neck", "torso", null),
        ("thighF", "thighF", "thigh"),
        ("shinF", "shinF", "shin"),
        ("footF", "footF", "foot"),
        ("head", "face", "head"),
        ("hair", "hair", null),
        ("mask", "face", null),
        ("eyeB", "face", "open"),
        ("eyeF", "face", "open"),
        ("mouth", "face", "smile"),
        ("glasses", "face", null),
        ("hat", "face", null),
        ("hatTrim", "face", null),
        ("armUpperF", "armUpperF", "arm"),
        ("armLowerF", "armLowerF", "forearm"),
        ("handF", "handF", "hand"),
    ];

    /// <summary>
    /// These two lists decide which slots Slots tints. Their names must match SlotTable, because a
    /// misspelt one matches nothing and its slot is silently left without a colour.
    /// </summary>
    public static readonly string[] FrontBody = ["torso", "head", "thighF", "shinF", "footF", "armUpperF", "armLowerF", "handF"];
    public static readonly string[] BackBody = ["armUpperB", "armLowerB", "handB", "thighB", "shinB", "footB"];

    /// <summary>
    /// Converts the table's world angles to angles relative to the parent, while x and y are
    /// already in the parent's frame. Zero values are left out of the JSON.
    /// </summary>
    public static JsonArray Bones()
    {
        var world = new Dictionary<string, double>();
        var result = new JsonArray();
        foreach (var (name, parent, x, y, angle, length) in BoneTable)
        {
            // Keeps the world angle, not the relative one, for the children to subtract. Parents
            // must therefore come before their children in the table, or the lookup below throws.
            world[name] = angle;
            // For armUpperB this is -100 - 90 = -190, normalised to 170; for armLowerB it is -85 -
            // (-100) = 15.
            var relative = parent is null ? angle : Normalize(angle - world[parent]);
            var b = new JsonObject { ["name"] = name };
            if (parent is not null) b["parent"] = parent;
            if (x != 0) b["x"] = R(x);
            if (y != 0) b["y"] = R(y);
            if (relative != 0) b["rotation"] = R(relative);
            if (length != 0) b["length"] = R(length);
            if (name == "face")
            {
                b["scaleX"] = HeadScale;
                b["scaleY"] = HeadScale;
            }
            result.Add(b);
        }
        return result;
    }

    /// <summary>
    /// Writes the slots in table order, which is the draw order. Only the body parts get a colour,
    /// and a slot whose attachment is null is written without one, so it starts out empty.
    /// </summary>
    public static JsonArray Slots(string body, string back)
    {
        var result = new JsonArray();
        foreach (var (slot, bone, attachment) in SlotTable)
        {
            var s = new JsonObject { ["name"] = slot, ["bone"] = bone };
            if (FrontBody.Contains(slot)) s["color"] = body;
            else if (BackBody.Contains(slot)) s["color"] = back;
            if (attachment is not null) s["attachment"] = attachment;
            result.Add(s);
        }
        return result;
    }

    /// <summary>Base attachments every skin falls back to: body, face expressions and both element emblems.</summary>
    public static JsonObject DefaultAttachments()
    {
        // Both eyes lie right of the centre, since the face looks towards +x.
        const double eyeY = 0.05, eyeBx = 0.03, eyeFx = 0.16;
        // Builds new nodes on each call, because a JsonNode can have only one parent and adding
        // one set to both eye slots would throw. "closed" takes the lower part of an arc and sags,
        // while "happy" takes the upper part and arches.
        JsonObject Eye(double x) => new()
        {
            ["open"] = Ellipse(x, eyeY, 0.042, 0.062, Night),
            ["wide"] = Circle(x, eyeY + 0.01, 0.07, "#FFFFFF", ThinOutline),
            ["closed"] = Path(Arc(x, eyeY + 0.04, 0.05, 0.04, 200, 340, 4), 0.03),
            ["happy"] = Path(Arc(x, eyeY - 0.03, 0.05, 0.06, 160, 20, 5), 0.035),
        };
        // The outer keys are slot names and the inner ones attachment names, and both must match
        // SlotTable. Limb capsules run from the bone's origin along +x for the bone's full length,
        // so their round ends overlap at the joints.
        return new JsonObject
        {
            ["armUpperB"] = new JsonObject { ["arm"] = Capsule(0, 0, UpperArm, 0, 0.12) },
            ["armLowerB"] = new JsonObject { ["forearm"] = Capsule(0, 0, LowerArm, 0, 0.11) },
            ["handB"] = new JsonObject { ["hand"] = Circle(0, 0, 0.075) },
            ["thighB"] = new JsonObject { ["thigh"] = Capsule(0, 0, Thigh, 0, 0.14) },
            ["shinB"] = new JsonObject { ["shin"] = Capsule(0, 0, Shin, 0, 0.13) },
            ["footB"] = new JsonObject { ["foot"] = Capsule(-0.03, 0, Foot, 0, 0.11) },
            ["torso"] = new JsonObject { ["torso"] = Capsule(-0.02, 0, TorsoLength, 0, 0.28) },
            ["emblem"] = new JsonObject
            {
                // Drawn upright on the chest: the torso bone points up, so turn back by -90.
                ["drop"] = Emblem(Polygon(Drop(0, -0.05, 0.075, 0.2), "#FFFFFF", ThinOutline)),
                ["flame"] = Emblem(Polygon(Flame(0, -0.12, 0.25), "#FFFFFF", ThinOutline)),
            },
            ["thighF"] = new JsonObject { ["thigh"] = Capsule(0, 0, Thigh, 0, 0.14) },
            ["shinF"] = new JsonObject { ["shin"] = Capsule(0, 0, Shin, 0, 0.13) },
            ["footF"] = new JsonObject { ["foot"] = Capsule(-0.03, 0, Foot, 0, 0.11) },
            ["head"] = new JsonObject { ["head"] = Circle(0, 0, HeadRadius) },
            ["armUpperF"] = new JsonObject { ["arm"] = Capsule(0, 0, UpperArm, 0, 0.12) },
            ["armLowerF"] = new JsonObject { ["forearm"] = Capsule(0, 0, LowerArm, 0, 0.11) },
            ["handF"] = new JsonObject { ["hand"] = Circle(0, 0, 0.075) },
            ["hair"] = new JsonObject
            {
                // A water drop rising from the crown, or a crest of flame.
                ["dropTuft"] = Polygon(Drop(-0.02, 0.06, 0.1, 0.3), "#FFFFFF"),
                ["flameCrest"] = Polygon(Flame(-0.02, -0.04, 0.38), "#FFFFFF"),
            },
            ["eyeB"] = Eye(eyeBx),
            ["eyeF"] = Eye(eyeFx),
            ["mouth"] = new JsonObject
            {
                ["smile"] = Path(Arc(0.1, -0.04, 0.08, 0.07, 215, 325, 6), 0.035),
                ["grin"] = Polygon(Arc(0.1, -0.07, 0.1, 0.08, 180, 360, 8), "#FFFFFF", ThinOutline),
                ["open"] = Ellipse(0.1, -0.12, 0.045, 0.06, Night),
                ["frown"] = Path(Arc(0.1, -0.19, 0.07, 0.05, 35, 145, 6), 0.035),
                ["flat"] = Path([(0.04, -0.13), (0.16, -0.12)], 0.035),
            },
        };
    }

    /// <summary>
    /// Changes the given shape and returns that same object. It suits polygons, which have no x or
    /// rotation of their own to be overwritten. The 0.38 runs along the torso bone, which puts the
    /// emblem about 1.4 above the ground.
    /// </summary>
    private static JsonObject Emblem(JsonObject shape)
    {
        shape["x"] = 0.38;
        shape["rotation"] = -90;
        return shape;
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so -190 becomes 170 and
    /// -180 becomes 180.
    /// </summary>
    private static double Normalize(double deg)
    {
        while (deg > 180) deg -= 360;
        while (deg <= -180) deg += 360;
        return deg;
    }
}
