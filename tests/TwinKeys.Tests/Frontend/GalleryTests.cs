/*
 * Guards the frame loop against garbage by running the gallery scene and drawing it through a
 * renderer that needs no window. Each frame advances the runtime, then draws the world and the UI
 * over it. After a long warm-up, 600 more frames must not allocate a single byte.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Frontend;

namespace TwinKeys.Tests.Frontend;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_draws_world_and_ui_without_allocating_once_warm()
    {
        var runtime = new GameRuntime(seed: 2);
        runtime.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        runtime.Scenes.LoadNow(GalleryScene.Name);
        var renderer = new NullRenderer();
        var scene = SceneRenderer.Of(runtime);
        var ui = UIRenderer.Of(runtime);

        void Frame()
        {
            runtime.RunFrame();
            renderer.BeginFrame(Palette.Night);
            scene.Draw(renderer, scene.MainCamera!);
            ui.Draw(renderer);
            renderer.EndFrame();
        }

        // Warm up: pools, caches and the first animation changes settle.
        for (var i = 0; i < 600; i++) Frame();
        Assert.True(renderer.LastFrame.Calls > 300, $"only {renderer.LastFrame.Calls} draw calls: the gallery looks empty");
        Assert.Equal(0, renderer.LastFrame.Placeholders);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
