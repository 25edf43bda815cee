using System.Numerics;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// The posed state of one rig: bone transforms relative to their parents, their world transforms, and
/// each slot's colour and attachment. Timelines write here; nothing here allocates after construction.
/// </summary>
public sealed class RigPose
{
    private readonly BonePose[] _locals;
    private readonly Matrix3x2[] _world;
    private readonly Vector4[] _colors;
    private readonly Vector4[] _setupColors;
    private readonly string?[] _names;
    private readonly string?[] _setupNames;
    private readonly Attachment?[] _resolved;
    private readonly string?[] _resolvedFor;
    private readonly bool[] _resolvedValid;

    public RigPose(Rig rig)
    {
        Rig = rig;
        _locals = new BonePose[rig.Bones.Count];
        _world = new Matrix3x2[rig.Bones.Count];
        var slots = rig.Slots.Count;
        _colors = new Vector4[slots];
        _setupColors = new Vector4[slots];
        _names = new string?[slots];
        _setupNames = new string?[slots];
        _resolved = new Attachment?[slots];
        _resolvedFor = new string?[slots];
        _resolvedValid = new bool[slots];
        Skin = rig.DefaultSkin;
        SetSkin(rig.DefaultSkin);
        UpdateWorld(Matrix3x2.Identity);
    }

    public Rig Rig { get; }

    public Skin Skin { get; private set; }

    /// <summary>World transform of each bone (bone frame to world), as of the last <see cref="UpdateWorld"/>.</summary>
    public ReadOnlySpan<Matrix3x2> World => _world;

    /// <summary>
    /// Dresses the pose in a skin: slot setup colours and attachments take the skin's changes, and
    /// attachments resolve in the skin first, then in "default". Call <see cref="SetToSetupPose"/> to see it at once.
    /// </summary>
    public void SetSkin(Skin skin)
    {
        Skin = skin;
        var def = Rig.DefaultSkin;
        for (var i = 0; i < _setupColors.Length; i++)
        {
            var slot = Rig.Slots[i];
            var color = slot.Color;
            var name = slot.Attachment;
            // A named skin's own choice wins; otherwise what "default" says about the slot.
            var change = skin.GetSlot(i);
            var fallback = def.GetSlot(i);
            if (change.SetsColor) color = change.Color;
            else if (fallback.SetsColor) color = fallback.Color;
            if (change.SetsAttachment) name = change.Attachment;
            else if (fallback.SetsAttachment) name = fallback.Attachment;
            _setupColors[i] = color.ToVector4();
            _setupNames[i] = name;
            _resolvedValid[i] = false;
        }
    }

    public void SetToSetupPose()
    {
        var bones = Rig.Bones;
        for (var i = 0; i < _locals.Length; i++)
        {
            var b = bones[i];
            _locals[i] = new BonePose { X = b.X, Y = b.Y, Rotation = b.Rotation, ScaleX = b.ScaleX, ScaleY = b.ScaleY };
        }
        Array.Copy(_setupColors, _colors, _colors.Length);
        Array.Copy(_setupNames, _names, _names.Length);
    }

    public ref BonePose GetLocal(int bone) => ref _locals[bone];

    /// <summary>Current slot colour, 0..1 per channel.</summary>
    public ref Vector4 GetColor(int slot) => ref _colors[slot];

    /// <summary>The slot's colour in the setup pose of the current skin.</summary>
    public Vector4 GetSetupColor(int slot) => _setupColors[slot];

    public string? GetAttachmentName(int slot) => _names[slot];

    public void SetAttachmentName(int slot, string? name) => _names[slot] = name;

    /// <summary>The attachment the slot shows now, from the skin or "default"; null when hidden or not found.</summary>
    public Attachment? GetAttachment(int slot)
    {
        var name = _names[slot];
        if (_resolvedValid[slot] && ReferenceEquals(name, _resolvedFor[slot])) return _resolved[slot];
        Attachment? found = null;
        if (name is not null) found = Skin.GetAttachment(slot, name) ?? Rig.DefaultSkin.GetAttachment(slot, name);
        _resolved[slot] = found;
        _resolvedFor[slot] = name;
        _resolvedValid[slot] = true;
        return found;
    }

    /// <summary>Recomputes bone world transforms; <paramref name="root"/> places the whole rig (rig units to world).</summary>
    public void UpdateWorld(in Matrix3x2 root)
    {
        var bones = Rig.Bones;
        for (var i = 0; i < _locals.Length; i++)
        {
            ref readonly var l = ref _locals[i];
            var local = Matrix3x2.CreateScale(l.ScaleX, l.ScaleY)
                * Matrix3x2.CreateRotation(l.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(l.X, l.Y);
            var parent = bones[i].ParentIndex;
            _world[i] = parent < 0 ? local * root : local * _world[parent];
        }
    }

    /// <summary>World position of a bone's origin.</summary>
    public Vector2 GetBonePosition(int bone) => _world[bone].Translation;

    /// <summary>World position of a bone's tip (its origin plus its length along local +x).</summary>
    public Vector2 GetBoneTip(int bone) => Vector2.Transform(new Vector2(Rig.Bones[bone].Length, 0f), _world[bone]);
}
