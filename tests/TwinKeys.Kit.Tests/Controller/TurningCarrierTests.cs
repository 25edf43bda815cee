using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Tests.Controller;

/// <summary>
/// A kinematic board on the ground layer, turned by code about a pivot in the physics step (a tilting
/// plank, a wheel): the box rides the point it stands on along the arc, stays on the surface, and keeps
/// nothing of the motion once the board stops.
/// </summary>
public class TurningCarrierTests
{
    private sealed class Turner : Component
    {
        public float DegreesPerSecond;
        public float StopAfter = float.MaxValue;
        private float _time;

        protected override void OnPhysicsStep()
        {
            _time += GameTime.PhysicsStep;
            if (_time <= StopAfter) Transform.Rotation += DegreesPerSecond * GameTime.PhysicsStep;
        }
    }

    private static (KitScene Scene, Turner Board) Board(float pivotX, float width, float degreesPerSecond, float stopAfter)
    {
        var s = new KitScene();
        var obj = s.Scene.CreateObject("board", deferActivation: true);
        obj.Transform.Position = new Vector3(pivotX, 2f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(width, 0.4f);
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var turner = obj.AddComponent(new Turner { DegreesPerSecond = degreesPerSecond, StopAfter = stopAfter });
        Scene.FinishConstruction(obj);
        return (s, turner);
    }

    /// <summary>Height of the board's top surface under world x.</summary>
    private static float SurfaceY(Transform board, float x)
    {
        var angle = board.Rotation * MathF.PI / 180f;
        var along = (x - board.Position2.X) / MathF.Cos(angle);
        return board.Position2.Y + along * MathF.Sin(angle) + 0.2f / MathF.Cos(angle);
    }

    [Theory]
    [InlineData(2f, 12f)]   // right of the pivot, turning up
    [InlineData(3f, -30f)]  // right of the pivot, turning down faster than it would fall
    [InlineData(-1.5f, 20f)]
    public void A_box_on_a_turning_board_follows_its_surface(float standX, float degreesPerSecond)
    {
        var (s, board) = Board(0f, 7f, 0f, float.MaxValue);
        var body = s.Body(new Vector2(standX, 2.25f));
        s.Seconds(0.3f);
        Assert.True(body.State.IsGrounded);
        board.DegreesPerSecond = degreesPerSecond;

        var worst = 0f;
        for (var i = 0; i < 40; i++)
        {
            s.Steps(1);
            var feet = body.Transform.Position2;
            // The box's lower corner on the high side touches the surface; its centre line sits at most
            // half its width times the slope above it. Below the surface is sinking.
            var slope = MathF.Abs(MathF.Tan(board.Transform.Rotation * MathF.PI / 180f));
            var gap = feet.Y - SurfaceY(board.Transform, feet.X);
            worst = MathF.Max(worst, MathF.Abs(gap - 0.4f * slope));
            Assert.True(gap > -0.05f, $"step {i}: the feet sank {-gap:0.000} into the board");
            Assert.True(body.State.IsGrounded, $"step {i}: the box lost the board");
        }
        Assert.True(body.State.IsGrounded);
        Assert.True(worst < 0.12f, $"feet left the surface by up to {worst:0.000}");
        // Carried along the arc: still at about the same distance along the board from the pivot.
        var along = (body.Transform.Position2.X - board.Transform.Position2.X) / MathF.Cos(board.Transform.Rotation * MathF.PI / 180f);
        Assert.True(MathF.Abs(standX - along) < 0.3f, $"along {along} x {body.Transform.Position2} rot {board.Transform.Rotation} on {body.State.StandingOn?.Name} moving {body.State.OnAMovingPlatform}");
    }

    [Fact]
    public void A_board_that_stops_turning_leaves_its_rider_standing_still()
    {
        var (s, board) = Board(0f, 7f, 25f, 0.8f);
        var body = s.Body(new Vector2(2.5f, 2.25f));
        s.Seconds(1.2f);
        var rest = body.Transform.Position2;

        s.Seconds(0.5f);

        Assert.True(body.State.IsGrounded);
        Assert.Equal(0f, body.WorldSpeed.Length(), 0.01f);
        Assert.Equal(rest.Y, body.Transform.Position2.Y, 0.01f);
    }
}
