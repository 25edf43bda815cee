/*
 * Builds a crate once, on creation: a dynamic body, a square collider and a wooden drawing of the
 * same size. Mass and size are read only then, so later changes to them reach neither the physics
 * nor the drawing.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Sandbox;

/// <summary>A loose box that falls, slides and stacks: the sandbox's test of dynamic bodies.</summary>
public sealed class Crate : Component
{
    /// <summary>Mass in kilograms-equivalent; heavier crates push lighter ones aside.</summary>
    public float mass = 1f;

    /// <summary>Side length in world units.</summary>
    public float size = 1f;

    protected override void OnCreate()
    {
        // A body or collider already on the object is reused and its settings overwritten, rather
        // than a second one added.
        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(size, size);
        box.Friction = 0.6f;
        // Floor on the mass: 0 or -3 both become 0.05.
        body.Mass = Math.Max(0.05f, mass);
        SceneObject.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRectangle,
            Size = new Vector2(size, size),
            CornerRadius = size * 0.12f,
            Color = Wood,
            Gradient = GradientDirection.Vertical,
            GradientColor = Wood.Darken(0.25f),
            OutlineWidth = 0.05f,
            Shadow = true,
        });
        var cross = SceneObject.CreateChild("boards");
        // One diagonal strip from lower left to upper right, scaled with the crate; at size 1 it
        // is about 0.11 wide and stays within 0.36 of the centre on each axis.
        cross.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Polygon,
            Points = [new(-size * 0.36f, -size * 0.28f), new(-size * 0.28f, -size * 0.36f), new(size * 0.36f, size * 0.28f), new(size * 0.28f, size * 0.36f)],
            Color = Wood.Darken(0.35f),
            OrderInLayer = 1,
        });
    }

    private static readonly Color Wood = new(0xC9, 0x8A, 0x4B);
}
