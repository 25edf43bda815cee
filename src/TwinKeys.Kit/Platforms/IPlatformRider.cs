using System.Numerics;

namespace TwinKeys.Kit.Platforms;

/// <summary>
/// Something a <see cref="MovingPlatform"/> carries: a character's controller, a crate. The platform calls it
/// once per move with how far it moved; the rider adds that to its own position.
/// </summary>
public interface IPlatformRider
{
    void CarryBy(MovingPlatform platform, Vector2 delta);
}
