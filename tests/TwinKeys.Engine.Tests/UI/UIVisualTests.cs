/*
 * Draws the demo menu in a real window and saves one frame as an image for a person to look at.
 * The UI runtime is stepped first in each frame and then drawn between BeginFrame and EndFrame.
 * The only check is that the screenshot was saved.
 */
using System.Numerics;
using Raylib_cs;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Color = TwinKeys.Engine.Rendering.Color;

namespace TwinKeys.Engine.Tests.UI;

/// <summary>
/// Opens a window and draws a demo menu canvas to a PNG in the temp folder. Needs a display (run under
/// xvfb-run) and runs only with TWINKEYS_VISUAL=1.
/// </summary>
public sealed class UIVisualTests
{
    private static bool Enabled => Environment.GetEnvironmentVariable("TWINKEYS_VISUAL") == "1";

    [Fact]
    public void Demo_canvas_draws_to_a_screenshot()
    {
        // Without the variable the test returns here and is reported as passed, not as skipped.
        if (!Enabled) return;
        var outDir = Environment.GetEnvironmentVariable("TWINKEYS_VISUAL_OUT") ?? Path.GetTempPath();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "ui demo");
        try
        {
            var f = new UIFixture();
            var fills = UIDemo.Build(f.Canvas);
            // Declared inside the try, so it is disposed before the finally block closes the
            // window it draws to.
            using var renderer = new RaylibRenderer();
            var ui = UIRenderer.Of(f.Runtime);
            var path = Path.Combine(outDir, "twinkeys-ui.png");
            for (var frame = 0; frame < 40; frame++)
            {
                f.Runtime.RunFrame();
                // Asked for before the frame is drawn. Thirty frames have run by then, and nine
                // more follow.
                if (frame == 30) renderer.RequestScreenshot(path);
                renderer.BeginFrame(TestColors.Sky);
                ui.Draw(renderer);
                renderer.EndFrame();
            }
            Assert.True(renderer.LastScreenshotSaved);
            _ = fills;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
