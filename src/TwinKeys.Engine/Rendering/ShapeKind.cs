namespace TwinKeys.Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ellipse,
    /// <summary>A horizontal stadium filling <see cref="ShapeRenderer.Size"/> (vertical when taller than wide).</summary>
    Capsule,
    /// <summary>A filled outline through <see cref="ShapeRenderer.Points"/>.</summary>
    Polygon,
    /// <summary>A thick line through <see cref="ShapeRenderer.Points"/> (or across the width when unset).</summary>
    Line,
    /// <summary>A band of <see cref="ShapeRenderer.LineWidth"/> on the circle of diameter Size.X, from ArcStart to ArcEnd.</summary>
    Arc,
    /// <summary>A pie slice from ArcStart to ArcEnd.</summary>
    Sector,
}
