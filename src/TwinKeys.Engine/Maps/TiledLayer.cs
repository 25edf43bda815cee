namespace TwinKeys.Engine.Maps;

/// <summary>A layer of a map. Offsets are map pixels; the totals include every enclosing group.</summary>
public abstract class TiledLayer
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    public required string Class { get; init; }

    public required bool Visible { get; init; }

    public required double Opacity { get; init; }

    public required double OffsetX { get; init; }

    public required double OffsetY { get; init; }

    public required TiledProperties Properties { get; init; }

    /// <summary>Visible only if this layer and every enclosing group is.</summary>
    public required bool EffectiveVisible { get; init; }

    /// <summary>Own opacity times that of every enclosing group.</summary>
    public required double EffectiveOpacity { get; init; }

    public required double TotalOffsetX { get; init; }

    public required double TotalOffsetY { get; init; }

    /// <summary>Names from the top group down to this layer, joined by '/'.</summary>
    public required string Path { get; init; }

    public string Describe() => $"layer '{Path}' (id {Id})";

    public override string ToString() => Describe();
}
