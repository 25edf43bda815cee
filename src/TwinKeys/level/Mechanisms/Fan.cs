using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Mechanisms;

/// <summary>Fits a fan's particles to its air-stream box: the stream's body fills it, the streaks live as long as the stream is tall.</summary>
public class Fan : Component
{
    /// <summary>Height of the stream the streak lifetimes were tuned for, world units.</summary>
    public const float ReferenceHeight = 13.5f;

    public BoxCollider? boxCollider2D;

    /// <summary>The stream's body.</summary>
    public ParticleSystem? particleSystem1;

    /// <summary>Quick streaks.</summary>
    public ParticleSystem? particleSystem2;

    /// <summary>Slow streaks.</summary>
    public ParticleSystem? particleSystem3;

    protected override void OnStart() => SetSize();

    public void SetSize()
    {
        if (boxCollider2D is null || particleSystem1 is null || particleSystem2 is null || particleSystem3 is null) return;
        var size = boxCollider2D.Size;
        var offset = boxCollider2D.Offset;
        var p = particleSystem1.Transform.LocalPosition;
        particleSystem1.Transform.LocalPosition = new Vector3(offset.X, offset.Y, p.Z);
        particleSystem1.EmitBox = size;
        var k = size.Y / ReferenceHeight;
        particleSystem2.Lifetime = new FloatRange(0.4f * k, 0.65f * k);
        particleSystem3.Lifetime = new FloatRange(1.5f * k, 3f * k);
        // The streaks rise from the fan's mouth and fade out near the top of the stream.
        particleSystem2.StartSpeed = new FloatRange(size.Y / (0.65f * k), size.Y / (0.4f * k));
        particleSystem3.StartSpeed = new FloatRange(size.Y / (3f * k), size.Y / (1.5f * k));
    }
}
