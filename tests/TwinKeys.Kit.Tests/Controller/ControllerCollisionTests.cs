/*
 * Drives the 2D character controller against static geometry in a real physics run and checks what
 * it touched and where it came to rest. A test builds level pieces through KitScene, adds a 0.8 ×
 * 2.4 box whose position is its feet, then alternates between setting a speed and running steps of
 * 0.02 s. Where a contact may last only a few steps, a StepRecorder on the body keeps it, because
 * the controller's own state describes the present only.
 */
using System.Numerics;

namespace TwinKeys.Kit.Tests.Controller;

public class ControllerCollisionTests
{
    public enum Geometry { FlatFloor, WallLeft, WallRight, Ceiling, GentleSlope, SteepSlope }

    /// <summary>
    /// Each geometry and a push toward it, then the sides touched over one second and where the
    /// body ends. Slopes rise to the right from x = 1; the body walks right into them.
    /// </summary>
    [Theory]
    [InlineData(Geometry.FlatFloor, 0f, false, false, true, false, true)]
    [InlineData(Geometry.WallLeft, -5f, true, false, true, false, true)]
    [InlineData(Geometry.WallRight, 5f, false, true, true, false, true)]
    [InlineData(Geometry.Ceiling, 0f, false, false, true, true, true)]
    [InlineData(Geometry.GentleSlope, 4f, false, false, true, false, true)]
    [InlineData(Geometry.SteepSlope, 4f, false, true, true, false, true)]
    public void Flags_follow_what_the_box_touches(Geometry geometry, float pushX, bool left, bool right, bool below, bool above, bool grounded)
    {
        var s = new KitScene();
        // The floor lies under every geometry, which is why each row expects below and grounded to
        // be true, even beside a wall or under a ceiling.
        s.Floor();
        switch (geometry)
        {
            case Geometry.WallLeft: s.Block(-3f, 0f, 1f, 5f); break;
            case Geometry.WallRight: s.Block(2f, 0f, 1f, 5f); break;
            case Geometry.Ceiling: s.Block(-3f, 3f, 6f, 1f); break;
            case Geometry.GentleSlope: s.Slope(1f, 30f); break;
            case Geometry.SteepSlope: s.Slope(1f, 60f); break;
        }
        var body = s.Body(new Vector2(0f, 0.3f));
        var recorder = StepRecorder.On(body);
        // Two steps are too short to fall the 0.3 to the floor, so the landing happens during the
        // recorded second.
        s.Steps(2);
        body.SetHorizontalForce(pushX);
        // Set once, not per step: 12 units/s would rise 12² / 80 = 1.8, well past the 0.6 the
        // ceiling leaves, and the body must then have time to fall back.
        if (geometry == Geometry.Ceiling) body.SetVerticalForce(12f);

        for (var i = 0; i < 50; i++)
        {
            // Repeated before each step so the push goes on after contact; a single push would not
            // show that the wall keeps holding.
            if (pushX != 0f) body.SetHorizontalForce(pushX);
            s.Steps(1);
        }

        Assert.Equal((left, right, below, above, grounded), (recorder.Left, recorder.Right, recorder.Below, recorder.Above, recorder.Grounded));
        var position = body.Transform.Position2;
        switch (geometry)
        {
            case Geometry.FlatFloor:
                Assert.Equal(0f, position.Y, 0.03f);
                break;
            case Geometry.WallLeft:
                // The wall covers x from -3 to -2, so the centre stops half a box width from its
                // right face, at -1.6.
                Assert.Equal(-2f + 0.4f, position.X, 0.03f);
                break;
            case Geometry.WallRight:
                Assert.Equal(2f - 0.4f, position.X, 0.03f);
                break;
            case Geometry.Ceiling:
                // The ceiling's underside is at 3 and the box is 2.4 tall, so the feet peak at
                // 0.6. The range allows 0.03 short of that but only 0.01 beyond, which would be
                // the head entering the block.
                Assert.InRange(recorder.MaxY, 3f - 2.4f - 0.03f, 3f - 2.4f + 0.01f);
                Assert.Equal(0f, position.Y, 0.03f);
                break;
            case Geometry.GentleSlope:
                // Walked 4 units/s along the slope for about a second: well up it, and on it.
                Assert.True(position.X > 3f, $"x = {position.X}");
                // The lower right corner, 0.4 ahead of the centre, is what rests on the slope. At
                // x = 3.5 it is 2.9 past the foot, so the feet belong at 2.9 × tan 30° ≈ 1.67.
                var surface = (position.X + 0.4f - 1f) * MathF.Tan(MathF.PI / 6f);
                Assert.InRange(position.Y, surface - 0.05f, surface + 0.05f);
                Assert.True(body.State.IsGrounded);
                break;
            case Geometry.SteepSlope:
                // Stopped at the foot: at most the small climb a corner contact allows.
                Assert.True(position.X < 1.2f, $"x = {position.X}");
                Assert.InRange(position.Y, -0.03f, 0.2f);
                break;
        }
    }

