using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Core;

/// <summary>The flat look of the level objects: rounded shapes with a dark outline, and the drop and flame emblems.</summary>
internal static class LevelLook
{
    public static Color OrderColor(int order) => order == 1 ? Palette.Fire : order == 0 ? Palette.Water : Palette.Stone;

    public static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 size, Color color, Vector2 at = default, int order = 0)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.OutlineWidth = 0.05f;
        shape.Shadow = true;
        shape.OrderInLayer = order;
        return shape;
    }

    /// <summary>The drop (water, order 0) or the flame (fire, order 1); nothing for other orders.</summary>
    public static void Emblem(SceneObject parent, int order, Vector2 at, float size)
    {
        if (order is not (0 or 1)) return;
        var s = size * 0.5f;
        Vector2[] points = order == 0
            ? [new(0f, s), new(s * 0.55f, -s * 0.1f), new(s * 0.45f, -s * 0.6f), new(0f, -s), new(-s * 0.45f, -s * 0.6f), new(-s * 0.55f, -s * 0.1f)]
            : [new(0f, s), new(s * 0.3f, s * 0.2f), new(s * 0.6f, s * 0.5f), new(s * 0.55f, -s * 0.5f), new(0f, -s), new(-s * 0.55f, -s * 0.5f), new(-s * 0.6f, s * 0.3f), new(-s * 0.25f, s * 0.1f)];
        var emblem = Shape(parent, order == 0 ? "drop" : "flame", ShapeKind.Polygon, new Vector2(size), Palette.White, at, 5);
        emblem.Points = points;
        emblem.Shadow = false;
    }
}
