using System.Numerics;

namespace TwinKeys.Engine.Animation;

/// <summary>What transform clips animate: a local position (world units), scale, rotation (degrees) and alpha (0..1).</summary>
public interface IAnimationTarget
{
    Vector2 Position { get; set; }
    Vector2 Scale { get; set; }
    float Rotation { get; set; }
    float Alpha { get; set; }
}
