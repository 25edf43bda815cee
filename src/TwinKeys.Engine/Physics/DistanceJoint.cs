using nkast.Aether.Physics2D.Dynamics;
using AetherDistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>Keeps the two anchors at a distance, rigidly or as a spring.</summary>
public sealed class DistanceJoint : PhysicsJoint
{
    private float _distance = -1f;
    private float _frequency;
    private float _dampingRatio = 0.7f;

    /// <summary>World units to keep; negative takes the distance at the moment the joint is built.</summary>
    public float Distance
    {
        get => Joint is AetherDistanceJoint j ? j.Length : _distance;
        set
        {
            _distance = value;
            if (Joint is AetherDistanceJoint j && value >= 0f)
            {
                j.Length = value;
                WakeBodies();
            }
        }
    }

    /// <summary>Spring frequency in hertz; 0 makes the distance rigid.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = value;
            Apply();
        }
    }

    /// <summary>Spring damping: 0 oscillates freely, 1 settles without overshoot.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = value;
            Apply();
        }
    }

    internal override AetherJoint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB)
        => new AetherDistanceJoint(a, b, worldAnchorA, worldAnchorB, true);

    internal override void Configure(AetherJoint joint)
    {
        if (_distance >= 0f && joint is AetherDistanceJoint j) j.Length = _distance;
        Apply();
    }

    private void Apply()
    {
        if (Joint is not AetherDistanceJoint j) return;
        j.Frequency = _frequency;
        j.DampingRatio = _dampingRatio;
        WakeBodies();
    }
}
