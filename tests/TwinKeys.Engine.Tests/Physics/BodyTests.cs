/*
 * Runs small physics scenes and checks how bodies of the different types move, rest, collide and
 * follow changes made by code. Each test builds its objects through PhysicsScene, advances the
 * runtime by a number of steps or seconds, and then reads the transform, the velocity or the
 * recorded events. Values that must not change at all are compared exactly, and simulated ones
 * with a tolerance.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dynamic_box_lands_and_rests_on_a_static_floor()
    {
        var s = new PhysicsScene();
        s.Floor(top: 0f);
        var box = s.Box("box", new Vector2(0f, 3f), Vector2.One, BodyType.Dynamic);

        s.Seconds(3f);

        // A unit box on a floor with its top at 0 rests with its centre at 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, box.Transform.Position.X, 0.01f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        var events = s.EventsOf("box");
        // The order matters: one hit on landing, then only touches. A "leave" or a second hit
        // would mean that the box bounced or jittered off the floor.
        Assert.Equal("hit:floor", events[0]);
        Assert.Single(events, e => e == "hit:floor");
        Assert.All(events.Skip(1), e => Assert.Equal("touch:floor", e));
        // The normal given to the box points up, away from the floor and towards the receiver.
        Assert.Equal(1f, box.GetComponent<EventLog>()!.LastNormal.Y, 0.01f);
        Assert.Equal("hit:box", s.EventsOf("floor")[0]);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector2(0f, 3f), Vector2.One, BodyType.Dynamic);
        // Lets the box start falling first, so that it would go on moving if a step still ran.
        s.Steps(5);
        var steps = s.Runtime.Time.PhysicsStepCount;
        var y = box.Transform.Position.Y;

        s.Runtime.Time.TimeScale = 0f;
        // Runs frames directly, because Steps waits for the step count to rise and would never
        // return at time scale 0.
        for (var i = 0; i < 60; i++) s.Runtime.RunFrame();

        Assert.Equal(steps, s.Runtime.Time.PhysicsStepCount);
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void Body_type_switches_at_run_time()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector2(0f, 5f), Vector2.One, BodyType.Kinematic);
        var rb = box.GetComponent<Rigidbody>()!;

        s.Seconds(0.5f);
        // Gravity doesn't act on a kinematic body, and with no velocity set the height stays
        // exactly 5.
        Assert.Equal(5f, box.Transform.Position.Y);

        rb.BodyType = BodyType.Dynamic;
        s.Seconds(0.5f);
        var fallen = box.Transform.Position.Y;
        // Half a second of free fall is about 0.5 * 9.81 * 0.25 = 1.23 units, so the box should be
        // near 3.77, clear of the bound of 4.
        Assert.True(fallen < 4f, $"dynamic body should fall, is at {fallen}");

        rb.BodyType = BodyType.Static;
        s.Seconds(0.5f);
        Assert.Equal(fallen, box.Transform.Position.Y);
        // Turning static must also clear the speed gained in the fall, not just stop it from being
        // applied.
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void Kinematic_body_moves_by_velocity_and_code_moves_teleport()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector2.Zero, Vector2.One, BodyType.Kinematic);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector2(2f, 0f);

        s.Seconds(1f);
        Assert.Equal(2f, box.Transform.Position.X, 0.001f);

        box.Transform.Position = new Vector3(-10f, 1f, 0f);
        s.Steps(1);
        // The next step starts from the position written by code and adds one step of the 2
        // units/s velocity, so the write neither gets lost nor stops the motion.
        Assert.Equal(-10f + 2f * GameTime.PhysicsStep, box.Transform.Position.X, 0.001f);
        Assert.Equal(1f, box.Transform.Position.Y, 0.001f);

        // A short move sweeps over one step; a long one teleports. Neither keeps the move's speed.
        foreach (var target in new[] { new Vector2(-9.5f, 1.2f), Vector2.Zero })
        {
            // The first target is about half a unit away and the second more than nine. In both
            // cases the body ends on the target itself, without the velocity's own motion added,
            // and its velocity is 2 again afterwards.
            rb.MovePosition(target);
            s.Steps(1);
            Assert.Equal(target.X, box.Transform.Position.X, 0.001f);
            Assert.Equal(target.Y, box.Transform.Position.Y, 0.001f);
            Assert.Equal(2f, rb.Velocity.X, 0.001f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Gravity_scale_changes_the_fall(float scale)
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic);
        // A scale of 0 must leave the body at rest, and a scale of 2 should reach about -19.62
        // units/s after a second.
        box.GetComponent<Rigidbody>()!.GravityScale = scale;

        s.Seconds(1f);

        // Free fall over 1 s: v = g·scale·t.
        Assert.Equal(-9.81f * scale, box.GetComponent<Rigidbody>()!.Velocity.Y, 0.2f);
    }

    [Fact]
    public void Dynamic_bodies_spawned_on_one_spot_separate()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Both boxes share the same centre, so their positions give the solver no direction in
        // which to push them apart.
        var a = s.Box("a", new Vector2(0f, 0.5f), Vector2.One, BodyType.Dynamic);
        var b = s.Box("b", new Vector2(0f, 0.5f), Vector2.One, BodyType.Dynamic);

        s.Seconds(2f);

        var pa = a.Transform.Position2;
        var pb = b.Transform.Position2;
        // Checked on its own because an infinite coordinate would pass the distance test below.
        Assert.True(float.IsFinite(pa.X) && float.IsFinite(pb.X));
        // Unit boxes side by side have centres 1 apart; 0.9 leaves room for a little remaining
        // overlap.
        Assert.True(Vector2.Distance(pa, pb) > 0.9f, $"bodies still overlap: {pa} {pb}");
    }

    [Fact]
    public void Collider_follows_world_scale_changes()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector2.Zero, Vector2.One);
        var collider = box.GetComponent<BoxCollider>()!;
        Assert.Equal(1f, collider.Bounds.Size.X, 0.05f);

        box.Transform.LocalScale = new Vector2(3f, 1f);
        // The step is needed because the collider takes up the new scale when the physics runs,
        // before the bounds are read.
        s.Steps(1);

        Assert.Equal(3f, collider.Bounds.Size.X, 0.05f);
        // The point at 1.4 lies inside the scaled half width of 1.5 but well outside the former
        // 0.5.
        Assert.True(collider.OverlapPoint(new Vector2(1.4f, 0f)));
    }
}
