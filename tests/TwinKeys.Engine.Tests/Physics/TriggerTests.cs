/*
 * Checks when trigger overlaps report enter, stay and exit, who receives them and what makes them
 * start or end. Most tests place boxes with PhysicsScene.Box, step the scene and compare the
 * ordered strings that EventsOf returns for a named object, written as kind:other. The first class
 * covers motion, removal, child colliders and layers. The second covers overlaps that change while
 * the body stands still, and the count of searches a step performs.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A mover crosses a static trigger from left to right at 5 units/s.</summary>
    private static (PhysicsScene Scene, SceneObject Mover) Crossing(BodyType moverType)
    {
        var s = new PhysicsScene();
        s.Box("zone", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        var mover = s.Box("mover", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f), moverType);
        var rb = mover.GetComponent<Rigidbody>()!;
        // Without gravity the dynamic mover stays at height 0 like the kinematic one, so both
        // types share the same expected timing.
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(5f, 0f);
        return (s, mover);
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void Body_crossing_a_static_trigger_enters_stays_and_exits(BodyType moverType)
    {
        var (s, _) = Crossing(moverType);

        // The mover touches the zone after 1.25 / 5 = 0.25 s and clears it after 2.75 / 5 = 0.55
        // s, so 1.2 s leaves room for the exit and for any stray event after it.
        s.Seconds(1.2f);

        foreach (var (receiver, other) in new[] { ("zone", "mover"), ("mover", "zone") })
        {
            var events = s.EventsOf(receiver);
            Assert.Equal($"enter:{other}", events[0]);
            Assert.Equal($"exit:{other}", events[^1]);
            // Overlap lasts (1 + 0.5) / 5 = 0.3 s, about 15 steps, each after the first a stay.
            var stays = events.Count(e => e == $"stay:{other}");
            Assert.InRange(stays, 13, 16);
            // With one enter at the front and one exit at the back, this leaves no room for a
            // repeated enter, an early exit or an event naming something else.
            Assert.Equal(events.Count - 2, stays);
        }
    }

    /// <summary>
    /// Ways for the mover to stop overlapping without travelling out of the zone. Each has its own
    /// branch in the test's switch; a new value without one would change nothing and fail for want
    /// of an exit.
    /// </summary>
    public enum Leave
    {
        DisableCollider,
        DestroyObject,
        DeactivateObject,
        DisableRigidbody,
    }

    [Theory]
    [InlineData(Leave.DisableCollider, BodyType.Kinematic)]
    [InlineData(Leave.DestroyObject, BodyType.Kinematic)]
    [InlineData(Leave.DeactivateObject, BodyType.Dynamic)]
    [InlineData(Leave.DisableRigidbody, BodyType.Dynamic)]
    public void Leaving_the_world_while_inside_reports_exit_once(Leave leave, BodyType moverType)
    {
        var (s, mover) = Crossing(moverType);
        // The mover is stopped and put at the zone's centre before the first step, so nothing but
        // the chosen change can end the overlap.
        mover.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        mover.Transform.Position = Vector3.Zero;
        s.Steps(3);
        Assert.Equal(["enter:mover", "stay:mover", "stay:mover"], s.EventsOf("zone"));

        switch (leave)
        {
            case Leave.DisableCollider: mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Leave.DestroyObject: mover.Destroy(); break;
            case Leave.DeactivateObject: mover.SetActive(false); break;
            case Leave.DisableRigidbody: mover.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        s.Steps(5);

        // A destroy lands at the end of the frame, so that frame's step may still see a stay.
        var events = s.EventsOf("zone");
        Assert.Equal("exit:mover", events[^1]);
        Assert.Single(events, e => e == "exit:mover");
        // Three events came before the change, so the exit makes four; the upper bound of five
        // allows the destroy case its one extra stay. Events after the exit would exceed the range
        // or displace the last entry.
        Assert.InRange(events.Count, 4, leave == Leave.DestroyObject ? 5 : 4);
    }

    [Fact]
    public void Static_collider_and_static_trigger_never_report()
    {
        var s = new PhysicsScene();
        s.Box("zone", Vector2.Zero, Vector2.One, trigger: true);
        // The boxes overlap by 0.8, so the empty list is due to both being static and not to
        // distance.
        s.Box("wall", new Vector2(0.2f, 0f), Vector2.One);

        s.Steps(5);

        Assert.Empty(s.Events);
    }

    [Fact]
    public void Trigger_on_a_child_reports_to_the_child_and_a_throwing_callback_spares_the_rest()
    {
        var s = new PhysicsScene();
        // Activation is deferred until FinishConstruction, so body, colliders, child and listeners
        // are in place before the object goes live.
        var player = s.Scene.CreateObject("player", deferActivation: true);
        player.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        player.AddComponent<BoxCollider>();
        player.AddComponent(new EventLog(s.Events));
        var sensor = player.CreateChild("feet");
        sensor.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        sensor.AddComponent<BoxCollider>().IsTrigger = true;
        // Added ahead of the EventLog: if its exception cut delivery short, the log after it would
        // miss the enter.
        sensor.AddComponent<Throwing>();
        sensor.AddComponent(new EventLog(s.Events));
        Scene.FinishConstruction(player);
        s.Box("ground", new Vector2(0f, -1.5f), new Vector2(4f, 1f));

        s.Steps(2);

        Assert.Equal(["enter:ground", "stay:ground"], s.EventsOf("feet"));
        // The Rigidbody sits on the player, yet the events belong to the object holding the
        // trigger collider, so the player's own log stays empty.
        Assert.Empty(s.EventsOf("player"));
        Assert.Contains(Log.Errors, e => e.Contains("TriggerEnter of Throwing", StringComparison.Ordinal));
    }

    private sealed class Throwing : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layer_matrix_decides_whether_a_pair_collides_and_triggers(bool collide)
    {
        var s = new PhysicsScene();
        // Floor and zone share layer 9, so this one setting governs both the solid contact and the
        // trigger.
        s.World.SetLayerCollision(8, 9, collide);
        s.Box("floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: 9);
        s.Box("zone", new Vector2(0f, 2f), new Vector2(4f, 0.5f), trigger: true, layer: 9);
        var box = s.Box("box", new Vector2(0f, 3f), Vector2.One, BodyType.Dynamic, layer: 8);

        // The box starts at 3 and must fall through the zone, which spans 1.75 to 2.25, to reach
        // the floor. It rests at 0.5 if the layers collide and otherwise drops past both without
        // an event.
        s.Seconds(2f);

        Assert.Equal(collide, s.GetLayerCollisionBoth(8, 9));
        if (collide)
        {
            Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
            Assert.Contains("enter:zone", s.EventsOf("box"));
        }
        else
        {
            Assert.True(box.Transform.Position.Y < -5f);
            Assert.Empty(s.Events);
        }
    }
}

internal static class LayerMatrixExtensions
{
    /// <summary>
    /// Reads the pair in both orders: the test sets (8, 9) once, and the matrix must answer the
    /// same for (9, 8).
    /// </summary>
    public static bool GetLayerCollisionBoth(this PhysicsScene s, int a, int b)
        => s.World.GetLayerCollision(a, b) && s.World.GetLayerCollision(b, a);
}

public class TriggerBroadPhaseTests
{
    public enum Change
    {
        None,
        MoveTriggerOnto,
        StopSimulating,
        LayersStopColliding,
        GrowTriggerOnto,
    }

    /// <summary>
    /// A body at rest beside or inside a static trigger: overlaps may only change where something changed,
    /// and each kind of change without motion of the body must still be seen.
    /// </summary>
    [Theory]
    [InlineData(Change.None, true, "enter,stay,stay,stay,stay,stay,stay,stay,stay,stay")]
    [InlineData(Change.MoveTriggerOnto, false, "enter,stay,stay")]
    [InlineData(Change.GrowTriggerOnto, false, "enter,stay,stay")]
    [InlineData(Change.StopSimulating, true, "enter,stay,stay,stay,stay,stay,stay,exit")]
    [InlineData(Change.LayersStopColliding, true, "enter,stay,stay,stay,stay,stay,stay,exit")]
    public void Changes_without_the_body_moving_are_seen(Change change, bool startInside, string expected)
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", startInside ? Vector2.Zero : new Vector2(3f, 0f), Vector2.One, trigger: true, layer: 2);
        var rest = s.Box("rest", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        rest.GetComponent<Rigidbody>()!.GravityScale = 0f;
        // Seven steps inside give one enter and six stays before the change. From outside, five
        // steps give no events, so that list starts with the enter caused by the change.
        s.Steps(startInside ? 7 : 5);
        switch (change)
        {
            case Change.MoveTriggerOnto: zone.Transform.Position = Vector3.Zero; break;
            // The zone stays centred at x = 3; at width 7 it spans -0.5 to 6.5 and so reaches the
            // body at the origin.
            case Change.GrowTriggerOnto: zone.GetComponent<BoxCollider>()!.Size = new Vector2(7f, 1f); break;
            case Change.StopSimulating: rest.GetComponent<Rigidbody>()!.Simulated = false; break;
            case Change.LayersStopColliding: s.World.SetLayerCollision(0, 2, false); break;
        }
        // Three steps follow the change: three more stays if nothing changed, enter and two stays
        // for a new overlap, or one exit and then silence.
        s.Steps(3);

        Assert.Equal(expected, string.Join(",", s.EventsOf("zone")).Replace(":rest", ""));
    }

    [Fact]
    public void Only_what_moves_searches_for_trigger_partners()
    {
        var s = new PhysicsScene { LogEvents = false };
        // Lays the triggers out 40 to a row in ten rows, the integer division giving the row. The
        // runner starts on the first coin, so it has a partner to find.
        for (var i = 0; i < 400; i++) s.Box("coin" + i, new Vector2(i % 40, i / 40 + 2f), new Vector2(0.5f, 0.5f), trigger: true);
        s.Floor();
        var runner = s.Box("runner", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), BodyType.Kinematic);
        runner.GetComponent<Rigidbody>()!.Velocity = new Vector2(3f, 0f);
        s.Steps(3);

        // The count after three steps is 1, for the runner; the 400 resting triggers must not add
        // to it.
        Assert.Equal(1, s.World.TriggerSearches);
    }
}
