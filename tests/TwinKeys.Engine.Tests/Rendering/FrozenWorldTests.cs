/*
 * Checks that a scene renderer can draw a paused world once as a picture and reuse it, with moving
 * things drawn live on top. Each call to Frame runs one game frame, draws it to a NullRenderer and
 * returns the triangle count, which is how the tests tell a reused picture from a full draw.
 * FrozenRedraws and LastDrawWasFrozen confirm the same from the renderer's side. xUnit builds a
 * new instance for each test, so the runtime, camera and counters start fresh.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class FrozenWorldTests
{
    private readonly GameRuntime _runtime = new(seed: 3);
    private readonly WorldCamera _camera;
    private readonly SceneRenderer _scene;
    private readonly NullRenderer _renderer = new();

    public FrozenWorldTests()
    {
        _camera = _runtime.Scenes.Active.CreateObject("Camera").AddComponent<WorldCamera>();
        _scene = SceneRenderer.Of(_runtime);
        _scene.CacheWhenFrozen = true;
        for (var i = 0; i < 50; i++) _runtime.Scenes.Active.CreateObject("box" + i, new Vector3(i % 10 - 5f, i / 10 - 2f, 0f)).AddComponent<ShapeRenderer>();
    }

    private int Frame()
    {
        _runtime.RunFrame();
        _renderer.BeginFrame(Color.Black);
        _scene.Draw(_renderer, _camera);
        _renderer.EndFrame();
        return _renderer.LastFrame.Triangles;
    }

    [Fact]
    public void A_still_world_is_drawn_once_while_time_stands_still_and_what_moves_on_is_drawn_live_over_it()
    {
        Assert.True(Frame() > 50);
        Assert.False(_scene.LastDrawWasFrozen);

        _runtime.Time.TimeScale = 0f;
        // The picture is made during this frame, so the baseline is read after it and the loop
        // below must add no redraw.
        Frame();
        var redraws = _scene.FrozenRedraws;
        // Two triangles are what the picture itself costs, against more than 50 for the live
        // boxes.
        for (var i = 0; i < 30; i++) Assert.Equal(2, Frame());
        Assert.True(_scene.LastDrawWasFrozen);
        Assert.Equal(redraws, _scene.FrozenRedraws);

        // Moved by something on real time: left out of the picture once, then drawn live on top of it.
        var mover = _runtime.Scenes.Active.Find("box3")!.Transform;
        for (var i = 1; i <= 10; i++)
        {
            // Box 3 starts at (-2, -2), so this lifts it by 0.1 a frame from its own place. The
            // first frame redraws the picture without it; from then on the cost is 2 for the
            // picture plus 2 for the box.
            mover.Position = new Vector3(-2f, -2f + i * 0.1f, 0f);
            var triangles = Frame();
            if (i > 1) Assert.Equal(4, triangles);
        }
        Assert.Equal(redraws + 1, _scene.FrozenRedraws);

        // The camera moved, or time runs again: the picture is drawn again, or dropped.
        _camera.Transform.Position = new Vector3(1f, 0f, -10f);
        Frame();
        Assert.Equal(redraws + 2, _scene.FrozenRedraws);
        _runtime.Time.TimeScale = 1f;
        Assert.True(Frame() > 50);
        Assert.False(_scene.LastDrawWasFrozen);
    }

    [Fact]
    public void A_figure_animated_on_real_time_is_drawn_live_over_the_picture_and_a_world_that_all_moves_is_drawn_live()
    {
        var rig = RigLoader.Load(Rigs.TestContent.Path("rigs", "stickman.json"));
        var model = _runtime.Scenes.Active.CreateObject("menu figure").AddComponent<RigModel>();
        model.SetRig(rig);
        model.UseRealTime = true;
        _runtime.Time.TimeScale = 0f;

        // More than two triangles means the figure is drawn on top of the picture. The single
        // redraw afterwards shows that its animation does not force a new picture each frame.
        for (var i = 0; i < 5; i++) Assert.True(Frame() > 2);
        Assert.True(_scene.LastDrawWasFrozen);
        Assert.Equal(1, _scene.FrozenRedraws);

        for (var i = 0; i < 50; i++) _runtime.Scenes.Active.Find("box" + i)!.Transform.Position += new Vector3(0f, 0.1f, 0f);
        Frame();
        Assert.False(_scene.LastDrawWasFrozen);
    }
}
