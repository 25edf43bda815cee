using System.Globalization;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// Everything about one prefab in one place: its name, the builder that assembles it, and the designer fields a
/// map may set with their kinds and defaults. The loader accepts exactly these fields; the editor's project file
/// is written from the same declarations, so the two cannot drift apart.
/// </summary>
public sealed class PrefabDeclaration
{
    private readonly List<PrefabMember> _members = new();

    internal PrefabDeclaration(string name, PrefabBuilder builder)
    {
        Name = name;
        Builder = builder;
    }

    public string Name { get; }

    public PrefabBuilder Builder { get; }

    /// <summary>The editor's fill colour for the prefab's objects, <c>#aarrggbb</c>.</summary>
    public string EditorColor { get; private set; } = "#ff5b6275";

    /// <summary>Whether tiles (not only objects) may carry this class, as tile objects placed from a tileset do.</summary>
    public bool OnTiles { get; private set; }

    public IReadOnlyList<PrefabMember> Members => _members;

    public PrefabDeclaration Color(string argb)
    {
        if (argb.Length != 9 || argb[0] != '#' || !uint.TryParse(argb.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw new ArgumentException($"prefab \"{Name}\": editor colour '{argb}' is not #aarrggbb", nameof(argb));
        EditorColor = argb;
        return this;
    }

    public PrefabDeclaration AlsoOnTiles()
    {
        OnTiles = true;
        return this;
    }

    public PrefabDeclaration Bool(string name, bool value) => Add(new PrefabMember(name, PrefabMemberKind.Bool, value));

    public PrefabDeclaration Int(string name, int value) => Add(new PrefabMember(name, PrefabMemberKind.Int, value));

    public PrefabDeclaration Float(string name, float value) => Add(new PrefabMember(name, PrefabMemberKind.Float, value));

    /// <summary>A text field; without <paramref name="value"/> the component keeps its own initial value.</summary>
    public PrefabDeclaration Text(string name, string? value = null) => Add(new PrefabMember(name, PrefabMemberKind.Text, value));

    public PrefabDeclaration Color(string name, string? argb) => Add(new PrefabMember(name, PrefabMemberKind.Color, argb));

    public PrefabDeclaration File(string name) => Add(new PrefabMember(name, PrefabMemberKind.File, null));

    public PrefabDeclaration Object(string name) => Add(new PrefabMember(name, PrefabMemberKind.Object, null));

    /// <summary>A list of references; the editor offers <paramref name="capacity"/> numbered slots.</summary>
    public PrefabDeclaration Objects(string name, int capacity = 4)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), $"prefab \"{Name}\": list '{name}' needs at least one slot");
        return Add(new PrefabMember(name, PrefabMemberKind.Objects, null, Capacity: capacity));
    }

    /// <summary>A field that takes one name of <typeparamref name="T"/>; the editor's enum is named after the type.</summary>
    public PrefabDeclaration Enum<T>(string name, T value) where T : struct, System.Enum =>
        Add(new PrefabMember(name, PrefabMemberKind.Enum, value.ToString(), typeof(T).Name, System.Enum.GetNames<T>()));

    /// <summary>The member named <paramref name="name"/>, or the list a numbered slot name belongs to.</summary>
    public PrefabMember? Find(string name, out int slot)
    {
        slot = -1;
        // Exact names first; a map written with another case still fills the field, as the loader always allowed.
        foreach (var m in _members)
        {
            if (m.Name == name) return m.Kind == PrefabMemberKind.Objects ? null : m;
        }
        foreach (var m in _members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m.Kind == PrefabMemberKind.Objects ? null : m;
        }
        var open = name.IndexOf('[');
        if (open <= 0 || name[^1] != ']') return null;
        if (!int.TryParse(name.AsSpan(open + 1, name.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
        var listName = name[..open];
        foreach (var m in _members)
        {
            if (m.Kind != PrefabMemberKind.Objects || m.Name != listName) continue;
            slot = index;
            return m;
        }
        return null;
    }

    private PrefabDeclaration Add(PrefabMember member)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(member.Name);
        foreach (var m in _members)
        {
            if (m.Name == member.Name) throw new InvalidOperationException($"prefab \"{Name}\" declares '{member.Name}' twice");
        }
        _members.Add(member);
        return this;
    }
}
