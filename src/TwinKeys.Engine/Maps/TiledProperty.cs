using System.Globalization;

namespace TwinKeys.Engine.Maps;

/// <summary>One custom property. Members of a class value carry the type their JSON value shows
/// (text, whole or fractional number, bool, nested class), since the map does not repeat the class's
/// declared member types.</summary>
public sealed class TiledProperty
{
    private readonly object _value;

    internal TiledProperty(string name, TiledPropertyType type, string customType, object value)
    {
        Name = name;
        Type = type;
        CustomType = customType;
        _value = value;
    }

    public string Name { get; }

    public TiledPropertyType Type { get; }

    /// <summary>The custom class or enum type name (Tiled's <c>propertytype</c>), or empty.</summary>
    public string CustomType { get; }

    /// <summary>Text of string, file and color properties (colors as <c>#aarrggbb</c>).</summary>
    public string StringValue => _value switch
    {
        string s => s,
        TiledColor c => c.ToString(),
        int i => i.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => "",
    };

    public int IntValue => _value is int i ? i : _value is double d ? (int)d : 0;

    public double FloatValue => _value is double d ? d : _value is int i ? i : 0;

    public bool BoolValue => _value is bool b && b;

    public TiledColor ColorValue => _value is TiledColor c ? c : default;

    /// <summary>The referenced object's id for <see cref="TiledPropertyType.Object"/>; 0 is none.</summary>
    public int ObjectId => Type == TiledPropertyType.Object && _value is int i ? i : 0;

    /// <summary>Members of a class value; empty for other types.</summary>
    public TiledProperties Members => _value as TiledProperties ?? TiledProperties.Empty;

    public override string ToString() => $"{Name} ({Type}) = {StringValue}";
}
