/*
 * Covers the step that turns a scene's renderers into draw calls: sorting, culling, skipping what
 * is switched off, and doing so without garbage. Each test gets its own runtime and camera from
 * the constructor, adds shapes through a helper, draws into a NullRenderer, and then reads the
 * scene's counters or the renderer's last frame. Sorting and the drawn and culled counts are
 * results of Draw, so they are read after it.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class SceneRendererTests
{
    private readonly GameRuntime _runtime = new(seed: 3);
    private readonly WorldCamera _camera;
    private readonly SceneRenderer _scene;

    public SceneRendererTests()
    {
        _camera = _runtime.Scenes.Active.CreateObject("Camera").AddComponent<WorldCamera>();
        _scene = SceneRenderer.Of(_runtime);
    }

    /// <summary>
    /// Depth goes into the object's position while layer and order sit on the renderer, so the
    /// three sort keys come from two places.
    /// </summary>
    private ShapeRenderer Shape(string name, int layer, int order, float z, Vector2 at = default)
    {
        var s = _runtime.Scenes.Active.CreateObject(name, new Vector3(at, z)).AddComponent<ShapeRenderer>();
        s.SortingLayer = layer;
        s.OrderInLayer = order;
        return s;
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_larger_z_first()
    {
        Shape("front-z", 0, 0, -1f);
        Shape("fg", 200, -5, 0f);
        Shape("back-z", 0, 0, 2f);
        Shape("order1", 0, 1, 5f);
        Shape("bg", -200, 9, -9f);
        Shape("mid-z", 0, 0, 0f);

        var renderer = new NullRenderer();
        _scene.Draw(renderer, _camera);

        var names = new List<string>();
        // Indexes follow the sorted order left by the draw above. Layer outranks order, so bg with
        // order 9 still comes first and fg with order -5 last; within layer 0 and order 0 the
        // depths run 2, 0, -1.
        for (var i = 0; i < _scene.RegisteredCount; i++) names.Add(_scene.GetRenderer(i).Name);
        Assert.Equal(["bg", "back-z", "mid-z", "front-z", "order1", "fg"], names);

        // Moving an object in Z re-sorts it on the next draw.
        _runtime.Find("front-z")!.Transform.Position = new Vector3(0f, 0f, 3f);
        _scene.Draw(renderer, _camera);
        // At z = 3 it now lies behind back-z at 2, so it moves up to index 1, right after bg.
        Assert.Equal("front-z", _scene.GetRenderer(1).Name);
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled()
    {
        Shape("inside", 0, 0, 0f, new Vector2(2f, 1f));
        // The centre lies 0.4 units beyond the view's right side, yet the shape must be drawn
        // because part of it still reaches in. Culling therefore has to go by bounds, not by
        // position.
        Shape("edge", 0, 0, 0f, new Vector2(_camera.HalfExtents.X + 0.4f, 0f));
        Shape("far", 0, 0, 0f, new Vector2(50f, 0f));
        Shape("below", 0, 0, 0f, new Vector2(0f, -30f));

        _scene.Draw(new NullRenderer(), _camera);

        Assert.Equal(2, _scene.LastDrawnCount);
        Assert.Equal(2, _scene.LastCulledCount);
    }

    [Fact]
    public void Disabled_hidden_and_inactive_renderers_draw_nothing()
    {
        var disabled = Shape("disabled", 0, 0, 0f);
        var inactive = Shape("inactive", 0, 0, 0f);
        var hidden = Shape("hidden", 0, 0, 0f);
        var destroyed = Shape("destroyed", 0, 0, 0f);
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        hidden.Visible = false;
        destroyed.SceneObject.Destroy();
        // A frame is run before drawing so that the destruction and the switched-off states have
        // been processed.
        _runtime.RunFrame();

        var renderer = new NullRenderer();
        renderer.BeginFrame(TestColors.Night);
        _scene.Draw(renderer, _camera);
        renderer.EndFrame();

        Assert.Equal(0, renderer.LastFrame.Calls);
        // Of the four renderers one stays registered even though none draws, so being registered
        // does not imply being drawn.
        Assert.Equal(1, _scene.RegisteredCount);

        disabled.Enabled = true;
        renderer.BeginFrame(TestColors.Night);
        _scene.Draw(renderer, _camera);
        renderer.EndFrame();
        Assert.True(renderer.LastFrame.Calls > 0);
    }

    [Fact]
    public void Drawing_a_thousand_shapes_allocates_nothing_per_frame()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        for (var i = 0; i < 1000; i++)
        {
            // The moduli mix layers, orders and depths and spread the shapes over a grid with x
            // from -20 to 19 and y from -6 to 5. For i = 85 that gives layer 1, order 1, z 0 and
            // position (-15, -4).
            var s = Shape("s" + i, i % 3, i % 7, i % 5, new Vector2(i % 40 - 20, i / 40 % 12 - 6));
            s.Shape = kinds[i % kinds.Length];
            s.Points = ShapePath.Star(5, 0.5f, 0.2f);
            s.OutlineWidth = i % 2 == 0 ? 0.04f : 0f;
            s.Shadow = i % 3 == 0;
            s.Gradient = i % 4 == 0 ? GradientDirection.Vertical : GradientDirection.None;
        }
        var text = _runtime.Scenes.Active.CreateObject("Label").AddComponent<TextRenderer>();
        text.Text = "Level 1";
        var renderer = new NullRenderer();
        // Called directly and not through a delegate, so the measuring loop adds no allocation of
        // its own.
        void Frame()
        {
            renderer.BeginFrame(TestColors.Night);
            _scene.Draw(renderer, _camera);
            renderer.EndFrame();
        }
        // Warm-up: buffers and caches that are built once get their memory here, before the
        // counter is read.
        for (var i = 0; i < 10; i++) Frame();

        // The counter covers the current thread alone, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would mean little if the shapes had been
        // culled or skipped.
        Assert.True(renderer.LastFrame.Calls > 1000, renderer.LastFrame.ToString());
    }
}
