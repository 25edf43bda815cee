/*
 * Checks that hinge, rope and distance joints hold bodies where the geometry says they should. The
 * hinge tests share the scene made by Plank and set limits or a motor before running it; the last
 * test hangs two weights from fixed world points. Expected values come from simple mechanics, with
 * tolerances for the solver's give.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 2×0.2 plank hinged to the world at its left end; gravity swings it down.</summary>
    private static (PhysicsScene, SceneObject, HingeJoint) Plank()
    {
        var s = new PhysicsScene();
        var plank = s.Box("plank", new Vector2(1f, 0f), new Vector2(2f, 0.2f), BodyType.Dynamic);
        var hinge = plank.AddComponent<HingeJoint>();
        // The anchor is in the plank's local space: its centre is at x = 1, so -1 puts the pin at
        // the world origin.
        hinge.Anchor = new Vector2(-1f, 0f);
        return (s, plank, hinge);
    }

    [Theory]
    [InlineData(true, -30f, 2f)]
    [InlineData(false, -180f, 10f)]
    public void Hinge_limits_hold_the_swing(bool useLimits, float expectedLowest, float tolerance)
    {
        var (s, plank, hinge) = Plank();
        // The angles are set in both cases, so the case without limits also shows that they are
        // ignored until UseLimits is on.
        hinge.LowerAngle = -30f;
        hinge.UpperAngle = 30f;
        hinge.UseLimits = useLimits;

        // Tracks the lowest angle over the whole swing, because the plank may already be on its
        // way back when the last step ends. Without limits it swings like a pendulum, from level
        // on one side to nearly level on the other, hence about -180.
        var lowest = 0f;
        for (var i = 0; i < 100; i++)
        {
            s.Steps(1);
            lowest = MathF.Min(lowest, plank.Transform.Rotation);
        }

        Assert.Equal(expectedLowest, lowest, tolerance);
        // The pinned end stays where it was.
        var end = plank.Transform.TransformPoint(new Vector2(-1f, 0f));
        // The pin belongs at the origin, so the end's distance from zero is the drift itself.
        Assert.True(end.Length() < 0.05f, $"hinge point drifted to {end}");
        // The plank starts at angle 0 and is hinged to the world, so the joint angle and its own
        // rotation should agree.
        if (useLimits) Assert.Equal(plank.Transform.Rotation, hinge.JointAngle, 0.5f);
    }

    [Fact]
    public void Hinge_motor_turns_at_its_speed_once_switched_on()
    {
        var (s, plank, hinge) = Plank();
        // With gravity off, the motor is the only thing that can turn the plank.
        plank.GetComponent<Rigidbody>()!.GravityScale = 0f;
        hinge.MotorSpeed = 90f;
        s.Seconds(0.5f);
        // Setting MotorSpeed alone must have no effect until UseMotor is switched on.
        Assert.Equal(0f, plank.Transform.Rotation, 0.5f);

        hinge.UseMotor = true;
        s.Seconds(1f);

        Assert.Equal(90f, hinge.JointSpeed, 2f);
        // One second at 90 degrees per second; the tolerance allows for the time taken to get up
        // to speed.
        Assert.Equal(90f, plank.Transform.Rotation, 5f);
    }

    [Fact]
    public void Rope_and_spring_hold_a_weight_below_an_anchor()
    {
        var s = new PhysicsScene();
        var anchor = s.Box("anchor", new Vector2(0f, 5f), new Vector2(0.2f, 0.2f));
        var roped = s.Box("roped", new Vector2(0f, 4f), new Vector2(0.2f, 0.2f), BodyType.Dynamic);
        var rope = roped.AddComponent<RopeJoint>();
        // Turned off so that the world point set next is used instead of one worked out
        // automatically.
        rope.AutoConfigureConnectedAnchor = false;
        rope.ConnectedAnchor = new Vector2(0f, 5f);
        // The weight starts 1 below the anchor, so the rope is slack at first. It falls until the
        // length of 2 is used up and then hangs at 5 - 2 = 3.
        rope.MaxLength = 2f;
        var sprung = s.Box("sprung", new Vector2(3f, 4f), new Vector2(0.2f, 0.2f), BodyType.Dynamic);
        var spring = sprung.AddComponent<DistanceJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector2(3f, 5f);
        spring.Frequency = 2f;
        // A damping ratio of 1 is critical damping, so the weight settles without swinging well
        // within the 3 seconds. No length is set, so the expected height relies on the starting
        // distance of 1 being the rest length.
        spring.DampingRatio = 1f;

        s.Seconds(3f);

        Assert.Equal(3f, roped.Transform.Position.Y, 0.05f);
        // A spring of 2 Hz sags by g / (2πf)² ≈ 0.062 below its rest length of 1.
        Assert.Equal(4f - 0.062f, sprung.Transform.Position.Y, 0.02f);
        // The joints are tied to world points, not to this box, and without a Rigidbody it
        // shouldn't move.
        Assert.Equal(5f, anchor.Transform.Position.Y);
    }
}
