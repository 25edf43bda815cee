using System.Diagnostics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Frontend;
using Xunit.Abstractions;

namespace TwinKeys.Tests.Frontend;

[Collection(TimingCollection.Name)]
public sealed class MainMenuBudgetTests(ITestOutputHelper output)
{
    private sealed class Menu
    {
        public readonly GameRuntime Runtime = new(seed: 3);
        public readonly NullRenderer Renderer = new(1280, 720);

        public Menu()
        {
            Runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
            Runtime.Scenes.Register("Other", _ => { });
        }

        public void Frame()
        {
            Runtime.RunFrame();
            Renderer.BeginFrame(Palette.Night);
            if (SceneRenderer.Of(Runtime).MainCamera is { } camera) SceneRenderer.Of(Runtime).Draw(Renderer, camera);
            UIRenderer.Of(Runtime).Draw(Renderer);
            Renderer.EndFrame();
        }

        public MainPanel Panel => Runtime.Scenes.Active.FindObjectOfType<MainPanel>(includeInactive: true)!;
    }

    [Fact]
    public void The_menu_opens_to_its_first_drawn_frame_within_100_ms_and_then_allocates_nothing_per_frame()
    {
        var menu = new Menu();
        // Coins enough for a skin: the collection's tile cycles through the skins (and must not allocate doing it).
        TwinKeys.Core.Config.currentCoins = 90000;
        // The first opening pays for loading code and content; the budget is for an opening after that.
        menu.Runtime.Scenes.LoadNow(MainMenuScene.Name);
        menu.Frame();
        menu.Runtime.Scenes.LoadNow("Other");
        menu.Frame();

        var watch = Stopwatch.StartNew();
        menu.Runtime.Scenes.LoadNow(MainMenuScene.Name);
        menu.Frame();
        watch.Stop();
        output.WriteLine($"menu opening: {watch.Elapsed.TotalMilliseconds:0.0} ms, {menu.Renderer.LastFrame.Calls} draw calls");
        Assert.True(menu.Panel.modelCharacter1!.Model.Instance is not null && menu.Panel.modelCharacter2!.Model.Instance is not null);
        Assert.InRange(watch.Elapsed.TotalMilliseconds, 0, 100);

        // Past the opening, the fireworks and the first celebration.
        for (var i = 0; i < 600; i++) menu.Frame();
        Assert.True(menu.Panel.imgSkinNoti!.SceneObject.ActiveSelf);
        Assert.Equal(0, menu.Renderer.LastFrame.Placeholders);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) menu.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The collection open on its grid, and a burst in flight.
        menu.Panel.ShowSkinPanel(2, 8);
        menu.Panel.PlayCoinFX();
        for (var i = 0; i < 120; i++) menu.Frame();
        menu.Panel.PlayCoinFX();
        menu.Frame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) menu.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
