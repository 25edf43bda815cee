/*
 * Tests when a tilemap's ground is drawn into an offscreen target, when that picture is reused,
 * and when the ground is drawn directly instead. The constructor sets up a camera and a small
 * terrain; Frame draws one complete frame and returns its statistics, whose TargetRedraws tells
 * whether the cache was filled. Most tests need a first Frame to build the cache before the frame
 * they judge. The last one works on the renderer's targets without the scene.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class TilemapCacheTests
{
    private readonly GameRuntime _runtime = new(seed: 5);
    private readonly WorldCamera _camera;
    private readonly SceneRenderer _scene;
    private readonly TilemapRenderer _map;
    private readonly NullRenderer _renderer = new();

    public TilemapCacheTests()
    {
        _camera = _runtime.Scenes.Active.CreateObject("Camera").AddComponent<WorldCamera>();
        _scene = SceneRenderer.Of(_runtime);
        _map = _runtime.Scenes.Active.CreateObject("Terrain", new Vector3(-10f, -5f, 0f)).AddComponent<TilemapRenderer>();
        _map.Grid = TileGrid.FromRows(
            "....................",
            "......####..........",
            "....................",
            "##.............#####",
            "####......##########",
            "####################");
    }

    private RenderStats Frame()
    {
        _renderer.BeginFrame(TestColors.Night);
        _scene.Draw(_renderer, _camera);
        _renderer.EndFrame();
        return _renderer.LastFrame;
    }

    [Fact]
    public void Ground_is_drawn_into_the_cache_once_and_shown_from_it_while_nothing_changes()
    {
        var first = Frame();
        var second = Frame();

        Assert.Equal(1, first.TargetRedraws);
        Assert.Equal(0, second.TargetRedraws);
        // Shown as one picture per run of solid cells rather than several shapes per cell.
        Assert.Equal(6, second.Calls);
        Assert.True(first.Calls > 10 * second.Calls);
    }

    [Theory]
    [InlineData("pan by whole pixels", false)]
    [InlineData("zoom", true)]
    [InlineData("cell changed", true)]
    [InlineData("style changed", true)]
    public void Cache_is_redrawn_only_when_the_look_changes(string change, bool redrawn)
    {
        Frame();
        switch (change)
        {
            case "pan by whole pixels":
                // Dividing by PixelsPerUnit turns 3 pixels into world units, so the picture shifts
                // by whole pixels and can be shown unchanged.
                _camera.Position += new Vector2(3f / _camera.PixelsPerUnit, 0f);
                break;
            case "zoom":
                _camera.OrthographicSize *= 1.25f;
                break;
            case "cell changed":
                // The edit goes through the grid and not the renderer, which has to notice it by
                // itself on the next draw. The same holds for the tileset below.
                _map.Grid![0, 0] = 1;
                break;
            case "style changed":
                _map.Grid!.Tileset = new Tileset { Grass = TestColors.Water };
                break;
        }
        Assert.Equal(redrawn ? 1 : 0, Frame().TargetRedraws);
    }

    [Theory]
    [InlineData("faded")]
    [InlineData("translucent style")]
    [InlineData("cache off")]
    public void Ground_that_a_flat_picture_cannot_show_is_drawn_directly(string reason)
    {
        switch (reason)
        {
            case "faded":
                _map.Alpha = 0.5f;
                break;
            case "translucent style":
                _map.Grid!.Tileset = new Tileset { Stone = TestColors.Stone.WithAlpha(0.5f) };
                break;
            case "cache off":
                _map.CacheGround = false;
                break;
        }
        var direct = Frame();

        Assert.Equal(0, direct.TargetRedraws);
        // The terrain has 45 solid cells, so more than 70 calls can only come from several shapes
        // per cell; the cached path needs 6.
        Assert.True(direct.Calls > 70);
    }

    [Fact]
    public void Steady_cached_frames_allocate_nothing()
    {
        // The first frame fills the cache and the second takes the cached path once, so one-time
        // allocations are over before measuring.
        Frame();
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Render_targets_restore_the_transform_and_clip_and_do_not_nest()
    {
        var target = _renderer.CreateRenderTarget(64, 32);
        _renderer.BeginFrame(TestColors.Night);
        // 64 pixels per unit with Y flipped and the origin at (640, 360). The clip pushed below
        // therefore spans x 576 to 704 and y 296 to 424 on screen.
        var world = Matrix3x2.CreateScale(64f, -64f) * Matrix3x2.CreateTranslation(640f, 360f);
        _renderer.PushTransform(world);
        _renderer.PushClip(new Rect(-1f, -1f, 2f, 2f));
        var clip = _renderer.CurrentClip;

        _renderer.BeginRenderTarget(target, Color.Transparent);
        Assert.Equal(Matrix3x2.Identity, _renderer.Transform);
        Assert.Null(_renderer.CurrentClip);
        // The refused call must leave the open target usable, since the fill and the end that
        // follow still belong to the first one.
        Assert.Throws<InvalidOperationException>(() => _renderer.BeginRenderTarget(target, Color.Transparent));
        _renderer.FillRect(new Rect(0f, 0f, 8f, 8f), TestColors.Stone);
        _renderer.EndRenderTarget();

        Assert.Equal(world, _renderer.Transform);
        Assert.Equal(clip, _renderer.CurrentClip);
        // These pops succeed only if ending the target gave back both stacks with their entries.
        _renderer.PopClip();
        _renderer.PopTransform();
        _renderer.EndFrame();
        // The refused nested call does not add to the count.
        Assert.Equal(1, _renderer.LastFrame.TargetRedraws);
    }
}
