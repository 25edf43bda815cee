using System.Numerics;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// One shape a slot can show, as plain data for the renderer: geometry in the attachment's own frame
/// (rig units, 1 = one world unit at scale 1), placed on its bone by <see cref="Offset"/> and
/// <see cref="Rotation"/>. Only the fields of its <see cref="Kind"/> are meaningful.
/// </summary>
public sealed class Attachment
{
    public required string Name { get; init; }
    public required AttachmentKind Kind { get; init; }

    /// <summary>Fill colour; for a path, the stroke's colour.</summary>
    public RgbaColor Fill { get; init; } = RgbaColor.White;
    public RgbaColor Outline { get; init; } = new(0x1E, 0x22, 0x33);
    /// <summary>Outline thickness in rig units (0.04 is about 2.5 px at 64 px per unit); 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Vector2 Offset { get; init; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Capsule end points.</summary>
    public Vector2 A { get; init; }
    public Vector2 B { get; init; }
    /// <summary>Capsule diameter, path stroke width, rounded-rectangle width.</summary>
    public float Width { get; init; }
    /// <summary>Rounded-rectangle height (centred on the origin).</summary>
    public float Height { get; init; }
    /// <summary>Circle radius, rounded-rectangle corner radius.</summary>
    public float Radius { get; init; }
    /// <summary>Ellipse radii.</summary>
    public float RadiusX { get; init; }
    public float RadiusY { get; init; }
    /// <summary>Polygon and path points.</summary>
    public Vector2[] Points { get; init; } = [];
    /// <summary>Whether a path joins its last point to its first.</summary>
    public bool Closed { get; init; }

    /// <summary>Attachment frame to bone frame.</summary>
    public Matrix3x2 LocalTransform =>
        _local ??= Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Offset);

    private Matrix3x2? _local;
}
