using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AetherRopeJoint = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>Keeps the anchors no further apart than <see cref="MaxLength"/>; closer is free.</summary>
public sealed class RopeJoint : PhysicsJoint
{
    private float _maxLength = -1f;

    /// <summary>World units; negative takes the distance at the moment the joint is built.</summary>
    public float MaxLength
    {
        get => Joint is AetherRopeJoint j ? j.MaxLength : _maxLength;
        set
        {
            _maxLength = value;
            if (Joint is AetherRopeJoint j && value >= 0f)
            {
                j.MaxLength = value;
                WakeBodies();
            }
        }
    }

    internal override AetherJoint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB)
    {
        var joint = new AetherRopeJoint(a, b, worldAnchorA, worldAnchorB, true);
        joint.MaxLength = _maxLength >= 0f ? _maxLength : (worldAnchorB - worldAnchorA).Length();
        return joint;
    }
}
