/*
 * Checks the world camera's coordinate conversions, its following and bounds, and its blending
 * between virtual cameras. MakeCamera builds a camera in a runtime of its own with a fixed
 * viewport, so no window is needed and two cameras in one test cannot affect each other. Time
 * moves only through explicit Step calls, which keeps the results repeatable.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class WorldCameraTests
{
    /// <summary>
    /// The orthographic size is half the view's height in world units, so 5.625 on a 720 pixel
    /// viewport gives 720 / 11.25 = 64 pixels per unit.
    /// </summary>
    private static WorldCamera MakeCamera(Vector2 at, float size = WorldCamera.DefaultOrthographicSize, float width = 1280f, float height = 720f)
    {
        var runtime = new GameRuntime(seed: 1);
        var cam = runtime.Scenes.Active.CreateObject("Camera", new Vector3(at, 0f)).AddComponent<WorldCamera>();
        cam.OrthographicSize = size;
        cam.ViewportSize = new Vector2(width, height);
        return cam;
    }

    /// <summary>
    /// The third row puts the point on the view's bottom-left corner. The last two lie outside the
    /// view, so a conversion that clamped to the screen would fail the round trip.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Points => new()
    {
        // camera x, camera y, ortho size, world x, world y
        { 0f, 0f, 5.625f, 0f, 0f },
        { 0f, 0f, 5.625f, 3.5f, -2.25f },
        { 10f, 5.625f, 5.625f, 0f, 0f },
        { -4f, 12f, 2f, -7.75f, 13.5f },
        { 100f, -50f, 20f, 131f, -71.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_screen_and_viewport_conversions_round_trip(float cx, float cy, float size, float wx, float wy)
    {
        var cam = MakeCamera(new Vector2(cx, cy), size);
        var world = new Vector2(wx, wy);

        var screen = cam.WorldToScreen(world);
        AssertNear(world, cam.ScreenToWorld(screen));
        // The matrix and the method must agree, since either can be used to place things on
        // screen.
        AssertNear(screen, Vector2.Transform(world, cam.WorldToScreenMatrix));
        var viewport = cam.WorldToViewport(world);
        AssertNear(world, cam.ViewportToWorld(viewport));
        // Closes the triangle: going through viewport space must reach the same pixel as going
        // straight from world to screen.
        AssertNear(screen, cam.ViewportToScreen(viewport));
        AssertNear(viewport, cam.ScreenToViewport(screen));
    }

    [Fact]
    public void Y_is_up_in_the_world_and_down_on_screen()
    {
        var cam = MakeCamera(new Vector2(10f, 5.625f));

        // At the reference size one unit is 64 pixels; the view's bottom-left is the world origin here.
        AssertNear(new Vector2(640f, 360f), cam.WorldToScreen(new Vector2(10f, 5.625f)));
        // One unit up in the world is 64 pixels less on screen: 360 - 64 = 296.
        AssertNear(new Vector2(640f, 296f), cam.WorldToScreen(new Vector2(10f, 6.625f)));
        AssertNear(new Vector2(0f, 720f), cam.WorldToScreen(Vector2.Zero));
        AssertNear(Vector2.Zero, cam.WorldToViewport(Vector2.Zero));
        Assert.Equal(64f, cam.PixelsPerUnit, 3);
        // The view is 11.25 units high and 11.25 * 1280 / 720 = 20 wide, centred on (10, 5.625),
        // which puts its corner at the origin.
        Assert.Equal(new Rect(0f, 0f, 20f, 11.25f), cam.ViewRect);
    }

    [Fact]
    public void Following_is_frame_rate_independent_and_stays_inside_the_bounds()
    {
        var coarse = MakeCamera(Vector2.Zero);
        var fine = MakeCamera(Vector2.Zero);
        var target = coarse.SceneObject.Scene.CreateObject("Target", new Vector3(6f, 3f, 0f)).Transform;
        var target2 = fine.SceneObject.Scene.CreateObject("Target", new Vector3(6f, 3f, 0f)).Transform;
        coarse.Target = target;
        fine.Target = target2;

        // One step of 1/30 s must land where two steps of 1/60 s do. Moving a fixed fraction per
        // step, scaled by time, would fail: one step of 0.2 leaves 0.8 of the way, two of 0.1
        // leave 0.81.
        coarse.Step(1f / 30f);
        fine.Step(1f / 60f);
        fine.Step(1f / 60f);
        AssertNear(coarse.Position, fine.Position);
        // Shows that the camera has moved but not arrived; two cameras that both stood still or
        // both jumped would also match each other.
        Assert.InRange(coarse.Position.X, 0.1f, 5.9f);

        // Bounds narrower than the view centre it; a target past the edge stops the view at the edge.
        coarse.Bounds = new Rect(0f, 0f, 40f, 8f);
        target.Position = new Vector3(-30f, 0f, 0f);
        // Snapping skips the easing, so the result is exact. The view is 20 by 11.25: X stops at
        // half the width, 10, and Y is centred in the 8 unit high bounds at 4.
        coarse.SnapToTarget();
        AssertNear(new Vector2(coarse.HalfExtents.X, 4f), coarse.Position);
    }

    [Fact]
    public void The_camera_blends_to_the_active_virtual_cameras_size_and_target()
    {
        var cam = MakeCamera(Vector2.Zero);
        var scene = cam.SceneObject.Scene;
        var wide = scene.CreateObject("Wide", new Vector3(20f, 0f, 0f)).AddComponent<VirtualCamera>();
        wide.OrthographicSize = 9f;
        var close = scene.CreateObject("Close", new Vector3(-5f, 2f, 0f)).AddComponent<VirtualCamera>();
        close.OrthographicSize = 3f;
        // Both virtual cameras are enabled, so priority decides, and this one must win over the
        // camera left at its default.
        close.Priority = 5;

        // Ten simulated seconds give the blend time to settle within the tolerances below.
        for (var i = 0; i < 600; i++) cam.Step(1f / 60f);
        Assert.Equal(3f, cam.OrthographicSize, 2);
        AssertNear(new Vector2(-5f, 2f), cam.Position);

        // With the winner disabled, control must pass to the remaining virtual camera, including
        // its size.
        close.Enabled = false;
        for (var i = 0; i < 600; i++) cam.Step(1f / 60f);
        Assert.Equal(9f, cam.OrthographicSize, 2);
        AssertNear(new Vector2(20f, 0f), cam.Position);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, in pixels, world units or viewport fractions
    /// depending on the caller.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
