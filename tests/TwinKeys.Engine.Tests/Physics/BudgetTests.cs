/*
 * Guards the cost of physics: a busy scene must allocate no memory per frame once warmed up, and a
 * step with fifty bodies must stay under a time bound. The allocation test drives whole frames,
 * with Patrol issuing queries and Counter receiving callbacks, so those paths are measured too.
 * The timing test calls the world's step directly and leaves the rest of the frame out. Both warm
 * up first, and both switch event logging off before they create objects.
 */
using System.Diagnostics;
using System.Numerics;
using TwinKeys.Engine.Physics;
using Xunit.Abstractions;

namespace TwinKeys.Engine.Tests.Physics;

/// <summary>Timings run alone: other tests running beside them would be measured too.</summary>
[CollectionDefinition(nameof(BudgetTests), DisableParallelization = true)]
public sealed class BudgetCollection;

[Collection(nameof(BudgetTests))]
public class BudgetTests(ITestOutputHelper output)
{
    /// <summary>Swings a kinematic body through a trigger and back, and queries every frame.</summary>
    private sealed class Patrol : Component
    {
        private static readonly Vector2 Down = new(0f, -1f);
        /// <summary>
        /// Queries write into these arrays, which are kept for the component's lifetime; creating
        /// them per frame would show up as allocation in the test.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[4];
        private readonly Collider[] _overlaps = new Collider[4];
        /// <summary>
        /// Counts hits found rather than calls made: the buffer queries add the number of results
        /// they return.
        /// </summary>
        public int Queries;

        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            var x = Transform.Position.X;
            // Turns only when past the limit and still heading outwards, so the velocity is
            // written once per turn. A body with zero velocity never starts, so the test has to
            // set the first one.
            if (x > 3f && rb.Velocity.X > 0f) rb.Velocity = new Vector2(-4f, 0f);
            else if (x < -3f && rb.Velocity.X < 0f) rb.Velocity = new Vector2(4f, 0f);
        }

        protected override void OnUpdate()
        {
            var physics = Runtime.Physics;
            if (physics.Raycast(Transform.Position2, Down, 10f, LayerSet.All, out _)) Queries++;
            Queries += physics.RaycastAll(new Vector2(-10f, 0.25f), Vector2.UnitX, 20f, LayerSet.All, _hits);
            Queries += physics.OverlapBox(Transform.Position2, Vector2.One, 0f, LayerSet.All, _overlaps, hitTriggers: true);
            if (physics.BoxCast(Transform.Position2, new Vector2(0.5f, 0.5f), 0f, Down, 5f, LayerSet.All, out _)) Queries++;
        }
    }

    private sealed class Counter : Component
    {
        public int Events;

        protected override void OnTriggerEnter(Collider other) => Events++;

        protected override void OnTriggerStay(Collider other) => Events++;

        protected override void OnTriggerExit(Collider other) => Events++;

        protected override void OnCollisionStay(Collision collision) => Events += collision.ContactCount;
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        // The event log builds a string per callback, which would break the zero allocation check.
        // It has to be off before the first Box call, since Box reads the flag while building.
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        // The crates start at heights 0.5, 1.5, 2.5 and 3.5, so the later ones drop and land
        // during the warm-up.
        for (var i = 0; i < 4; i++) s.Box($"crate{i}", new Vector2(-4f + i * 2.5f, 0.5f + i), Vector2.One, BodyType.Dynamic);
        var zone = s.Box("zone", new Vector2(0f, 1f), new Vector2(1f, 2f), trigger: true);
        var counter = zone.AddComponent<Counter>();
        var walker = s.Box("walker", new Vector2(-3f, 1.5f), new Vector2(0.5f, 1f), BodyType.Kinematic);
        // Gives Patrol the motion it needs; from x = -3 the walker crosses the trigger around x =
        // 0 and turns at 3.
        walker.GetComponent<Rigidbody>()!.Velocity = new Vector2(4f, 0f);
        var patrol = walker.AddComponent<Patrol>();

        // These frames let the crates settle and give one-time costs, such as compiled methods and
        // growing buffers, time to happen before counting starts.
        for (var i = 0; i < 300; i++) s.Runtime.RunFrame();
        // This counter covers the calling thread only, so work on other threads doesn't disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) s.Runtime.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check an idle scene, with no callbacks or hits, could pass the allocation
        // test while proving nothing.
        Assert.True(counter.Events > 100 && patrol.Queries > 600, "the scene should be busy");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames");
    }

    [Fact]
    public void A_step_of_fifty_bodies_fits_the_budget()
    {
        var s = new PhysicsScene { LogEvents = false };
        s.Floor();
        s.Box("left", new Vector2(-6f, 5f), new Vector2(1f, 10f));
        s.Box("right", new Vector2(6f, 5f), new Vector2(1f, 10f));
        for (var i = 0; i < 50; i++)
        {
            // Lays the bodies out in rows of ten; the integer division comes first, so i = 23
            // gives x = -4.5 + 3 = -1.5 and y = 1 + 2 * 1.2 = 3.4. Multiples of 7 become
            // kinematic, 8 of the 50, and the rest are dynamic.
            var obj = s.Box($"b{i}", new Vector2(-4.5f + i % 10, 1f + i / 10 * 1.2f), new Vector2(0.8f, 0.8f), i % 7 == 0 ? BodyType.Kinematic : BodyType.Dynamic);
            // Every fifth body carries a second collider that is a trigger, so the step also has
            // trigger overlaps to track.
            if (i % 5 == 0) obj.AddComponent<CircleCollider>().IsTrigger = true;
        }
        s.Box("zone", new Vector2(0f, 2f), new Vector2(3f, 3f), trigger: true);

        // Warm up for long enough that the JIT has replaced its first, unoptimised code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1000) s.World.Step(GameTime.PhysicsStep);
        // Short batches: the fastest is the step's own cost, the median shows what load elsewhere on the machine adds.
        var batches = new double[15];
        // Takes 15 batches of 50 steps and stores the average time per step of each.
        for (var b = 0; b < batches.Length; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 50; i++) s.World.Step(GameTime.PhysicsStep);
            batches[b] = watch.Elapsed.TotalMilliseconds / 50;
        }
        // After sorting, the first entry is the fastest batch and the middle one, index 7, is the
        // median.
        Array.Sort(batches);
        var perStep = batches[0];
        var median = batches[batches.Length / 2];

        output.WriteLine($"50 bodies: {perStep:F4} ms per step, median batch {median:F4} ms ({s.World.BodyCount} bodies in the world)");
        // The 0.2 ms budget is measured by the benchmark project on a quiet machine; here a generous bound
        // only catches a gross slowdown without failing when the machine is busy.
        Assert.True(perStep <= 1.0, $"{perStep:F4} ms per step");
    }
}
