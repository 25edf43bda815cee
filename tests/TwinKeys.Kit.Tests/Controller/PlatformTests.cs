/*
 * Checks how the controller treats one-way ledges and kinematic moving platforms. KitScene decides
 * the behaviour by layer: a block on the OneWay layer is passed from below and stood on from
 * above, while a MovingPlatform body carries or pushes the character. The tests let the body
 * settle first, then jump, drop or ride, and compare final positions with the known tops of the
 * geometry.
 */
using System.Numerics;

namespace TwinKeys.Kit.Tests.Controller;

public class PlatformTests
{
    [Fact]
    public void A_one_way_platform_is_jumped_through_from_below_and_landed_on()
    {
        var s = new KitScene();
        s.Floor();
        s.Block(-2f, 3f, 4f, 0.5f, KitScene.OneWay, "ledge");
        var body = s.Body(new Vector2(0f, 0.02f));
        var recorder = StepRecorder.On(body);
        s.Steps(2);
        // Apex 18² / 80 ≈ 4 units: clear of the ledge top at 3.5.
        body.SetVerticalForce(18f);

        s.Seconds(1.5f);

        // The head passes the ledge's underside at 3 on the way up, and that must not count as a
        // ceiling hit in any step.
        Assert.False(recorder.Above);
        Assert.True(body.State.IsGrounded);
        Assert.Equal(3.5f, body.Transform.Position2.Y, 0.03f);
        Assert.Equal("ledge", body.State.StandingOn?.Name);
    }

    [Fact]
    public void A_jump_that_tops_out_inside_a_one_way_platform_falls_back_through_it()
    {
        var s = new KitScene();
        s.Floor();
        s.Block(-2f, 3f, 4f, 0.5f, KitScene.OneWay);
        var body = s.Body(new Vector2(0f, 0.02f));
        s.Steps(2);
        // Apex ≈ 3.2 − 0.02: the feet peak inside the ledge, below its top.
        body.SetVerticalForce(16f);

        s.Seconds(1.5f);

        // Peaking at about 3.18 puts the feet between the underside at 3 and the top at 3.5.
        // Ending at 0 shows they were not lifted onto the top.
        Assert.Equal(0f, body.Transform.Position2.Y, 0.03f);
    }

    [Fact]
    public void Dropping_through_a_one_way_platform_lands_on_the_floor_below()
    {
        var s = new KitScene();
        s.Floor();
        s.Block(-2f, 3f, 4f, 0.5f, KitScene.OneWay);
        var body = s.Body(new Vector2(0f, 4f));
        s.Seconds(0.5f);
        Assert.Equal(3.5f, body.Transform.Position2.Y, 0.03f);

        // In 0.25 s the feet fall about 1.25, to 2.25, while the 2.4 tall box still overlaps the
        // ledge. The rest of the body must therefore get through after the ignoring has ended.
        body.IgnoreOneWayPlatformsFor(0.25f);
        s.Seconds(1f);

        Assert.Equal(0f, body.Transform.Position2.Y, 0.03f);
        Assert.True(body.State.IsGrounded);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(0f, -2f)]
    [InlineData(2f, 1.5f)]
    public void A_character_on_a_moving_platform_rides_it(float vx, float vy)
    {
        var s = new KitScene();
        var platform = s.MovingPlatform(new Vector2(0f, 0f), new Vector2(4f, 0.5f), new Vector2(vx, vy));
        var body = s.Body(new Vector2(0f, 0.3f));
        s.Seconds(0.3f);
        Assert.True(body.State.IsGrounded);
        // Taken after landing, so the later comparison measures drift relative to the platform and
        // not the settling.
        var offset = body.Transform.Position2 - platform.Transform.Position2;

        s.Seconds(1f);

        Assert.True(body.State.IsGrounded);
        Assert.True(body.State.OnAMovingPlatform);
        var now = body.Transform.Position2 - platform.Transform.Position2;
        // One step behind the platform at most.
        Assert.Equal(offset.X, now.X, 0.1f);
        Assert.Equal(offset.Y, now.Y, 0.1f);
        Assert.Equal(vx, body.MovingPlatformVelocity.X, 0.05f);
        Assert.Equal(vy, body.MovingPlatformVelocity.Y, 0.05f);
    }

    [Fact]
    public void A_platform_moving_sideways_pushes_a_character_standing_in_its_way()
    {
        var s = new KitScene();
        s.Floor();
        // The platform spans y from 0 to 2, level with the floor, so it meets the body's side and
        // cannot scoop it up. Its face at -2 reaches the body's left side at -0.4 after about 0.53
        // s.
        s.MovingPlatform(new Vector2(-3f, 1f), new Vector2(2f, 2f), new Vector2(3f, 0f));
        var body = s.Body(new Vector2(0f, 0.02f));

        s.Seconds(1.5f);

        // The platform's right face is at -3 + 1 + 4.5 = 2.5 by now; the body is ahead of it.
        Assert.True(body.Transform.Position2.X >= 2.5f + 0.35f, $"x = {body.Transform.Position2.X}");
        Assert.Equal(0f, body.Transform.Position2.Y, 0.05f);
    }

    [Fact]
    public void Jumping_off_a_moving_platform_leaves_it()
    {
        var s = new KitScene();
        s.MovingPlatform(new Vector2(0f, 0f), new Vector2(4f, 0.5f), new Vector2(2f, 0f));
        var body = s.Body(new Vector2(0f, 0.3f));
        s.Seconds(0.3f);
        Assert.True(body.State.OnAMovingPlatform);

        body.DetachFromMovingPlatform();
        body.SetVerticalForce(10f);
        // Three steps at 10 units/s raise the feet by about 0.5, clear of the platform top at
        // 0.25.
        s.Steps(3);

        Assert.False(body.State.OnAMovingPlatform);
        Assert.Null(body.MovingPlatform);
    }
}
