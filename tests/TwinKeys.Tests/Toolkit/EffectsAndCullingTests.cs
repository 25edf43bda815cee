/*
 * Tests the components that switch objects off or drop them: the occlusion culler, self-hiding
 * effects, kept objects and the bubble animation. The nested Culling class runs a bare runtime
 * with one empty scene, a camera with a fixed view and a culler. Tests add objects to it and step
 * it with Frames, where 60 frames make one second. Culling is decided while frames run, so a moved
 * camera or object shows its effect only after the next frame.
 */
using System.Collections;
using System.Numerics;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;
using Utilities.Components;

namespace TwinKeys.Tests.Toolkit;

public class EffectsAndCullingTests
{
    private sealed class Culling
    {
        public readonly GameRuntime Runtime = new(seed: 1);
        public readonly WorldCamera Camera;
        public readonly OcclusionCuller Culler;

        public Culling()
        {
            // The scene has no content of its own. It must be loaded before anything below, since
            // Scene always means the active one.
            Runtime.Scenes.Register("level", _ => { });
            Runtime.Scenes.LoadNow("level");
            Camera = Scene.CreateObject("camera").AddComponent<WorldCamera>();   // sees x in [-10, 10], y in [-5.6, 5.6]
            Camera.MatchScreen = false;
            Culler = Scene.CreateObject("culler").AddComponent<OcclusionCuller>();
            Frames(2);
        }

        public Scene Scene => Runtime.Scenes.Active;

        public OcclusionCulledRenderer Thing(float x, bool isStatic = false, Action<SceneObject>? dress = null)
        {
            // Activation is held back until FinishConstruction, so the object first runs with its
            // position, size and any extra tag or component in place. Otherwise a player or key
            // could be judged before it is dressed as one.
            var obj = Scene.CreateObject("thing", deferActivation: true);
            obj.Transform.Position2 = new Vector2(x, 0f);
            obj.AddComponent<ShapeRenderer>().Size = Vector2.One;
            dress?.Invoke(obj);
            var culled = obj.AddComponent(new OcclusionCulledRenderer { isStatic = isStatic });
            Scene.FinishConstruction(obj);
            Frames(1);
            return culled;
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Runtime.RunFrame();
        }
    }

    /// <summary>
    /// The things are 1 wide and the view ends at 10, so with the margin of 2 the limit is 12. At
    /// 12.4 the near edge is at 11.9 and the thing stays on; at 12.6 it is at 12.1 and the thing
    /// goes off.
    /// </summary>
    [Theory]
    [InlineData(10.4f, true)]    // its edge inside the view
    [InlineData(12.4f, true)]    // outside the view, inside the margin
    [InlineData(12.6f, false)]   // past the margin
    [InlineData(-14f, false)]
    public void Objects_are_switched_off_only_past_the_margin(float x, bool shown)
    {
        var c = new Culling();
        var thing = c.Thing(x);
        Assert.Equal(2f, c.Culler.margin);
        Assert.Equal(shown, thing.renderers[0].Enabled);
        Assert.Equal(!shown, thing.Culled);
    }

    [Fact]
    public void A_moving_object_goes_off_and_on_as_the_camera_moves_and_a_static_one_is_tested_once()
    {
        var c = new Culling();
        var moving = c.Thing(0f);
        var fixedThing = c.Thing(0f, isStatic: true);
        // The view now covers 30 to 50, far from both things at 0. The static one was found
        // visible in its first test and is not tested again, so it stays on.
        c.Camera.Position = new Vector2(40f, 0f);
        c.Frames(1);
        Assert.True(moving.Culled);
        Assert.False(fixedThing.Culled);
        c.Camera.Position = Vector2.Zero;
        c.Frames(1);
        Assert.False(moving.Culled);

        // The object itself walks out of a still view and back.
        moving.Transform.Position2 = new Vector2(-30f, 0f);
        c.Frames(1);
        Assert.True(moving.Culled);
        moving.Transform.Position2 = new Vector2(1f, 0f);
        c.Frames(1);
        Assert.True(moving.renderers[0].Enabled);
    }