    [Fact]
    public void A_slope_steeper_than_the_maximum_is_slid_down_not_stood_on()
    {
        var s = new KitScene();
        // With its top at -5 the floor is out of reach in 0.3 s, so any grounded step recorded
        // could only come from the slope.
        s.Floor(-5f);
        s.Slope(0f, 60f, 4f);
        // Feet just above where the box's right corner meets the slope.
        var body = s.Body(new Vector2(2.5f, 2.9f * MathF.Tan(MathF.PI / 3f) + 0.2f));
        var recorder = StepRecorder.On(body);
        var startX = body.Transform.Position2.X;

        s.Seconds(0.3f);

        Assert.True(recorder.SteepSlope);
        Assert.False(recorder.Grounded);
        Assert.True(body.Transform.Position2.X < startX - 0.2f, "slid down and away to the left");
    }

    [Fact]
    public void Raising_the_maximum_angle_makes_the_same_slope_walkable()
    {
        var s = new KitScene();
        s.Floor();
        s.Slope(1f, 60f);
        var body = s.Body(new Vector2(0f, 0.02f));
        body.MaximumSlopeAngle = 65f;

        for (var i = 0; i < 50; i++)
        {
            // About 0.6 units go on reaching the slope, and the other 3.4 along it climb 3.4 × sin
            // 60° ≈ 2.9, so a height above 2 cannot be the small corner climb of the steep case.
            body.SetHorizontalForce(4f);
            s.Steps(1);
        }

        Assert.True(body.Transform.Position2.Y > 2f, $"climbed to {body.Transform.Position2}");
    }

    [Fact]
    public void Walking_over_the_seam_between_two_floor_tiles_does_not_snag()
    {
        var s = new KitScene();
        // Tiles of one unit, each its own collider, as unmerged terrain would be.
        for (var x = -4; x < 8; x++) s.Block(x, -1f, 1f, 1f);
        var body = s.Body(new Vector2(-2f, 0.02f));
        var recorder = StepRecorder.On(body);
        s.Steps(2);

        for (var i = 0; i < 40; i++)
        {
            body.SetHorizontalForce(7f);
            s.Steps(1);
        }

        // A tile's side face taken for a wall at any seam would leave this flag set, even if the
        // body got past it.
        Assert.False(recorder.Right);
        // 40 steps of 0.02 s at 7 units/s cover 5.6, from -2 to 3.6, still on the tiles, which end
        // at 8.
        Assert.Equal(-2f + 7f * 0.8f, body.Transform.Position2.X, 0.2f);
        Assert.Equal(0f, body.Transform.Position2.Y, 0.03f);
    }

    [Fact]
    public void A_jump_that_clips_a_ceiling_corner_slips_past_it()
    {
        var s = new KitScene();
        s.Floor();
        // A ledge whose left edge overhangs the body's right edge by 0.1.
        s.Block(0.3f, 3f, 4f, 1f);
        var body = s.Body(new Vector2(0f, 0.02f));
        var recorder = StepRecorder.On(body);
        s.Steps(2);
        body.SetVerticalForce(15f);

        s.Seconds(0.5f);

        // Stopped by the ledge, the feet would top out at 3 − 2.4 = 0.6.
        Assert.True(recorder.MaxY > 2.5f, $"peaked at {recorder.MaxY}");
        Assert.False(recorder.Above);
        // Clearing the ledge takes a sideways shift of 0.1, which puts the centre at -0.1 with the
        // right edge flush against the ledge's left face.
        Assert.InRange(body.Transform.Position2.X, 0.3f - 0.4f - 0.03f, 0.3f - 0.4f + 0.02f);
    }

    [Fact]
    public void Collisions_off_falls_through_the_floor()
    {
        var s = new KitScene();
        s.Floor();
        var body = s.Body(new Vector2(0f, 0.02f));
        body.CollisionsOff();

        s.Seconds(0.5f);

        // The slab reaches down to -1, so feet below -2 have left it entirely.
        Assert.True(body.Transform.Position2.Y < -2f);
        body.CollisionsOn();
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(150f)]
    [InlineData(600f)]
    public void A_fast_fall_lands_on_a_thin_floor(float speed)
    {
        var s = new KitScene();
        s.Floor(0f, thickness: 0.1f);
        var body = s.Body(new Vector2(0f, 40f));
        // The cap has to exceed the fastest row, or the fall would be slowed. At 600 units/s one
        // step covers 12 units, 120 times the floor's thickness, so checking only the end position
        // of a step would miss the floor.
        body.MaxFallSpeed = 1000f;
        s.Steps(1);
        body.SetVerticalForce(-speed);

        s.Seconds(1.5f);

        Assert.True(body.State.IsGrounded);
        Assert.Equal(0f, body.Transform.Position2.Y, 0.03f);
    }
}
