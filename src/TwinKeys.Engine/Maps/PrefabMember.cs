namespace TwinKeys.Engine.Maps;

/// <summary>
/// One designer field of a prefab as the editor shows it and the loader checks it. <see cref="Default"/> is what
/// a map that leaves the field out gets (null: the component keeps its own initial value); for
/// <see cref="PrefabMemberKind.Objects"/>, <see cref="Capacity"/> is how many numbered slots the editor offers.
/// </summary>
public sealed record PrefabMember(string Name, PrefabMemberKind Kind, object? Default, string EnumType = "", IReadOnlyList<string>? EnumValues = null, int Capacity = 0)
{
    /// <summary>The map property name of slot <paramref name="index"/> of a list member.</summary>
    public string Slot(int index) => $"{Name}[{index}]";
}
