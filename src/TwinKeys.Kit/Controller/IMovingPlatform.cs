using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Controller;

/// <summary>Something that carries the characters standing on it; the controller follows its transform.</summary>
public interface IMovingPlatform
{
    Transform Transform { get; }

    /// <summary>Units per second, for riders that leave it (a jump keeps the platform's speed).</summary>
    Vector2 Velocity { get; }
}
