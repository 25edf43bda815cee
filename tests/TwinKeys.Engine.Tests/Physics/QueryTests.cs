/*
 * Checks casts, overlaps and collider queries against small scenes whose edges can be worked out
 * by hand. Most tests use the row of boxes built by Row and compare names, distances and normals
 * with that layout. Triggers are skipped unless a query asks for them, and buffer queries return
 * how many entries of the caller's array they filled. One test also requires that casts of new
 * sizes allocate nothing and match a fresh world to the last digit.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Unit boxes at x = 2, 4, 6 (the middle one on layer 8) and a trigger at x = 3.</summary>
    private static PhysicsScene Row()
    {
        // Along x the boxes cover 1.5-2.5, 3.5-4.5 and 5.5-6.5, and the trigger 2.75-3.25. The
        // distances expected below come from these edges.
        var s = new PhysicsScene();
        s.Box("near", new Vector2(2f, 0f), Vector2.One);
        s.Box("middle", new Vector2(4f, 0f), Vector2.One, layer: 8);
        s.Box("far", new Vector2(6f, 0f), Vector2.One);
        s.Box("zone", new Vector2(3f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
        return s;
    }

    [Fact]
    public void Raycast_reports_the_first_hit_with_point_normal_and_distance()
    {
        var s = Row();

        // The direction has length 3, yet the distance comes out as 1.5 world units: the query
        // normalises it, and 20 is the reach in units.
        Assert.True(s.World.Raycast(Vector2.Zero, new Vector2(3f, 0f), 20f, LayerSet.All, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Point.X, 0.001f);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(1.5f, hit.Distance, 0.001f);
        Assert.Equal(1.5f / 20f, hit.Fraction, 0.0001f);

        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerSet.Of(8), out hit));
        Assert.Equal("middle", hit.Collider.Name);
        // A reach of 1.4 ends just short of the near face at 1.5.
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f, LayerSet.All, out _));
        Assert.False(s.World.Raycast(Vector2.Zero, -Vector2.UnitX, 20f, LayerSet.All, out _));
    }

    [Theory]
    [InlineData(false, 8, "near,middle,far")]
    [InlineData(true, 8, "near,zone,middle,far")]
    [InlineData(false, 2, "near,middle")]
    [InlineData(false, -1, "near,far")]
    public void RaycastAll_sorts_nearest_first_and_filters(bool triggers, int bufferSize, string expected)
    {
        var s = Row();
        // A negative size is a marker, not a length: it leaves out layer 8, which removes
        // "middle", and the buffer is then made with 8 slots.
        var layers = bufferSize < 0 ? LayerSet.All.Without(8) : LayerSet.All;
        var buffer = new RaycastHit[Math.Abs(bufferSize)];
        if (bufferSize < 0) buffer = new RaycastHit[8];

        // With 2 slots the result must be the two nearest hits, not just any two that the world
        // came across first.
        var count = s.World.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 20f, layers, buffer, triggers);

        Assert.Equal(expected, string.Join(",", buffer.Take(count).Select(h => h.Collider.Name)));
        for (var i = 1; i < count; i++) Assert.True(buffer[i - 1].Distance <= buffer[i].Distance);
    }

    [Fact]
    public void BoxCast_stops_where_the_box_meets_the_first_collider()
    {
        var s = Row();

        Assert.True(s.World.BoxCast(Vector2.Zero, new Vector2(1f, 1f), 0f, Vector2.UnitX, 20f, LayerSet.All, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // Box face at 0.5 meets the wall face at 1.5.
        Assert.Equal(1f, hit.Distance, 0.02f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        Assert.Equal(1.5f, hit.Point.X, 0.02f);

        // Lifted just clear of the row a flat box passes; turned 45° its corner reaches down and clips it.
        Assert.False(s.World.BoxCast(new Vector2(0f, 1.2f), new Vector2(1f, 1f), 0f, Vector2.UnitX, 20f, LayerSet.All, out _));
        // The flat box's lower edge is at 1.2 - 0.5 = 0.7, above the row's top at 0.5. Turned by
        // 45 degrees, its corner reaches 1.2 - 0.707 = 0.493 and just clips it.
        Assert.True(s.World.BoxCast(new Vector2(0f, 1.2f), new Vector2(1f, 1f), 45f, Vector2.UnitX, 20f, LayerSet.All, out hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Point.Y, 0.05f);
        Assert.True(s.World.CircleCast(new Vector2(0f, 0f), 0.5f, Vector2.UnitX, 20f, LayerSet.Of(8), out hit));
        Assert.Equal("middle", hit.Collider.Name);
        // The layer filter passes over "near", so the circle travels to the middle box's face at
        // 3.5 less its radius: 3.5 - 0.5 = 3.
        Assert.Equal(3f, hit.Distance, 0.02f);
    }

    [Fact]
    public void A_box_cast_that_starts_inside_a_body_hits_it_at_once_unless_told_to_pass_it_over()
    {
        var s = new PhysicsScene();
        // The crate covers y from 0 to 1, so the probe centred at 0.4 starts inside it.
        var crate = s.Box("crate", new Vector2(0f, 0.5f), Vector2.One, BodyType.Dynamic);
        s.Box("wall", new Vector2(0f, 3f), Vector2.One);

        // A probe laid over the crate finds it, at distance 0.
        Assert.True(s.World.BoxCast(new Vector2(0f, 0.4f), new Vector2(1.4f, 0.3f), 0f, new Vector2(0f, 1f), 0.3f, LayerSet.All, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        Assert.Equal(0f, hit.Distance, 0.01f);

        // Passing over the crate's object, the same sweep reaches the wall; counting bodies only it does not.
        Assert.True(s.World.BoxCast(new Vector2(0f, 0.4f), new Vector2(1.4f, 0.3f), 0f, new Vector2(0f, 1f), 5f, LayerSet.All, out hit, ignore: crate.Transform));
        Assert.Equal("wall", hit.Collider.Name);
        // The wall has no Rigidbody, so counting bodies only leaves nothing to hit.
        Assert.False(s.World.BoxCast(new Vector2(0f, 0.4f), new Vector2(1.4f, 0.3f), 0f, new Vector2(0f, 1f), 5f, LayerSet.All, out _, ignore: crate.Transform, bodiesOnly: true));
    }

    [Fact]
    public void OverlapBox_circle_and_point_find_what_they_touch()
    {
        var s = Row();
        var buffer = new Collider[8];

        var count = s.World.OverlapBox(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 0f, LayerSet.All, buffer);
        // The box covers x from 1.9 to 4.1 and so touches both neighbours. Names are sorted
        // because the order of overlap results isn't part of what is tested.
        Assert.Equal(["middle", "near"], buffer.Take(count).Select(c => c.Name).Order());

        count = s.World.OverlapBox(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 0f, LayerSet.All, buffer, hitTriggers: true);
        Assert.Equal(3, count);

        // Rotated 90°, the same box no longer reaches either side.
        Assert.Equal(0, s.World.OverlapBox(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 90f, LayerSet.All, buffer));
        // Two colliders match, but the count stops at the length of the buffer.
        Assert.Equal(1, s.World.OverlapBox(new Vector2(3f, 0f), new Vector2(2.2f, 0.2f), 0f, LayerSet.All, new Collider[1]));

        // The circle reaches down to 1.2 - 0.8 = 0.4, just below the box's top at 0.5.
        Assert.Equal(1, s.World.OverlapCircle(new Vector2(6f, 1.2f), 0.8f, LayerSet.All, buffer));
        Assert.Equal("far", s.World.OverlapPoint(new Vector2(6.4f, 0.4f), LayerSet.All)?.Name);
        // The point x = 5 lies in the gap between 4.5 and 5.5.
        Assert.Null(s.World.OverlapPoint(new Vector2(5f, 0f), LayerSet.All));
    }

    /// <summary>
    /// The cast shapes are resized for each query rather than built per size: a cast after casts of other sizes
    /// answers exactly as the first cast of its size in a fresh world does, and a new size costs no allocation.
    /// </summary>
    [Fact]
    public void Casts_of_ever_new_sizes_answer_as_fresh_ones_and_allocate_nothing()
    {
        // The first size comes back at the end, so a shape must also return exactly to a size it
        // had before the others.
        var sizes = new[] { new Vector2(0.6f, 0.6f), new Vector2(1.4f, 0.3f), new Vector2(0.2f, 2.5f), new Vector2(0.6f, 0.6f) };
        var used = Row();
        var buffer = new Collider[8];
        foreach (var size in sizes)
        {
            var fresh = Row();
            // A new world per size has no earlier casts behind it, while the used one carries the
            // sizes already tried.
            Assert.Equal(Probe(fresh, size, new Collider[8]), Probe(used, size, buffer));
        }

        // The loop above has already run these query kinds on the used world, so first-time costs
        // lie before this reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var hits = 0;
        for (var i = 0; i < 200; i++)
        {
            // Sizes grow from 0.3 x 0.5 to about 1.1 x 1.1 and no two rounds share one, so keeping
            // a shape per size would show up as allocation.
            var size = new Vector2(0.3f + i * 0.004f, 0.5f + i * 0.003f);
            if (used.World.BoxCast(new Vector2(0f, 0.2f), size, i, Vector2.UnitX, 20f, LayerSet.All, out _)) hits++;
            if (used.World.CircleCast(new Vector2(0f, 0.2f), size.X, Vector2.UnitX, 20f, LayerSet.All, out _)) hits++;
            hits += used.World.OverlapBox(new Vector2(2f, 0f), size, 0f, LayerSet.All, buffer);
            hits += used.World.OverlapCircle(new Vector2(4f, 0f), size.Y, LayerSet.All, buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four queries over 200 rounds make 800 when each finds at least one collider, which shows
        // that the loop did real work.
        Assert.True(hits >= 800, $"only {hits} hits");
        Array.Clear(buffer);

        // Box and circle casts and overlaps of one size, written out to the last bit.
        static string Probe(PhysicsScene s, Vector2 size, Collider[] buffer)
        {
            var w = s.World;
            var text = new System.Text.StringBuilder();
            foreach (var angle in (ReadOnlySpan<float>)[0f, 30f])
            {
                // A miss adds nothing to the text, so a hit in one world and a miss in the other
                // also makes the strings differ. The R format keeps enough digits to tell
                // neighbouring float values apart.
                if (w.BoxCast(new Vector2(0f, 0.3f), size, angle, Vector2.UnitX, 20f, LayerSet.All, out var hit))
                    text.Append($"box {hit.Collider.Name} {hit.Distance:R} {hit.Point.X:R},{hit.Point.Y:R} {hit.Normal.X:R},{hit.Normal.Y:R};");
                text.Append($"overlap {w.OverlapBox(new Vector2(3f, 0f), size, angle, LayerSet.All, buffer, hitTriggers: true)};");
            }
            if (w.CircleCast(new Vector2(0f, 0.3f), size.X * 0.5f, Vector2.UnitX, 20f, LayerSet.All, out var circle))
                text.Append($"circle {circle.Collider.Name} {circle.Distance:R} {circle.Point.X:R},{circle.Point.Y:R};");
            text.Append($"round {w.OverlapCircle(new Vector2(4f, 0f), size.Y, LayerSet.All, buffer)}");
            return text.ToString();
        }
    }

    [Fact]
    public void Collider_bounds_closest_point_and_overlap_point()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector2(1f, 1f), new Vector2(2f, 1f)).GetComponent<BoxCollider>()!;

        // Centre (1, 1) with size 2 x 1 gives x from 0 to 2 and y from 0.5 to 1.5.
        Assert.Equal(new Vector2(0f, 0.5f), box.Bounds.Min);
        Assert.Equal(new Vector2(2f, 1.5f), box.Bounds.Max);
        var closest = box.ClosestPoint(new Vector2(5f, 1f));
        Assert.Equal(2f, closest.X, 0.001f);
        Assert.Equal(1f, closest.Y, 0.001f);
        // A point already inside is its own closest point and comes back unchanged, not moved to
        // the edge.
        Assert.Equal(new Vector2(1.2f, 1.1f), box.ClosestPoint(new Vector2(1.2f, 1.1f)));
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 1.4f)));
        Assert.False(box.OverlapPoint(new Vector2(2.1f, 1f)));
    }
}
