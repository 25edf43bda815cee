/*
 * Checks the camera's clamping to the level and its following of a target. The clamping tests call
 * Clamp directly and need no frames, while the following test lets time pass so that the camera
 * can move. Positions are view centres, so the limits are the level's edges moved inwards by half
 * the view.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;
using TwinKeys.Kit.Camera;

namespace TwinKeys.Kit.Tests.Camera;

public class CameraControllerTests
{
    /// <summary>A view of 8 × 4.5 half extents (size 4.5, 16:9) inside a 40 × 20 level from the origin.</summary>
    [Theory]
    [InlineData(20f, 10f, 20f, 10f)]
    [InlineData(1f, 1f, 8f, 4.5f)]
    [InlineData(39f, 19f, 32f, 15.5f)]
    [InlineData(-50f, 30f, 8f, 15.5f)]
    public void The_view_stays_inside_the_level(float x, float y, float expectedX, float expectedY)
    {
        var s = new KitScene();
        var camera = s.Scene.CreateObject("camera").AddComponent<CameraController>();
        camera.OrthographicSize = 4.5f;
        // Half the view is 8 by 4.5, so the centre may lie between x 8 and 32 and y 4.5 and 15.5.
        // The point (39, 19) thus becomes (32, 15.5).
        camera.LevelBounds = new WorldRect(0f, 0f, 40f, 20f);

        Assert.Equal(new Vector2(expectedX, expectedY), camera.Clamp(new Vector2(x, y)));
    }

    [Fact]
    public void A_level_smaller_than_the_view_is_centred()
    {
        var s = new KitScene();
        var camera = s.Scene.CreateObject("camera").AddComponent<CameraController>();
        // At 16:9 the half width is about 17, more than the level's 5, so x goes to the middle.
        // The height of 40 still fits the view's 19.2, so y is clamped to 9.6 as usual.
        camera.OrthographicSize = 9.6f;
        camera.LevelBounds = new WorldRect(0f, 0f, 10f, 40f);

        Assert.Equal(new Vector2(5f, 9.6f), camera.Clamp(new Vector2(0f, 0f)));
    }

    [Fact]
    public void It_follows_its_target_until_told_to_stop()
    {
        var s = new KitScene();
        var target = s.Scene.CreateObject("target", new Vector3(10f, 0f, 0f)).Transform;
        var camera = s.Scene.CreateObject("camera").AddComponent<CameraController>();
        camera.TargetOffset = Vector2.Zero;
        camera.SetTarget(target);

        s.Seconds(0.25f);
        Assert.InRange(camera.Position.X, 9.8f, 10f);

        camera.StopFollowing();
        // The target jumps away after following has stopped, so any movement of the camera would
        // show up in the range below.
        target.Position = new Vector3(20f, 0f, 0f);
        s.Seconds(0.5f);
        Assert.InRange(camera.Position.X, 9.8f, 10f);

        camera.StartFollowing();
        s.Seconds(1f);
        Assert.Equal(20f, camera.Position.X, 0.01f);
        Assert.Equal(20f, camera.Transform.Position2.X, 0.01f);
    }
}
