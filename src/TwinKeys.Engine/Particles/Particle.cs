using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Particles;

/// <summary>One live particle, kept in the system's pool.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
}
