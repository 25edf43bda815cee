using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>One piece of a <see cref="UIParticles"/> emitter, in the emitter's space (canvas units, y down).</summary>
public struct UIParticle
{
    public Vector2 Position;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds lived and seconds it lives in all.</summary>
    public float Age;

    public float Lifetime;

    public float Size;

    public float Rotation;

    public float Spin;

    public Color Color;
}
