using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Lets this body turn about the anchor (doors, wheels, swinging platforms). The angle is this body's
/// rotation relative to the connected body, in degrees, 0 at the pose the joint was built in.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    private bool _useLimits;
    private float _lowerAngle;
    private float _upperAngle;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 1000f;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Apply();
        }
    }

    /// <summary>Degrees.</summary>
    public float LowerAngle
    {
        get => _lowerAngle;
        set
        {
            _lowerAngle = value;
            Apply();
        }
    }

    /// <summary>Degrees.</summary>
    public float UpperAngle
    {
        get => _upperAngle;
        set
        {
            _upperAngle = value;
            Apply();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Apply();
        }
    }

    /// <summary>Target speed in degrees per second, counter-clockwise.</summary>
    public float MotorSpeed
    {
        get => _motorSpeed;
        set
        {
            _motorSpeed = value;
            Apply();
        }
    }

    /// <summary>The most torque the motor may use to reach its speed.</summary>
    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set
        {
            _maxMotorTorque = value;
            Apply();
        }
    }

    /// <summary>Current angle in degrees (0 while the joint is not built).</summary>
    public float JointAngle => Joint is RevoluteJoint j ? j.JointAngle * AetherMath.RadToDeg : 0f;

    /// <summary>Current turning speed in degrees per second.</summary>
    public float JointSpeed => Joint is RevoluteJoint j ? j.JointSpeed * AetherMath.RadToDeg : 0f;

    internal override AetherJoint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB)
        => new RevoluteJoint(a, b, a.GetLocalPoint(worldAnchorA), b.GetLocalPoint(worldAnchorB), false);

    internal override void Configure(AetherJoint joint) => Apply();

    private void Apply()
    {
        if (Joint is not RevoluteJoint j) return;
        var lower = MathF.Min(_lowerAngle, _upperAngle) * AetherMath.DegToRad;
        var upper = MathF.Max(_lowerAngle, _upperAngle) * AetherMath.DegToRad;
        j.SetLimits(lower, upper);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = _motorSpeed * AetherMath.DegToRad;
        j.MaxMotorTorque = _maxMotorTorque;
        j.MotorEnabled = _useMotor;
        WakeBodies();
    }
}
