using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Sandbox;

/// <summary>A plank that swings on a hinge point within ± <see cref="limit"/> degrees.</summary>
public sealed class Plank : Component
{
    /// <summary>The hinge point (a map marker); the plank's centre when unset.</summary>
    public Transform? hinge;

    /// <summary>Largest swing either way, in degrees.</summary>
    public float limit = 45f;

    /// <summary>Width and height in world units, from the map object's rectangle.</summary>
    public Vector2 size = new(4f, 0.5f);

    protected override void OnCreate()
    {
        var body = SceneObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        SceneObject.AddComponent(new BoxCollider { Size = size, Friction = 0.8f });
        SceneObject.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRectangle,
            Size = size,
            CornerRadius = MathF.Min(size.X, size.Y) * 0.4f,
            Color = Palette.StoneLight,
            OutlineWidth = 0.05f,
            Shadow = true,
        });
        var pivot = hinge?.Position2 ?? Transform.Position2;
        var pin = SceneObject.CreateChild("pin");
        pin.Transform.Position = new Vector3(pivot, -0.1f);
        pin.AddComponent(new ShapeRenderer { Shape = ShapeKind.Circle, Size = new Vector2(0.3f), Color = Palette.Gold, OutlineWidth = 0.05f, OrderInLayer = 2 });
        SceneObject.AddComponent(new HingeJoint
        {
            Anchor = Transform.InverseTransformPoint(pivot),
            UseLimits = true,
            LowerAngle = -Math.Abs(limit),
            UpperAngle = Math.Abs(limit),
        });
    }
}
