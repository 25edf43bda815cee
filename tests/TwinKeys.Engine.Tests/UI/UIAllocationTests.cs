/*
 * Builds a canvas with a panel of buttons and a masked scrolling list, then checks that updating
 * and drawing it allocates nothing once warmed up. The local function Frame changes fills, text
 * and pointer, steps the runtime and draws into a NullRenderer, so input, layout and drawing all
 * fall inside the measurement. The same function serves the warm-up and the measured run.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Xunit.Abstractions;

namespace TwinKeys.Engine.Tests.UI;

public class UIAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void A_busy_canvas_of_a_hundred_elements_allocates_nothing_per_frame()
    {
        var f = new UIFixture();
        var panel = UIFixture.Box<UIImage>(f.Canvas, "panel", new Rect(100f, 100f, 1200f, 800f));
        panel.Shape = UIImageShape.RoundedRect;
        panel.OutlineWidth = 3f;
        panel.ShadowColor = TestColors.Shadow;
        panel.SceneObject.AddComponent<CanvasGroup>();
        var fills = new List<UIImage>();
        var counters = new List<UILabel>();
        for (var i = 0; i < 30; i++)
        {
            // Six columns and five rows: button 7 is in column 1, row 1, at (210, 130) within the
            // panel.
            var button = UIFixture.Box<UIImage>(panel, "button" + i, new Rect(20f + i % 6 * 190f, 20f + i / 6 * 110f, 170f, 90f));
            button.Shape = UIImageShape.RoundedRect;
            button.GradientColor = TestColors.WaterDeep;
            button.OutlineWidth = 2f;
            button.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() => { });
            var label = UIFixture.Box<UILabel>(button, "label", new Rect(0f, 0f, 170f, 90f));
            label.Text = "<b>Play</b> <color=#FFC83D>now</color>";
            label.OutlineWidth = 2f;
            counters.Add(label);
        }
        var viewport = UIFixture.Box<UIImage>(f.Canvas, "list", new Rect(1400f, 100f, 400f, 600f));
        viewport.SceneObject.AddComponent<UIMask>();
        var scroll = viewport.SceneObject.AddComponent<UIScrollView>();
        var content = UIFixture.Element(viewport, "content", Vector2.Zero, new(1f, 0f), new(.5f, 0f), Vector2.Zero, new(0f, 2700f));
        scroll.Content = content;
        for (var i = 0; i < 40; i++)
        {
            var image = UIFixture.Box<UIImage>(content, "fill" + i, new Rect(10f, i * 66f, 60f, 60f));
            image.Shape = (UIImageShape)(i % 3);
            // Adding 1 skips the enum's zero value, so each image gets one of the values 1 to 3.
            image.FillMethod = (UIFillMethod)(1 + i % 3);
            fills.Add(image);
        }

        var renderer = new NullRenderer(1280, 720);
        var ui = UIRenderer.Of(f.Runtime);
        void Frame(int n)
        {
            // Something changes every frame: fills, numbers, the pointer, presses and drags.
            for (var i = 0; i < fills.Count; i++) fills[i].FillAmount = (n + i) % 100 / 100f;
            counters[n % counters.Count].SetNumber(n * 1.5f, "0.0");
            f.Pointer.Position = new Vector2(200f + n % 700, 150f + n % 400);
            f.Pointer.Held = n % 90 < 30;
            // The point lies inside the list's rectangle. Clicks fall in turn on a frame with the
            // pointer held and one with it released.
            if (n % 45 == 0) f.Pointer.Clicks.Add(new Vector2(1500f, 300f));
            f.Runtime.RunFrame();
            renderer.BeginFrame(TestColors.Night);
            ui.Draw(renderer);
            renderer.EndFrame();
        }

        for (var n = 0; n < 300; n++) Frame(n);
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Goes on from frame number 300, so the pattern of changes continues without a jump.
        for (var n = 300; n < 300 + frames; n++) Frame(n);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{ui.LastDrawnCount} graphics drawn, {renderer.LastFrame}; {allocated} bytes over {frames} frames");
        // The scene has 102 images and labels (1 + 30 + 30 + 1 + 40). This rules out a zero
        // reached by drawing next to nothing.
        Assert.True(ui.LastDrawnCount >= 100, $"{ui.LastDrawnCount} drawn");
        Assert.Equal(0, allocated);
    }
}
