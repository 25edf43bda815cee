using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Fixtures of a collider built for one pose on its body, kept out of the world while the collider is in another
/// pose; an empty one is a spare that takes the fixtures of the pose being left.
/// </summary>
internal sealed class ColliderPose
{
    public readonly List<FixtureInfo> Parts = new(1);
    public Matrix3x2 Relative;
    public Body? Body;
    public int Version;
}
