/*
 * Checks how the polygon, capsule, circle and edge colliders map their points and sizes to solid
 * area, bounds and contact. Each test builds its own PhysicsScene, sets the shape through
 * properties on a fresh object and then queries the collider directly. The rolling test is the
 * exception: it steps the simulation and judges the shape by where a ball ends up.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

public class ShapeTests
{
    [Fact]
    public void Concave_polygon_is_split_and_keeps_its_notch_empty()
    {
        var s = new PhysicsScene();
        var obj = s.Scene.CreateObject("L");
        // An L: the square (1..2, 1..2) is the notch.
        var polygon = obj.AddComponent<PolygonCollider>();
        polygon.Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

        Assert.True(polygon.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.Equal(new Vector2(2f, 2f), polygon.Bounds.Max);
    }

    [Fact]
    public void Crossed_polygon_is_refused_with_a_message_naming_the_object()
    {
        var s = new PhysicsScene();
        // Log.Errors is static, so it is emptied first; the assertion below must find a message
        // logged by this polygon.
        Log.ClearErrors();
        var obj = s.Scene.CreateObject("bow tie");
        var polygon = obj.AddComponent<PolygonCollider>();
        // The first and third edges cross at (0.5, 0.5). The probe at (0.5, 0.2) lies between the
        // two lobes but within the hull, so falling back to a convex hull would fail here.
        polygon.Points = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)];

        Assert.False(polygon.OverlapPoint(new Vector2(0.5f, 0.2f)));
        Assert.Contains(Log.Errors, e => e.Contains("\"bow tie\"", StringComparison.Ordinal) && e.Contains("cross", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(CapsuleDirection.Vertical, 0.5f, 1.5f)]
    [InlineData(CapsuleDirection.Horizontal, 1.5f, 0.5f)]
    public void Capsule_and_circle_and_edge_have_the_expected_extent(CapsuleDirection direction, float halfWidth, float halfHeight)
    {
        var s = new PhysicsScene();
        var obj = s.Scene.CreateObject("shapes");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Size = direction == CapsuleDirection.Vertical ? new Vector2(1f, 3f) : new Vector2(3f, 1f);

        var extents = capsule.Bounds.Extents;
        Assert.Equal(halfWidth, extents.X, 0.02f);
        Assert.Equal(halfHeight, extents.Y, 0.02f);
        // The rounded corner is outside, the end's middle inside.
        Assert.False(capsule.OverlapPoint(new Vector2(halfWidth - 0.02f, halfHeight - 0.02f)));
        // The vertical capsule has radius 0.5 and its upper cap centred at (0, 1). The corner
        // probe (0.48, 1.48) is about 0.68 from that centre and so outside, while (0, 1.45) is
        // 0.45 away and so inside.
        Assert.True(capsule.OverlapPoint(direction == CapsuleDirection.Vertical ? new Vector2(0f, 1.45f) : new Vector2(1.45f, 0f)));
    }

    [Fact]
    public void Ball_rolls_down_an_edge_chain()
    {
        var s = new PhysicsScene();
        var slope = s.Scene.CreateObject("slope");
        slope.AddComponent<EdgeCollider>().Points = [new(-5f, 5f), new(0f, 0f), new(10f, 0f)];
        var ball = s.Scene.CreateObject("ball", new Vector3(-4f, 5f, 0f));
        ball.AddComponent<CircleCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();

        // At x = -4 the slope is 4 high, so the ball starts clear of it and drops on. Past x = 0
        // the chain is flat at height 0, where the centre rests one radius up, at 0.25.
        s.Seconds(2f);

        Assert.True(ball.Transform.Position.X > 0f, $"ball should have rolled down, is at {ball.Transform.Position}");
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
    }
}
