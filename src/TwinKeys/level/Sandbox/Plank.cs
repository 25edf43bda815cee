using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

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
        var pivot = hinge?.Position2 ?? Transform.Position2;
        SceneObject.AddComponent(new HingeJoint
        {
            Anchor = Transform.InverseTransformPoint(pivot),
            UseLimits = true,
            LowerAngle = -Math.Abs(limit),
            UpperAngle = Math.Abs(limit),
        });
    }
}
