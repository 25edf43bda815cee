/*
 * Turns a JSON rig document into bones, slots, skins and animations, resolving names to list
 * positions as it goes. Read drives the steps in a fixed order, because each one looks names up in
 * fields an earlier one filled: slots need bone indexes, skins need slot indexes, and animations
 * need all of these plus the set of known attachment names. References that may point forward,
 * such as a slot's setup attachment or a skin's use of a default attachment, are checked only once
 * the skins are loaded. The fields fill up during a read and are not cleared, so an instance
 * serves for one Read call.
 */
using System.Text.Json;

namespace TwinKeys.Engine.Rigs;

/// <summary>Builds a <see cref="Rig"/> from a parsed rig document; faults throw <see cref="JsonContentException"/>.</summary>
internal sealed class RigReader(JsonElement root, string source)
{
    /// <summary>
    /// Each bone's position in this list equals its Index, and a parent sits at a lower position
    /// than its children. Timelines and slots refer to bones by that number alone.
    /// </summary>
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Arm" and "arm" are two bones.
    /// </summary>
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    // Attachment names a slot may show in any skin, to catch misspelt references.
    private readonly HashSet<(int Slot, string Name)> _anySkin = new();

    /// <summary>
    /// Call once per reader. A root that is not an object is refused before anything is looked up
    /// in it; a missing name falls back to the source's file name, so "rigs/cat.json" gives "cat".
    /// </summary>
    public Rig Read()
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonContentException("(root)", "must be an object");
        var name = JsonContent.OptionalString(root, "name", "(root)") ?? Path.GetFileNameWithoutExtension(source);
        var defaultMix = JsonContent.Float(root, "defaultMix", "(root)", 0.1f);
        ReadBones();
        ReadSlots();
        ReadSkins();
        // Setup attachments can't be checked while slots are read, since skins come later and need
        // the slot indexes first. A null attachment means the slot starts empty and needs no
        // check.
        foreach (var slot in _slots)
        {
            if (slot.Attachment is { } a) CheckKnown(slot.Index, a, $"slots[{slot.Index}].attachment");
        }
        var animations = ReadAnimations();
        // A negative default mix is raised to 0 here rather than rejected, unlike a negative
        // animation duration, which throws.
        return new Rig(name, _bones.ToArray(), _slots.ToArray(), _skins, animations, MathF.Max(0f, defaultMix));
    }

    /// <summary>
    /// Fills the bone list and its name index in document order, giving each bone the next number.
    /// Fails on a duplicate name, a parent not yet read, a second bone without a parent, or an
    /// empty array.
    /// </summary>
    private void ReadBones()
    {
        var bones = JsonContent.Array(root, "bones", "(root)");
        var i = 0;
        foreach (var b in bones.EnumerateArray())
        {
            var entry = $"bones[{i}]";
            var name = JsonContent.String(b, "name", entry);
            // From here on errors show the name as well as the position, for example "bones[3]
            // 'arm'".
            entry = $"bones[{i}] '{name}'";
            if (_boneIndex.ContainsKey(name)) throw new JsonContentException(entry, "a bone of that name already exists");
            // -1 marks the root. The first bone can't name a parent, because the index is still
            // empty then and the lookup fails; later bones must name one, so the result is a
            // single tree.
            var parent = -1;
            if (JsonContent.OptionalString(b, "parent", entry) is { } parentName)
            {
                if (!_boneIndex.TryGetValue(parentName, out parent))
                    throw new JsonContentException($"{entry}.parent", $"unknown parent bone '{parentName}' (parents are listed before their children)");
            }
            else if (i > 0)
            {
                throw new JsonContentException($"{entry}.parent", "is missing; only the first bone is the root");
            }
            _bones.Add(new BoneData(name, i, parent,
                JsonContent.Float(b, "x", entry, 0f), JsonContent.Float(b, "y", entry, 0f),
                JsonContent.Float(b, "rotation", entry, 0f),
                JsonContent.Float(b, "scaleX", entry, 1f), JsonContent.Float(b, "scaleY", entry, 1f),
                JsonContent.Float(b, "length", entry, 0f)));
            // Registered only after its own parent lookup, so a bone can't be its own parent and
            // cycles can't form.
            _boneIndex[name] = i++;
        }
        if (_bones.Count == 0) throw new JsonContentException("bones", "a rig needs at least one bone");
    }

    /// <summary>
    /// Slots are optional: without the array the list stays empty. Document order gives each slot
    /// its index, which is also its draw order, so reordering entries changes what is drawn in
    /// front.
    /// </summary>
    private void ReadSlots()
    {
        var slots = JsonContent.Array(root, "slots", "(root)", required: false);
        if (slots.ValueKind != JsonValueKind.Array) return;
        var i = 0;
        foreach (var s in slots.EnumerateArray())
        {
            var entry = $"slots[{i}]";
            var name = JsonContent.String(s, "name", entry);
            entry = $"slots[{i}] '{name}'";
            if (_slotIndex.ContainsKey(name)) throw new JsonContentException(entry, "a slot of that name already exists");
            var boneName = JsonContent.String(s, "bone", entry);
            if (!_boneIndex.TryGetValue(boneName, out var bone)) throw new JsonContentException($"{entry}.bone", $"unknown bone '{boneName}'");
            _slots.Add(new SlotData(name, i, bone, JsonContent.Color(s, "color", entry, RgbaColor.White),
                JsonContent.OptionalString(s, "attachment", entry)));
            _slotIndex[name] = i++;
        }
    }

    /// <summary>
    /// Builds each skin's attachments and slot changes, and records in _anySkin which names each
    /// slot can show. The slots must have been read already, since both parts are keyed by slot
    /// index.
    /// </summary>
    private void ReadSkins()
    {
        var skins = JsonContent.Object(root, "skins", "(root)", required: false);
        if (skins.ValueKind != JsonValueKind.Object) return;
        // A skin may rely on attachments of the default skin, which can stand later in the
        // document, so these references wait until the loop has read them all.
        var pendingChecks = new List<(int Slot, string Name, string Skin, string Entry)>();
        foreach (var skinProp in skins.EnumerateObject())
        {
            var skinName = string.Intern(skinProp.Name);
            var entry = $"skins.{skinName}";
            if (skinProp.Value.ValueKind != JsonValueKind.Object) throw new JsonContentException(entry, "must be an object");
            var attachments = new Dictionary<(int, string), Attachment>();
            var byAttachment = JsonContent.Object(skinProp.Value, "attachments", entry, required: false);
            if (byAttachment.ValueKind == JsonValueKind.Object)
            {
                foreach (var slotProp in byAttachment.EnumerateObject())
                {
                    var slotEntry = $"{entry}.attachments.{slotProp.Name}";
                    var slot = SlotIndex(slotProp.Name, slotEntry);
                    if (slotProp.Value.ValueKind != JsonValueKind.Object) throw new JsonContentException(slotEntry, "must be an object");
                    foreach (var a in slotProp.Value.EnumerateObject())
                    {
                        var name = string.Intern(a.Name);
                        // The key pairs slot and name, so two slots can each have a different
                        // attachment called "hand". A repeated pair replaces the earlier one.
                        attachments[(slot, name)] = AttachmentReader.Read(name, a.Value, $"{slotEntry}.{name}");
                        _anySkin.Add((slot, name));
                    }
                }
            }
            // One entry per slot, as the Skin constructor demands. Slots the skin doesn't mention
            // keep the default entry, whose flags are both false, and so change nothing.
            var changes = new SkinSlot[_slots.Count];
            var slotChanges = JsonContent.Object(skinProp.Value, "slots", entry, required: false);
            if (slotChanges.ValueKind == JsonValueKind.Object)
            {
                foreach (var slotProp in slotChanges.EnumerateObject())
                {
                    var slotEntry = $"{entry}.slots.{slotProp.Name}";
                    var slot = SlotIndex(slotProp.Name, slotEntry);
                    var v = slotProp.Value;
                    if (v.ValueKind != JsonValueKind.Object) throw new JsonContentException(slotEntry, "must be an object");
                    // The flag records that the property is present, even when its value is null:
                    // an explicit null hides the slot, while leaving it out keeps the slot's setup
                    // attachment.
                    var setsAttachment = v.TryGetProperty("attachment", out _);
                    var attachment = JsonContent.OptionalString(v, "attachment", slotEntry);
                    var setsColor = v.TryGetProperty("color", out _);
                    changes[slot] = new SkinSlot(setsAttachment, attachment, setsColor, JsonContent.Color(v, "color", slotEntry, RgbaColor.White));
                    if (attachment is not null) pendingChecks.Add((slot, attachment, skinName, $"{slotEntry}.attachment"));
                }
            }
            _skins[skinName] = new Skin(skinName, _slots.Count, attachments, changes);
        }
        foreach (var (slot, name, skin, entry) in pendingChecks)
        {
            // Stricter than CheckKnown: the name must exist in this skin or in the default one. A
            // name found only in some third skin fails, as does one missing here when the rig has
            // no default skin.
            var found = _skins[skin].GetAttachment(slot, name) ?? _skins.GetValueOrDefault(Rig.DefaultSkinName)?.GetAttachment(slot, name);
            if (found is null) throw new JsonContentException(entry, $"no attachment '{name}' for slot '{_slots[slot].Name}' in skin '{skin}' or 'default'");
        }
    }

    /// <summary>
    /// Returns an empty dictionary when the rig has no animations. Bones, slots and skins must be
    /// complete, because timelines store indexes and attachment keys are checked against _anySkin.
    /// </summary>
    private Dictionary<string, RigAnimation> ReadAnimations()
    {
        var result = new Dictionary<string, RigAnimation>(StringComparer.Ordinal);
        var animations = JsonContent.Object(root, "animations", "(root)", required: false);
        if (animations.ValueKind != JsonValueKind.Object) return result;
        // Must match the numbering in RigTimeline: three ids per bone, then two per slot. With 2
        // bones and 3 slots that is 12, and the last slot's colour gets id 6 + 2 * 2 + 1 = 11.
        var propertyCount = _bones.Count * 3 + _slots.Count * 2;
        foreach (var animProp in animations.EnumerateObject())
        {
            var entry = $"animations.{animProp.Name}";
            var a = animProp.Value;
            if (a.ValueKind != JsonValueKind.Object) throw new JsonContentException(entry, "must be an object");
            var timelines = new List<RigTimeline>();
            var bones = JsonContent.Object(a, "bones", entry, required: false);
            if (bones.ValueKind == JsonValueKind.Object)
            {
                foreach (var boneProp in bones.EnumerateObject())
                {
                    var boneEntry = $"{entry}.bones.{boneProp.Name}";
                    if (!_boneIndex.TryGetValue(boneProp.Name, out var bone)) throw new JsonContentException(boneEntry, $"unknown bone '{boneProp.Name}'");
                    foreach (var tl in boneProp.Value.EnumerateObject())
                    {
                        var tlEntry = $"{boneEntry}.{tl.Name}";
                        // The last argument of Keys is the value that leaves the setup pose alone:
                        // 0 where the timeline adds, 1 where scale multiplies.
                        timelines.Add(tl.Name switch
                        {
                            "rotate" => new BoneRotateTimeline(bone, JsonContent.Keys(tl.Value, tlEntry, ["value"], 0f)),
                            "translate" => new BoneTranslateTimeline(bone, JsonContent.Keys(tl.Value, tlEntry, ["x", "y"], 0f)),
                            "scale" => new BoneScaleTimeline(bone, JsonContent.Keys(tl.Value, tlEntry, ["x", "y"], 1f)),
                            _ => throw new JsonContentException(tlEntry, "unknown bone timeline (rotate, translate, scale)"),
                        });
                    }
                }
            }
            var slots = JsonContent.Object(a, "slots", entry, required: false);
            if (slots.ValueKind == JsonValueKind.Object)
            {
                foreach (var slotProp in slots.EnumerateObject())
                {
                    var slotEntry = $"{entry}.slots.{slotProp.Name}";
                    var slot = SlotIndex(slotProp.Name, slotEntry);
                    foreach (var tl in slotProp.Value.EnumerateObject())
                    {
                        var tlEntry = $"{slotEntry}.{tl.Name}";
                        timelines.Add(tl.Name switch
                        {
                            "attachment" => AttachmentKeys(slot, tl.Value, tlEntry),
                            "color" => new SlotColorTimeline(_bones.Count, slot, ColorKeys(tl.Value, tlEntry)),
                            _ => throw new JsonContentException(tlEntry, "unknown slot timeline (attachment, color)"),
                        });
                    }
                }
            }
            // The duration defaults to the latest key of all timelines: a rotation ending at 0.5
            // and a colour ending at 1.2 give 1.2. Without timelines it is 0. An explicit duration
            // wins, even if it is shorter than the keys.
            var last = 0f;
            foreach (var t in timelines) last = MathF.Max(last, t.LastTime);
            var duration = JsonContent.Float(a, "duration", entry, last);
            if (duration < 0f) throw new JsonContentException($"{entry}.duration", "must not be negative");
            var name = string.Intern(animProp.Name);
            result[name] = new RigAnimation(name, duration, timelines.ToArray(), propertyCount);
        }
        return result;
    }

    /// <summary>
    /// Flattens colour keys into one array, four floats per key in r, g, b, a order, so key 2 has
    /// its alpha at 2 * 4 + 3 = 11. An empty array is refused, because a curve needs a last key.
    /// </summary>
    private static KeyedCurve ColorKeys(JsonElement keys, string entry)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw new JsonContentException(entry, "must be a non-empty array of keys");
        var n = keys.GetArrayLength();
        var times = new float[n];
        var values = new float[n * 4];
        var curves = new CurveKind[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var keyEntry = $"{entry}[{i}]";
            // KeyTime is given the previous key's time, or 0 for the first key.
            times[i] = JsonContent.KeyTime(k, keyEntry, i > 0 ? times[i - 1] : 0f);
            var c = JsonContent.Color(k, "color", keyEntry, RgbaColor.White).ToVector4();
            values[i * 4] = c.X;
            values[i * 4 + 1] = c.Y;
            values[i * 4 + 2] = c.Z;
            values[i * 4 + 3] = c.W;
            curves[i] = JsonContent.Curve(k, keyEntry);
            i++;
        }
        return new KeyedCurve(4, times, values, curves);
    }

    /// <summary>
    /// Builds the keys that switch a slot's attachment. At least one is required, as the timeline's
    /// constructor throws on none.
    /// </summary>
    private SlotAttachmentTimeline AttachmentKeys(int slot, JsonElement keys, string entry)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw new JsonContentException(entry, "must be a non-empty array of keys");
        var n = keys.GetArrayLength();
        var times = new float[n];
        var names = new string?[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var keyEntry = $"{entry}[{i}]";
            times[i] = JsonContent.KeyTime(k, keyEntry, i > 0 ? times[i - 1] : 0f);
            names[i] = JsonContent.OptionalString(k, "name", keyEntry);
            // A null name is a valid key that hides the slot, so only real names are checked.
            if (names[i] is { } name) CheckKnown(slot, name, $"{keyEntry}.name");
            i++;
        }
        return new SlotAttachmentTimeline(_bones.Count, slot, times, names);
    }

    /// <summary>
    /// Resolves a slot name for skins and animations; entry is the path shown in the error when the
    /// name is unknown.
    /// </summary>
    private int SlotIndex(string name, string entry) =>
        _slotIndex.TryGetValue(name, out var slot) ? slot : throw new JsonContentException(entry, $"unknown slot '{name}'");

    /// <summary>
    /// Accepts a name that any skin defines for this slot, since the active skin isn't known at
    /// load time. It works only after ReadSkins has filled _anySkin; before that, every name would
    /// fail.
    /// </summary>
    private void CheckKnown(int slot, string name, string entry)
    {
        if (!_anySkin.Contains((slot, name)))
            throw new JsonContentException(entry, $"no skin has an attachment '{name}' for slot '{_slots[slot].Name}'");
    }
}
