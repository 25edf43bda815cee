namespace TwinKeys.Engine.Rigs;

/// <summary>
/// A rig definition, shared by every <see cref="RigInstance"/> of it: bones (parents before children),
/// slots in draw order, skins and animations. Immutable after loading.
/// </summary>
public sealed class Rig
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, RigAnimation> _animations;
    private readonly HashSet<(string Kind, string Name)> _warned = new();

    public Rig(string name, BoneData[] bones, SlotData[] slots, Dictionary<string, Skin> skins,
        Dictionary<string, RigAnimation> animations, float defaultMix)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i].Index != i) throw new ArgumentException($"bone '{bones[i].Name}' has index {bones[i].Index}, expected {i}");
            if (bones[i].ParentIndex >= i) throw new ArgumentException($"bone '{bones[i].Name}' must come after its parent");
            _boneIndex[bones[i].Name] = i;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Index != i) throw new ArgumentException($"slot '{slots[i].Name}' has index {slots[i].Index}, expected {i}");
            _slotIndex[slots[i].Name] = i;
        }
        _skins = skins;
        if (!_skins.TryGetValue(DefaultSkinName, out var def))
        {
            def = new Skin(DefaultSkinName, slots.Length, new());
            _skins[DefaultSkinName] = def;
        }
        DefaultSkin = def;
        _animations = animations;
        DefaultMix = defaultMix;
    }

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public Skin DefaultSkin { get; }

    /// <summary>Seconds of cross-fade when a caller asks for the default mix.</summary>
    public float DefaultMix { get; }

    /// <summary>Number of bone and slot properties timelines can key.</summary>
    public int PropertyCount => Bones.Count * 3 + Slots.Count * 2;

    public IReadOnlyCollection<string> SkinNames => _skins.Keys;

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    public int FindBone(string name) => _boneIndex.TryGetValue(name, out var i) ? i : -1;

    public int FindSlot(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public RigAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>Logs a bad run-time name once per rig, so a caller asking every frame does not flood the log.</summary>
    internal void WarnOnce(string kind, string name)
    {
        lock (_warned)
        {
            if (!_warned.Add((kind, name))) return;
        }
        Log.Warning($"Rig '{Name}': no {kind} named '{name}'; keeping the current one.");
    }
}
