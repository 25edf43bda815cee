namespace TwinKeys.Engine.Maps;

/// <summary>How a designer field appears in the editor and is read from a map.</summary>
public enum PrefabMemberKind
{
    Bool,
    Int,
    Float,
    /// <summary>Text; also the written form of vectors, lists of numbers and reactions.</summary>
    Text,
    Color,
    /// <summary>A path relative to the map file.</summary>
    File,
    /// <summary>One other map object.</summary>
    Object,
    /// <summary>Several other map objects, written as numbered object properties <c>name[0]</c>, <c>name[1]</c>, ….</summary>
    Objects,
    /// <summary>One of a fixed set of names, stored as text.</summary>
    Enum,
}
