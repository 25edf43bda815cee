/*
 * Runs breaking, travelling, tilting and swinging platforms in a small simulated world and checks
 * the state they reach. A test adds map objects by class name with their properties, calls Build
 * once they are all added, places figures where it needs them, and moves time on with Frames,
 * Steps or Seconds before it reads the components. xUnit creates a new instance for each test, so
 * no test sees another's world. The seesaw theories call static functions and need no map objects.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Level.Platforms;
using TwinKeys.Tests.Core;
using static TwinKeys.Tests.Hazards.HazardWorld;

namespace TwinKeys.Tests.Hazards;

[Collection(ConfigCollection.Name)]
public sealed class PlatformTests : IDisposable
{
    private readonly HazardWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_crumbling_platform_breaks_under_a_figure_and_comes_back_once_its_space_is_clear()
    {
        // A platform at the height of a standing figure's chest, so the fallen figure blocks its return.
        _w.Add("BrokenPlatform", "step", 0f, 2.25f, 3f, 0.5f, ("breakDelay", 0.5f), ("respawnDelay", 1f)).Build();
        var platform = _w.Get<BrokenPlatform>();
        var water = _w.Figure(0, new Vector2(0f, 2.6f));
        // The platform's top is at 2.5 (2.25 plus half of 0.5), so the figure drops 0.1 onto it.
        // These 0.3 s stay inside the break delay of 0.5 s, and the next 0.4 s go past it.
        _w.Seconds(0.3f);
        Assert.True(platform.shaking);
        Assert.False(platform.IsGone);

        _w.Seconds(0.4f);
        Assert.True(platform.IsGone);
        Assert.False(platform.SceneObject.ActiveSelf);
        _w.Seconds(0.5f);
        Assert.Equal(0f, water.Transform.Position2.Y, 0.05f);

        // Due back now, but the figure stands where it would grow: it waits.
        _w.Seconds(1f);
        Assert.True(platform.IsGone);
        water.Transform.Position = new Vector3(6f, 0f, 0f);
        // 0.3 s is enough for the waiting platform to return but too short for its pieces to reach
        // full size, so their scale is still below 1. After 1.1 s more it must be exactly 1.
        _w.Seconds(0.3f);
        Assert.False(platform.IsGone);
        Assert.True(platform.SceneObject.ActiveSelf);
        Assert.False(platform.shaking);
        Assert.True(platform.Transform.GetChild(0).LocalScale.X < 1f, "the pieces grow back");
        _w.Seconds(1.1f);
        Assert.Equal(Vector2.One, platform.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void Two_figures_on_a_crumbling_platform_break_it_once_and_a_jump_from_below_does_not()
    {
        _w.Add("BrokenPlatform", "step", 0f, 4.25f, 4f, 0.5f, ("breakDelay", 0.5f), ("respawnDelay", 5f)).Build();
        var platform = _w.Get<BrokenPlatform>();
        var water = _w.Figure(0, new Vector2(-1f, 0f));
        _w.Seconds(0.5f);
        // Straight up into it from below: the head enters the trigger first, the feet are under the platform.
        water.Controller!.SetVerticalForce(12f);
        _w.Seconds(0.5f);
        Assert.False(platform.shaking);

        _w.Figure(1, new Vector2(1f, 4.6f));
        // The first figure is set down beside the second, both 0.1 above the platform's top at
        // 4.5, so two figures touch it within one break delay.
        water.Transform.Position = new Vector3(-1f, 4.6f, 0f);
        _w.Seconds(0.2f);
        Assert.True(platform.shaking);
        _w.Seconds(0.5f);
        Assert.True(platform.IsGone);
        // One break: one burst of the break effect, not one per piece or per figure.
        var burst = platform.breakEffect!;
        Assert.InRange(burst.ParticleCount, 1, 24);
    }

    [Fact]
    public void A_one_trip_platform_carries_its_riders_once_and_opens_its_door()
    {
        _w.Add("-", "end", 6f, 0.75f)
          .Add("HingeDoor", "door", 10f, 2.5f, 0.4f, 4f)
          .Add("ItemMovingPlatform", "ferry", 0f, 0.75f, 3f, 0.5f, ("destination", new Ref("end")), ("duration", 2f),
               ("rotateOnComplete", true), ("door1", new Ref("door")), ("angleRotate", -90f))
          .Build();
        var ferry = _w.Get<ItemMovingPlatform>();
        var water = _w.Figure(0, new Vector2(0f, 1.05f));
        _w.Seconds(0.1f);
        Assert.True(ferry.moved);

        // Keeps the largest sideways gap over 90 frames, 1.5 s at 60 a second. With the 0.1 s
        // before, that is about 1.6 s of the 2 s trip, so the second figure boards before the
        // stop.
        var worst = 0f;
        for (var i = 0; i < 90; i++)
        {
            _w.Frames(1);
            worst = MathF.Max(worst, MathF.Abs(water.Transform.Position2.X - ferry.Transform.Position2.X));
        }
        var fire = _w.Figure(1, ferry.Transform.Position2 + new Vector2(0.8f, 0.31f));
        _w.Seconds(1.5f);

        Assert.True(ferry.Done);
        Assert.Equal(6f, ferry.Transform.Position2.X, 0.01f);
        Assert.True(worst < 0.05f, $"the rider drifted {worst} from the deck");
        // No launch at the stop: standing still on the spent deck, released.
        Assert.Equal(0f, water.Controller!.WorldSpeed.Length(), 0.01f);
        Assert.NotNull(fire.Controller!.MovingPlatform);
        // The door opens the way its angle says; its limits stay in order.
        var hinge = _w.Get<HingeJoint>();
        // The door's angle is -90, so the motor speed has to be negative too. The swing then runs
        // towards the lower end of the joint's range, and lower must still not exceed upper.
        Assert.True(hinge.UseMotor);
        Assert.Equal(-200f, hinge.MotorSpeed);
        Assert.True(hinge.LowerAngle <= hinge.UpperAngle);
        _w.Seconds(1f);
        Assert.True(hinge.JointAngle < -45f, $"door at {hinge.JointAngle}");
        // One trip only.
        water.Transform.Position = new Vector3(6f, 1.05f, 0f);
        _w.Seconds(1f);
        Assert.Equal(6f, ferry.Transform.Position2.X, 0.01f);
    }

    /// <summary>
    /// Angles run from 0 to 360 degrees, so a limit of 20 is 340 on the clockwise side. An empty
    /// seesaw moves 0.1 a call away from level: 19.95 would become 20.05 and is cut to 20, and 340
    /// would become 339.9 and is held at 340.
    /// </summary>
    public static TheoryData<float, float, bool, float> SeesawFrames() => new()
    {
        // angle, limit, empty → next angle
        { 0f, 20f, true, 0.1f },         // a level seesaw leans anticlockwise
        { 19.95f, 20f, true, 20f },      // and stops at its limit
        { 350f, 20f, true, 349.9f },     // leaning clockwise it leans on that way
        { 340f, 20f, true, 340f },
        { 30f, 20f, false, 20f },        // clamped to the limit either way
        { 300f, 20f, false, 340f },
        { 10f, 20f, false, 10f },        // occupied: no drift
    };

    [Theory]
    [MemberData(nameof(SeesawFrames))]
    public void A_seesaw_frame_clamps_and_leans_to_its_rest(float angle, float limit, bool empty, float expected)
        => Assert.Equal(expected, Seesaw.Settle(angle, limit, empty), 3);

    /// <summary>
    /// The tilt grows with the distance from the middle, with its sign turned: the right end at 3
    /// gives -0.5, and halfway there, at 1.5, gives -0.25. Negative is clockwise, so the side the
    /// figure stands on goes down.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0.5f)]
    [InlineData(3f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -0.25f)]
    public void A_figure_tilts_a_seesaw_by_where_it_stands(float x, float tilt)
        => Assert.Equal(tilt, Seesaw.Tilt(x, -3f, 3f, 0.5f), 4);

    [Fact]
    public void A_seesaw_tilts_towards_the_figure_on_it_and_carries_it_without_sinking()
    {
        _w.Add("Seesaw", "plank", 0f, 1.2f, 6f, 0.35f, ("angleLimit", 20f), ("smoothness", 0.5f)).Build();
        var seesaw = _w.Get<Seesaw>();
        // At 0.1 a call, the lean from level to the limit of 20 takes 200 calls, which these 4 s
        // have to cover.
        _w.Seconds(4f);
        Assert.True(MathF.Abs(seesaw.Angle - 20f) < 0.01f, $"rests at {seesaw.Angle}");

        // On the high right end: it comes down that side, to the other limit.
        var water = _w.Figure(0, new Vector2(2.4f, 3.5f));
        var worst = 0f;
        for (var i = 0; i < 200; i++)
        {
            _w.Frames(1);
            if (!water.Controller!.State.IsGrounded) continue;
            // The plank's top under the feet: centre height, the slope along it, half its thickness.
            var t = seesaw.Transform;
            var angle = t.Rotation * MathF.PI / 180f;
            var feet = water.Transform.Position2;
            // Half the thickness, 0.175, is measured across the plank; straight up it is 0.175 /
            // cos, about 0.186 at 20 degrees. The tangent of 340 degrees equals that of -20, so
            // the angle needs no conversion to a signed one.
            var top = t.Position2.Y + (feet.X - t.Position2.X) * MathF.Tan(angle) + 0.175f / MathF.Cos(angle);
            worst = MathF.Min(worst, feet.Y - top);
        }
        Assert.Equal(340f, seesaw.Angle, 2);
        Assert.True(worst > -0.06f, $"the feet sank {worst} into the plank");
        Assert.True(water.Controller!.State.IsGrounded);
    }

    [Fact]
    public void A_wheel_turns_at_its_speed_and_keeps_its_seats_upright_under_their_riders()
    {
        _w.Add("SpinningPlatform", "wheel", 0f, 6f, 6f, 6f, ("speed", 0.5f), ("seats", 4)).Build();
        var wheel = _w.Get<SpinningPlatform>();
        var seats = new List<ObjectNoRotate>();
        wheel.SceneObject.GetComponentsInChildren(seats);
        // One step before the reading keeps whatever the first step sets up out of the measured
        // turn. The 100 steps after it are 2 s.
        _w.Steps(1);
        var start = wheel.Transform.Rotation;
        _w.Steps(100);
        // Speed 0.5: a quarter turn every 2 s, anticlockwise.
        Assert.Equal(start + 90f, wheel.Transform.Rotation, 1);
        Assert.All(seats, s => Assert.Equal(0f, s.Transform.Rotation, 3));

        // A figure on the lowest seat rides it up; stepping off hands it to the wheel's holder, which does not move.
        var low = seats.OrderBy(s => s.Transform.Position2.Y).First();
        var water = _w.Figure(0, low.Transform.Position2 + new Vector2(0f, 0.2f));
        _w.Steps(5);
        Assert.Same(low.Transform, water.Controller!.MovingPlatform);
        var before = water.Transform.Position2.Y;
        _w.Steps(50);
        Assert.True(water.Transform.Position2.Y > before + 0.5f, $"rose from {before} to {water.Transform.Position2.Y}");
        Assert.Equal(low.Transform.Position2.X, water.Transform.Position2.X, 0.15f);

        // Setting the position takes the figure off the seat without a walk. MovingPlatform must
        // become null, or the figure would still be tied to a seat it has left.
        water.Transform.Position = new Vector3(12f, 0.5f, 0f);
        _w.Steps(30);
        Assert.Null(water.Controller.MovingPlatform);
    }

    [Fact]
    public void A_hanging_platform_swings_from_its_one_push()
    {
        _w.Add("HangingPlatform", "swing", 0f, 4f, 3f, 0.4f, ("ForceOnStart", 400f), ("ropeLength", 3f)).Build();
        var board = _w.Get<HangingPlatform>().hangingPlatform!;
        var left = 0f;
        var right = 0f;
        // Both extremes are kept over the whole run, because the single push sends the board one
        // way and only the swing back brings it past the middle to the other side.
        for (var i = 0; i < 240; i++)
        {
            _w.Frames(1);
            left = MathF.Min(left, board.Transform.Position2.X);
            right = MathF.Max(right, board.Transform.Position2.X);
        }
        Assert.True(left < -0.5f && right > 0.5f, $"swung only between {left} and {right}");
    }

    [Fact]
    public void A_wall_crack_crumbles_for_good_when_a_figure_walks_into_it()
    {
        // The crack fills x from 2.5 to 3.5, so a figure beyond 3.5 has gone through it. The burst
        // is read after the crack's object is off, so its particles have to outlast that.
        _w.Add("WallCrack", "crack", 3f, 2f, 1f, 4f).Build();
        var crack = _w.Get<WallCrack>();
        var water = _w.Figure(0, new Vector2(0f, 0f));
        _w.Input.MoveX = 1f;
        _w.Seconds(1f);
        Assert.False(crack.SceneObject.ActiveSelf);
        Assert.True(crack.crackBreak!.ParticleCount > 0);
        Assert.True(water.Transform.Position2.X > 3.5f);
    }

    [Fact]
    public void A_shatter_piece_ignores_the_ground_it_starts_on_and_shatters_on_a_later_blow()
    {
        // The first piece spans 0 to 1 and touches the ground from the start; the second has its
        // lower edge at 5.5 and meets the ground only after a fall.
        _w.Add("ShatterPiece", "glass", 0f, 0.5f, 1f, 1f).Add("ShatterPiece", "high", 4f, 6f, 1f, 1f).Build();
        var resting = _w.Object("glass").GetComponentInChildren<DestroyOnCollision>()!;
        var falling = _w.Object("high").GetComponentInChildren<DestroyOnCollision>()!;
        _w.Seconds(1.5f);
        Assert.False(resting.Shattered);
        Assert.True(_w.Object("glass").ActiveSelf);
        Assert.True(falling.Shattered);
        Assert.False(_w.Object("high").ActiveSelf);
        // The layer that held it is still on.
        Assert.True(_w.Object("glass").Transform.Parent!.SceneObject.ActiveSelf);
    }

    public static TheoryData<string, string, object, string> BadFields() => new()
    {
        { "SpinningPlatform", "speed", 0f, "speed 0" },
        { "ItemMovingPlatform", "duration", 0f, "duration 0" },
        { "Seesaw", "angleLimit", 95f, "angleLimit 95" },
        { "BrokenPlatform", "respawnDelay", -1f, "respawnDelay -1" },
        { "Rope", "points", "0,0", "two points" },
    };

    [Fact]
    public void A_rope_runs_through_the_points_written_for_it()
    {
        // Points are x,y pairs parted by semicolons, and z becomes 0. The nodes equal the written
        // numbers, so the rope's own height of 4 is not added to them.
        _w.Add("Rope", "rope", 0f, 4f, 0f, 0f, ("points", "0,0; 5,-0.4; 10,0")).Build();
        var rope = _w.Get<Rope>();
        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(5f, -0.4f, 0f), new Vector3(10f, 0f, 0f)], rope.nodes);
    }

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_field_that_cannot_work_fails_the_load_naming_it(string cls, string field, object value, string message)
    {
        // The moving platform refers to this object as its destination. With that reference in
        // order, the bad field is what the load has to report.
        _w.Add("-", "end", 5f, 1f);
        if (cls == "ItemMovingPlatform") _w.Add(cls, "thing", 0f, 2f, 3f, 0.5f, (field, value), ("destination", new Ref("end")));
        else _w.Add(cls, "thing", 0f, 2f, 3f, 0.5f, (field, value));
        var e = Assert.Throws<MapLoadException>(() => _w.Build());
        Assert.Contains("thing", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_one_trip_platform_told_to_open_a_door_with_no_angle_fails_the_load()
    {
        // The door reference and rotateOnComplete are both set, so the zero angle, which gives the
        // door no way to turn, is what the load must name.
        _w.Add("-", "end", 5f, 1f).Add("HingeDoor", "door", 8f, 2f, 0.4f, 3f)
          .Add("ItemMovingPlatform", "ferry", 0f, 1f, 3f, 0.5f, ("destination", new Ref("end")), ("rotateOnComplete", true), ("door1", new Ref("door")), ("angleRotate", 0f));
        var e = Assert.Throws<MapLoadException>(() => _w.Build());
        Assert.Contains("angleRotate 0", e.Message);
    }
}
