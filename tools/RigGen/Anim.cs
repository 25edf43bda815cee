/*
 * Collects the keyframes of one animation and turns them into a JSON object. The keying calls fill
 * two trees, one by bone and one by slot, and return the same object so that they chain. Rot, Move
 * and Scale go through Key and Bone, Show and Tint through SlotTimelines, and Crouch and Face are
 * built from those. Keying the same timeline of a bone or slot again replaces its earlier keys, so
 * the order of calls matters. Build comes last.
 */
using System.Text.Json.Nodes;
using static RigGen.Shapes;

namespace RigGen;

/// <summary>Builds one animation: rotations in degrees added to the setup pose, moves in units, times in seconds.</summary>
internal sealed class Anim(double duration)
{
    public const string Ease = "easeInOut", Out = "easeOut", In = "easeIn", Lin = "linear", Step = "stepped";

    private readonly JsonObject _bones = new();
    private readonly JsonObject _slots = new();

    public double Duration => duration;

    public Anim Rot(string bone, string curve, params (double T, double V)[] keys) =>
        Bone(bone, "rotate", keys.Select(k => Key(k.T, curve, ("value", k.V))));

    public Anim Move(string bone, string curve, params (double T, double X, double Y)[] keys) =>
        Bone(bone, "translate", keys.Select(k => Key(k.T, curve, ("x", k.X), ("y", k.Y))));

    public Anim Scale(string bone, string curve, params (double T, double X, double Y)[] keys) =>
        Bone(bone, "scale", keys.Select(k => Key(k.T, curve, ("x", k.X), ("y", k.Y))));

    public Anim Show(string slot, params (double T, string? Name)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, name) in keys) a.Add(new JsonObject { ["time"] = R(t), ["name"] = name });
        SlotTimelines(slot)["attachment"] = a;
        return this;
    }

    public Anim Tint(string slot, string curve, params (double T, string Color)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, c) in keys) a.Add(new JsonObject { ["time"] = R(t), ["color"] = c, ["curve"] = curve });
        SlotTimelines(slot)["color"] = a;
        return this;
    }

    /// <summary>Sets the face: both eyes and the mouth, held for the whole animation.</summary>
    public Anim Face(string eyes, string mouth) => Show("eyeB", (0, eyes)).Show("eyeF", (0, eyes)).Show("mouth", (0, mouth));

    /// <summary>
    /// Bends both legs by <c>theta</c> degrees at the knee line and lowers the hip to match, so the feet
    /// stay planted and flat.
    /// </summary>
    public Anim Crouch(string curve, params (double T, double Theta)[] keys)
    {
        // Thigh, shin and foot turn by theta, -2 theta and theta, which add up to zero and keep
        // the sole level: 12 - 24 + 12 = 0.
        Rot("thighF", curve, keys.Select(k => (k.T, k.Theta)).ToArray());
        Rot("thighB", curve, keys.Select(k => (k.T, k.Theta)).ToArray());
        Rot("shinF", curve, keys.Select(k => (k.T, -2 * k.Theta)).ToArray());
        Rot("shinB", curve, keys.Select(k => (k.T, -2 * k.Theta)).ToArray());
        Rot("footF", curve, keys.Select(k => (k.T, k.Theta)).ToArray());
        Rot("footB", curve, keys.Select(k => (k.T, k.Theta)).ToArray());
        // Writes the hip's whole translate timeline, so it does not add to a Move on the hip; the
        // later of the two wins.
        return Move("hip", curve, keys.Select(k => (k.T, 0.0, -Drop(k.Theta))).ToArray());
    }

    /// <summary>
    /// Thigh and shin end up at theta either side of vertical, so the leg's height shrinks by the
    /// cosine: 44 degrees lowers the hip by about 0.281 of its length.
    /// </summary>
    public static double Drop(double theta) => (Figure.Thigh + Figure.Shin) * (1 - Math.Cos(theta * Math.PI / 180));

    /// <summary>
    /// Call this once per Anim: the trees are attached to the result, and a JsonNode can have only
    /// one parent, so a second call throws once anything is keyed.
    /// </summary>
    public JsonObject Build()
    {
        var o = new JsonObject { ["duration"] = R(duration) };
        if (_bones.Count > 0) o["bones"] = _bones;
        if (_slots.Count > 0) o["slots"] = _slots;
        return o;
    }

    private Anim Bone(string bone, string timeline, IEnumerable<JsonObject> keys)
    {
        if (_bones[bone] is not JsonObject b) _bones[bone] = b = new JsonObject();
        b[timeline] = new JsonArray(keys.ToArray<JsonNode>());
        return this;
    }

    private JsonObject SlotTimelines(string slot)
    {
        if (_slots[slot] is not JsonObject s) _slots[slot] = s = new JsonObject();
        return s;
    }

    private static JsonObject Key(double t, string curve, params (string Name, double Value)[] values)
    {
        var k = new JsonObject { ["time"] = R(t) };
        foreach (var (n, v) in values) k[n] = R(v);
        // A linear key carries no curve field here, while Tint writes the curve's name in every
        // case.
        if (curve != Lin) k["curve"] = curve;
        return k;
    }
}
