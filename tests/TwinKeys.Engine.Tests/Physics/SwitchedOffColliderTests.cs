/*
 * Exercises colliders that leave the simulation and return, by object or by component, and checks
 * three things: the same fixture is reused, changes made meanwhile are honoured, and the return
 * allocates nothing. Tests build a scene, step it so changes reach the world, switch something,
 * step again, then probe with rays and point overlaps. Allocation is read from the current
 * thread's counter right before and after the measured calls, so warm-up must come before it and
 * assertions after it. Later tests apply the same measurement to a loaded level, a landing body
 * and a trigger zone that changes sides.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

/// <summary>
/// A collider switched off keeps its fixtures for its return (a crumbled platform growing back, a fan's stream):
/// coming back costs no allocation, and what it collides with and where is exactly what a fresh build would give.
/// </summary>
public class SwitchedOffColliderTests
{
    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>The name and height of what a ray straight down at <paramref name="x"/> hits first.</summary>
    private static (string Name, float Y) Below(PhysicsScene s, float x)
    {
        // The ray covers heights 10 to -10, so whatever is probed must lie below 10. Asserting the
        // hit here stops a miss before the result is read.
        Assert.True(s.World.Raycast(new Vector2(x, 10f), Down, 20f, LayerSet.All, out var hit));
        return (hit.Collider.SceneObject.Name, hit.Point.Y);
    }

    /// <summary>
    /// Covers the two ways out of the world, deactivating the object or disabling its collider. The
    /// object must carry a BoxCollider when wholeObject is false.
    /// </summary>
    private static void SwitchOff(SceneObject obj, bool wholeObject)
    {
        if (wholeObject) obj.SetActive(false);
        else obj.GetComponent<BoxCollider>()!.Enabled = false;
    }

    private static void SwitchOn(SceneObject obj, bool wholeObject)
    {
        if (wholeObject) obj.SetActive(true);
        else obj.GetComponent<BoxCollider>()!.Enabled = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coming_back_reuses_its_fixtures_and_allocates_nothing(bool wholeObject)
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        var platform = s.Box("platform", new Vector2(0f, 2f), new Vector2(3f, 0.5f));
        var collider = platform.GetComponent<BoxCollider>()!;
        s.Steps(2);
        // Held to compare by reference at the end: an equal but rebuilt fixture would fail
        // Assert.Same.
        var fixture = collider.Parts[0].Fixture;

        // One round first, so that what runs only once (code, type set-up) is behind us.
        SwitchOff(platform, wholeObject);
        s.Steps(2);
        SwitchOn(platform, wholeObject);
        s.Steps(2);

        SwitchOff(platform, wholeObject);
        s.Steps(2);
        // Shows that the platform really is gone before its return is measured; otherwise a switch
        // that did nothing would also allocate nothing.
        Assert.Equal("floor", Below(s, 0f).Name);
        // The counter covers this thread alone and never goes down, so a later collection cannot
        // hide an allocation. The rays and assertions stay outside the window because they may
        // allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOn(platform, wholeObject);
        s.Steps(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The top face is the centre plus half the height: 2 + 0.5 / 2 = 2.25.
        Assert.Equal(("platform", 2.25f), Below(s, 0f));
        Assert.Same(fixture, collider.Parts[0].Fixture);
        Assert.True(allocated == 0, $"coming back allocated {allocated} bytes");
    }

    [Fact]
    public void What_changed_while_it_was_off_is_where_it_comes_back()
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        var moved = s.Box("moved", new Vector2(-5f, 2f), new Vector2(2f, 0.5f));
        var resized = s.Box("resized", new Vector2(5f, 2f), new Vector2(2f, 0.5f));
        s.Steps(2);
        moved.SetActive(false);
        resized.SetActive(false);
        s.Steps(2);

        // Both edits happen while the objects are off, so the kept fixtures are out of date when
        // they return. One changes the pose and the other the shape, which are separate reasons to
        // update a fixture.
        moved.Transform.Position = new Vector3(-8f, 3f, 0f);
        resized.GetComponent<BoxCollider>()!.Size = new Vector2(2f, 2f);
        moved.SetActive(true);
        resized.SetActive(true);
        s.Steps(1);

        // The old spot must be empty as well as the new one filled. The expected tops are 3 + 0.25
        // = 3.25 for the moved box and 2 + 1 = 3 for the one that grew to height 2.
        Assert.Equal("floor", Below(s, -5f).Name);
        Assert.Equal(("moved", 3.25f), Below(s, -8f));
        Assert.Equal(("resized", 3f), Below(s, 5f));
    }

    [Fact]
    public void One_on_a_body_comes_back_on_it_and_moves_with_it()
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        var cart = s.Box("cart", new Vector2(0f, 1f), new Vector2(1f, 1f), BodyType.Kinematic);
        var roof = cart.CreateChild("roof");
        var roofCollider = roof.AddComponent<BoxCollider>();
        roofCollider.Size = new Vector2(3f, 0.2f);
        roof.Transform.LocalPosition = new Vector3(0.3f, 2f, 0f);
        s.Steps(2);
        var fixture = roofCollider.Parts[0].Fixture;
        roof.SetActive(false);
        s.Steps(2);
        // The cart gets its speed while the roof is off, so it travels about 2 units without the
        // roof and 2 more with it, ending near x = 4.
        cart.GetComponent<Rigidbody>()!.Velocity = new Vector2(2f, 0f);
        s.Seconds(1f);
        roof.SetActive(true);
        s.Seconds(1f);

        var x = cart.Transform.Position.X;
        Assert.InRange(x, 3.9f, 4.1f);
        // The roof spans x - 1.2 to x + 1.8 and the cart only x - 0.5 to x + 0.5, so this ray can
        // meet the roof but not the cart. A roof left where it was switched off or on would end
        // well short of this point.
        Assert.Equal("roof", Below(s, x + 1.2f).Name);
        Assert.Same(cart.GetComponent<Rigidbody>(), roofCollider.AttachedRigidbody);
        // Its pose against the cart, worked out again from where the cart is now, carries rounding: still the same fixture.
        Assert.Same(fixture, roofCollider.Parts[0].Fixture);
    }

    [Fact]
    public void One_destroyed_while_off_leaves_the_world()
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        s.Steps(1);
        // Baseline with the floor alone, taken from the underlying Aether list. While the platform
        // is off, BodyCount must equal it; after the destroy, the raw list must match too, so
        // nothing kept for a return is left behind.
        var bodies = s.World.AetherWorld.BodyList.Count;
        var platform = s.Box("platform", new Vector2(0f, 2f), new Vector2(3f, 0.5f));
        s.Steps(1);
        platform.SetActive(false);
        s.Steps(1);
        Assert.Equal(bodies, s.World.BodyCount);

        platform.Destroy();
        // Destroy takes effect at the end of a frame, so a full frame is run before counting
        // again.
        s.Runtime.RunFrame();
        Assert.Equal(bodies, s.World.BodyCount);
        Assert.Equal(bodies, s.World.AetherWorld.BodyList.Count);
    }

    [Fact]
    public void A_level_object_that_starts_off_is_ready_at_load()
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.Scenes.Register("Level", scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
            var ice = scene.CreateObject("ice");
            ice.Transform.Position = new Vector3(0f, 1f, 0f);
            ice.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.5f);
            // The ice starts off as an object and the stream through its collider's Enabled flag,
            // so loading must prepare both kinds for a return.
            ice.SetActive(false);
            var stream = scene.CreateObject("stream");
            stream.Transform.Position = new Vector3(6f, 2f, 0f);
            var trigger = stream.AddComponent<BoxCollider>();
            trigger.Size = new Vector2(1f, 4f);
            trigger.Enabled = false;
        });
        runtime.Scenes.LoadNow("Level");
        // Lets loading and first-frame work finish, so that the measured frame holds just the two
        // switches and one ordinary update.
        for (var i = 0; i < 10; i++) runtime.RunFrame();
        var ice = runtime.Find("ice")!;
        var stream = runtime.Find("stream")!.GetComponent<BoxCollider>()!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        ice.SetActive(true);
        stream.Enabled = true;
        runtime.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(runtime.Physics.Raycast(new Vector2(0f, 5f), Down, 10f, LayerSet.All, out var hit));
        Assert.Equal(("ice", 1.25f), (hit.Collider.SceneObject.Name, hit.Point.Y));
        // The stream's box is 4 high and centred at y = 2, so it spans 0 to 4 and (6, 3) lies
        // inside it.
        Assert.Same(stream, runtime.Physics.OverlapPoint(new Vector2(6f, 3f), LayerSet.All, hitTriggers: true));
        Assert.True(allocated == 0, $"switching on allocated {allocated} bytes");
    }

    [Fact]
    public void A_body_first_landing_in_play_allocates_nothing()
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        // This box already rests on the floor, so the 20 warm-up steps go through contact handling
        // once. The second starts 5.5 above its resting height and lands inside the measured
        // stretch.
        s.Box("first", new Vector2(-3f, 0.5f), Vector2.One, BodyType.Dynamic);
        var second = s.Box("second", new Vector2(3f, 6f), Vector2.One, BodyType.Dynamic);
        s.Steps(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Seconds(1.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(allocated == 0, $"the landing allocated {allocated} bytes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zone_turning_to_a_prepared_side_of_its_body_allocates_nothing(bool turnsWhileOff)
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        var creature = s.Box("creature", new Vector2(0f, 1f), Vector2.One, BodyType.Kinematic);
        var mouth = creature.CreateChild("mouth");
        mouth.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        var zone = mouth.AddComponent<BoxCollider>();
        zone.Size = new Vector2(1f, 0.5f);
        zone.IsTrigger = true;
        mouth.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        // PreparePose works from the zone's pose at the time of the call, so the mouth is put on
        // the right for it and then back on the left before the first step.
        s.World.PreparePose(zone);
        mouth.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        creature.GetComponent<Rigidbody>()!.Velocity = new Vector2(0.5f, 0f);
        s.Steps(2);

        var allocated = 0L;
        // The zone starts on the left, so each of the three rounds is a real change of side, and
        // the last returns to one used before. The array is created outside the measured window.
        foreach (var side in new[] { 1.5f, -1.5f, 1.5f })
        {
            if (turnsWhileOff) mouth.SetActive(false);
            s.Steps(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            mouth.Transform.LocalPosition = new Vector3(side, 0f, 0f);
            mouth.SetActive(true);
            s.Steps(2);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            // The creature keeps moving, so its position is read anew each round. The probes sit
            // 1.5 to either side, beyond its own half width of 0.5, and the second shows that the
            // zone has left the side it came from.
            var x = creature.Transform.Position.X;
            Assert.Same(zone, s.World.OverlapPoint(new Vector2(x + side, 1f), LayerSet.All, hitTriggers: true));
            Assert.Null(s.World.OverlapPoint(new Vector2(x - side, 1f), LayerSet.All, hitTriggers: true));
        }
        Assert.True(allocated == 0, $"turning allocated {allocated} bytes");
    }

    [Fact]
    public void A_prepared_side_is_not_used_once_the_shape_changed()
    {
        var s = new PhysicsScene { LogEvents = false };
        var creature = s.Box("creature", new Vector2(0f, 1f), Vector2.One, BodyType.Kinematic);
        var mouth = creature.CreateChild("mouth");
        var zone = mouth.AddComponent<BoxCollider>();
        zone.Size = new Vector2(1f, 0.5f);
        zone.IsTrigger = true;
        mouth.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        s.World.PreparePose(zone);
        mouth.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        s.Steps(2);

        // The right-hand pose was prepared at width 1. At width 3 the zone there spans 0 to 3, so
        // the probe at 2.8 hits, whereas the prepared shape would span 1 to 2 and miss.
        zone.Size = new Vector2(3f, 0.5f);
        mouth.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        s.Steps(2);

        Assert.Same(zone, s.World.OverlapPoint(new Vector2(2.8f, 1f), LayerSet.All, hitTriggers: true));
    }
}
