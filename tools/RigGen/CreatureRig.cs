using System.Text.Json.Nodes;

namespace RigGen;

/// <summary>
/// A small rig assembled bone by bone: bones in the setup pose are unturned, so every attachment is drawn in
/// plain world directions around its bone (units, y up, feet at the origin). Slots draw in the order added.
/// </summary>
internal sealed class CreatureRig(string name)
{
    private readonly JsonArray _bones = new() { new JsonObject { ["name"] = "root" } };
    private readonly Dictionary<string, (double X, double Y)> _at = new() { ["root"] = (0, 0) };
    private readonly JsonArray _slots = new();
    private readonly JsonObject _attachments = new();
    private readonly JsonObject _animations = new();

    /// <summary>A bone at a world position under <paramref name="parent"/>.</summary>
    public CreatureRig Bone(string bone, string parent, double x, double y, double length = 0)
    {
        var (px, py) = _at[parent];
        var b = new JsonObject { ["name"] = bone, ["parent"] = parent };
        if (x - px != 0) b["x"] = Shapes.R(x - px);
        if (y - py != 0) b["y"] = Shapes.R(y - py);
        if (length > 0) b["length"] = Shapes.R(length);
        _bones.Add(b);
        _at[bone] = (x, y);
        return this;
    }

    /// <summary>Where a bone stands in the setup pose, world units.</summary>
    public (double X, double Y) At(string bone) => _at[bone];

    /// <summary>A slot on <paramref name="bone"/> showing <paramref name="shape"/> (given in the bone's frame) as its one attachment.</summary>
    public CreatureRig Slot(string slot, string bone, JsonObject shape, string attachment = "main")
    {
        _slots.Add(new JsonObject { ["name"] = slot, ["bone"] = bone, ["attachment"] = attachment });
        return Attach(slot, attachment, shape);
    }

    /// <summary>Another attachment a slot can switch to (an open mouth, closed eyes).</summary>
    public CreatureRig Attach(string slot, string attachment, JsonObject shape)
    {
        if (_attachments[slot] is not JsonObject s) _attachments[slot] = s = new JsonObject();
        s[attachment] = shape;
        return this;
    }

    public CreatureRig Animation(string animation, Anim anim)
    {
        _animations[animation] = anim.Build();
        return this;
    }

    public string Write() => CompactJson.Write(new JsonObject
    {
        ["name"] = name,
        ["defaultMix"] = 0.1,
        ["bones"] = _bones,
        ["slots"] = _slots,
        ["skins"] = new JsonObject { ["default"] = new JsonObject { ["attachments"] = _attachments } },
        ["animations"] = _animations,
    });
}
