using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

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
        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(size, size);
        box.Friction = 0.6f;
        body.Mass = Math.Max(0.05f, mass);
    }
}
