/*
 * Checks that bodies are drawn at smoothed positions while the simulation itself stays untouched.
 * A probe on a child of the body records the position seen during drawing, and reading the body
 * after drawing gives its true position. DrawFrames runs one frame and then draws it, in that
 * order, so each recorded point belongs to the frame just run.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Physics;

public sealed class MotionSmoothingTests
{
    /// <summary>Writes down where its object is each time the world is drawn.</summary>
    private sealed class DrawProbe : Renderer
    {
        /// <summary>
        /// Filled only while the world is being drawn, so it holds the smoothed position if
        /// smoothing moves the body for the draw.
        /// </summary>
        public readonly List<Vector2> Drawn = new();

        protected override void Draw(IRenderer renderer) => Drawn.Add(Transform.Position2);
    }

    private static (PhysicsScene World, Rigidbody Body, DrawProbe Probe, WorldCamera Camera) Sliding(Vector2 velocity, float spin = 0f)
    {
        var world = new PhysicsScene { LogEvents = false };
        var body = world.Box("slider", Vector2.Zero, new Vector2(1f, 1f), BodyType.Dynamic).GetComponent<Rigidbody>()!;
        // Without gravity the velocity stays constant, which makes equal distances per frame the
        // right expectation.
        body.GravityScale = 0f;
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        // The probe sits on a child, so it also shows that objects below the body follow its
        // smoothed position.
        var probe = body.SceneObject.CreateChild("look").AddComponent<DrawProbe>();
        var camera = world.Scene.CreateObject("camera").AddComponent<WorldCamera>();
        return (world, body, probe, camera);
    }

    private static void DrawFrames(PhysicsScene world, WorldCamera camera, int frames, Action? afterDraw = null)
    {
        var renderer = new NullRenderer();
        for (var i = 0; i < frames; i++)
        {
            world.Runtime.RunFrame();
            SceneRenderer.Of(world.Runtime).Draw(renderer, camera);
            // Called after the draw has finished, when the transform should be back at the
            // position the physics gave it.
            afterDraw?.Invoke();
        }
    }

    [Fact]
    public void A_body_at_constant_speed_moves_the_same_distance_every_drawn_frame()
    {
        var (world, body, probe, camera) = Sliding(new Vector2(6f, 0f));
        DrawFrames(world, camera, 120);

        var expected = 6f * GameTime.FrameDuration;
        // Skips the first frames, where smoothing may not yet have two steps to work between.
        // After that, a frame in which no step ran, or more than one, would show up as a distance
        // outside the 5% band.
        for (var i = 10; i < probe.Drawn.Count; i++)
        {
            var moved = probe.Drawn[i].X - probe.Drawn[i - 1].X;
            Assert.InRange(moved, expected * 0.95f, expected * 1.05f);
        }
    }

    [Fact]
    public void Drawing_leaves_the_simulation_exactly_where_the_steps_put_it()
    {
        var (smooth, smoothBody, _, smoothCamera) = Sliding(new Vector2(3.3f, 1.7f), spin: 2f);
        var (plain, plainBody, _, plainCamera) = Sliding(new Vector2(3.3f, 1.7f), spin: 2f);
        // Both scenes start alike, so any difference at the end can only come from smoothing.
        plain.Runtime.Physics.Smoothing.Enabled = false;

        var positions = new List<Vector2>();
        DrawFrames(smooth, smoothCamera, 90, () => positions.Add(smoothBody.Transform.Position2));
        var i = 0;
        // The index rises with each callback, so frame n of the plain run is compared with frame n
        // of the smoothed one. The comparison is exact, because even a tiny write-back from
        // drawing would build up.
        DrawFrames(plain, plainCamera, 90, () => Assert.Equal(positions[i++], plainBody.Transform.Position2));
        Assert.Equal(plainBody.Transform.Rotation, smoothBody.Transform.Rotation);
        Assert.Equal(plainBody.Velocity, smoothBody.Velocity);
    }

    [Fact]
    public void A_body_moved_by_code_since_the_last_step_is_drawn_where_it_is()
    {
        var (world, body, probe, camera) = Sliding(new Vector2(6f, 0f));
        // Runs long enough to build up a smoothing history to the right of the origin, which the
        // teleport must then ignore.
        DrawFrames(world, camera, 30);
        var renderer = new NullRenderer();

        // Teleported between frames (a respawn): drawn at once at its new place, never on the way there.
        body.Transform.Position2 = new Vector2(-20f, 5f);
        // Draws without running a frame first, so no physics step has seen the new position yet.
        SceneRenderer.Of(world.Runtime).Draw(renderer, camera);
        Assert.Equal(new Vector2(-20f, 5f), probe.Drawn[^1]);
        for (var frame = 0; frame < 6; frame++)
        {
            world.Runtime.RunFrame();
            SceneRenderer.Of(world.Runtime).Draw(renderer, camera);
            // The body goes on sliding right from -20 at 6 units/s, so the range allows a few
            // frames of travel but no point on the way from its former place.
            Assert.InRange(probe.Drawn[^1].X, -20f, -19f);
        }
    }
}
