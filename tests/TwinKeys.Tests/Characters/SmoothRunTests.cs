using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Tests.Characters;

public sealed class SmoothRunTests : IDisposable
{
    private readonly StickmanWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Writes down where the figure and the view are each time the world is drawn.</summary>
    private sealed class DrawProbe : Renderer
    {
        public WorldCamera? Camera;
        public readonly List<(float Figure, float View)> Drawn = new();

        protected override void Draw(IRenderer renderer) => Drawn.Add((Transform.Position2.X, Camera!.Position.X));
    }

    [Fact]
    public void A_constant_speed_run_moves_the_figure_an_equal_distance_every_drawn_frame_and_keeps_it_steady_on_screen()
    {
        _world.Floor();
        var water = _world.Figure(0, new Vector2(-25f, 0f));
        // The level's camera set-up: the world camera follows the controlled figure's framing.
        var framing = _world.Scene.CreateObject("framing").AddComponent<VirtualCamera>();
        framing.Follow = water.Transform;
        var camera = _world.Scene.CreateObject("camera").AddComponent<WorldCamera>();
        var probe = water.SceneObject.CreateChild("probe").AddComponent(new DrawProbe { Camera = camera });
        _world.Input.MoveX = 1f;
        var renderer = new NullRenderer();
        for (var frame = 0; frame < 200; frame++)
        {
            _world.Frames(1);
            // What the window does after each frame it shows.
            SceneRenderer.Of(_world.Runtime).Draw(renderer, camera);
        }

        var drawn = probe.Drawn.GetRange(120, 80);
        var step = (drawn[^1].Figure - drawn[0].Figure) / (drawn.Count - 1);
        Assert.True(step > 0.05f, $"the figure ran only {step} a frame");
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.InRange(drawn[i].Figure - drawn[i - 1].Figure, step * 0.95f, step * 1.05f);
            // On screen it stands still: the view follows where the figure is drawn.
            var onScreen = (drawn[i].Figure - drawn[i].View) - (drawn[i - 1].Figure - drawn[i - 1].View);
            Assert.InRange(onScreen, -step * 0.05f, step * 0.05f);
        }
    }
}