    [Fact]
    public void Characters_counted_pieces_and_objects_running_a_sequence_are_never_switched_off()
    {
        var c = new Culling();
        // All four things stand at 50, well past the limit of 12, so only what dress adds can keep
        // them on. The plain one is the control that shows culling is at work.
        var player = c.Thing(50f, dress: o => o.Tag = "Player");
        var key = c.Thing(50f, dress: o => o.AddComponent<KeyItem>());
        var busy = c.Thing(50f, dress: o => o.AddComponent<Busy>());
        var idle = c.Thing(50f);
        c.Frames(2);
        Assert.False(player.Culled);
        Assert.False(key.Culled);
        Assert.False(busy.Culled);
        Assert.True(idle.Culled);

        // A culled object that starts a sequence the level waits for comes back at once.
        idle.SceneObject.AddComponent<Busy>();
        c.Frames(2);
        Assert.False(idle.Culled);
    }

    [Fact]
    public void A_renderer_switched_off_by_the_game_stays_off_and_a_disabled_culler_shows_the_rest()
    {
        var c = new Culling();
        var thing = c.Thing(50f);
        var hidden = c.Thing(0f);
        Assert.True(thing.Culled);
        hidden.renderers[0].Enabled = false;
        // At 80 both things are out of view. The trip there and back takes the hidden one through
        // being culled and restored, and restoring must bring back its former state instead of
        // simply enabling it.
        c.Camera.Position = new Vector2(80f, 0f);
        c.Frames(1);
        c.Camera.Position = Vector2.Zero;
        c.Frames(1);
        Assert.False(hidden.Culled);
        Assert.False(hidden.renderers[0].Enabled);

        c.Culler.Enabled = false;
        // No frame runs in between: disabling the culler restores the renderer at once, though the
        // thing is still out of view.
        Assert.True(thing.renderers[0].Enabled);
    }

    /// <summary>
    /// A custom time of 0 means the effect's own life. At 60 frames a second, 119 frames are 1.98 s
    /// and 120 are 2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 600, false)]     // never hides itself
    [InlineData(true, 2f, 119, false)]      // 1.98 s: still there
    [InlineData(true, 2f, 120, true)]       // the first frame at 2 s
    [InlineData(true, 0f, 119, false)]      // its own life: 1 s emission + 1 s particles
    [InlineData(true, 0f, 121, true)]
    public void Effects_hide_themselves_after_their_life_time_only_when_asked(bool autoDeactive, float custom, int frames, bool hidden)
    {
        var c = new Culling();
        var obj = c.Scene.CreateObject("burst");
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 1f;
        // The longest particle life counts, not the shortest: 1 s of emission + 1 s = 2 s.
        particles.Lifetime = new FloatRange(0.5f, 1f);
        var fx = obj.AddComponent<CFX_ParticleEffect>();
        var calls = 0;
        fx.onHidden = () => calls++;
        c.Frames(1);
        fx.Play(autoDeactive, custom);
        c.Frames(frames);
        Assert.Equal(hidden, !obj.ActiveSelf);
        Assert.Equal(hidden ? 1 : 0, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_object_without_children_is_dropped_one_frame_after_start(bool withChild)
    {
        var c = new Culling();
        var keeper = c.Scene.CreateObject("keeper");
        // The child has to exist before the component starts, because that is when the object is
        // judged. With a child it is made persistent; without one it goes away a frame later.
        if (withChild) keeper.CreateChild("child");
        keeper.AddComponent<DontDestroyObject>();
        c.Frames(1);
        Assert.False(keeper.IsDestroyed);
        c.Frames(2);
        Assert.Equal(!withChild, keeper.IsDestroyed);
        Assert.Equal(withChild, keeper.IsPersistent);
    }

    [Fact]
    public void A_bubble_swells_and_settles_back_to_its_scale_and_reports_once()
    {
        var c = new Culling();
        c.Scene.CreateObject("fx").AddComponent<SimpleLeanFX>();
        var target = c.Scene.CreateObject("button").Transform;
        target.LocalScale = new Vector2(2f);
        c.Frames(1);
        var done = 0;
        Assert.NotEqual(0, SimpleLeanFX.Bubble(target, 1f, () => done++));
        // 15 frames are 0.25 s into a bubble of 1 s, so it is still swollen. With 60 more, 1.25 s
        // have passed and it must have ended.
        c.Frames(15);
        Assert.True(target.LocalScale.X > 2f);
        c.Frames(60);
        // The scale was 2 beforehand, so a bubble that settled to a fixed 1 would fail here.
        Assert.Equal(new Vector2(2f), target.LocalScale);
        Assert.Equal(1, done);
    }

    private sealed class Busy : Component
    {
        protected override void OnStart() => StartSequence(Forever());

        /// <summary>
        /// Never ends, so its object counts as running a sequence in every frame. The yield hands
        /// control back each time; without it the loop would hang the runtime.
        /// </summary>
        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }
}
