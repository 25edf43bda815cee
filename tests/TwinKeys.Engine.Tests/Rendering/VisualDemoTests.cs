/*
 * Renders the demo level in a real window as a manual visual check, and returns at once unless the
 * environment switch is set. The test writes a crate texture, builds the demo scene from it, then
 * runs 420 frames that each update the game, draw the scene and present it. Two screenshots and a
 * text file of timings and draw counts go to the output folder. The window must open before the
 * renderer and scene are built and close after the renderer is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Rendering;
using Color = TwinKeys.Engine.Rendering.Color;

namespace TwinKeys.Engine.Tests.Rendering;

/// <summary>
/// Opens a window and draws the demo level to PNG files in the temp folder. Needs a display (run under
/// xvfb-run) and runs only with TWINKEYS_VISUAL=1.
/// </summary>
public sealed class VisualDemoTests
{
    /// <summary>
    /// Without the variable the test returns early, so a normal run reports it as passed, not as
    /// skipped.
    /// </summary>
    private static bool Enabled => Environment.GetEnvironmentVariable("TWINKEYS_VISUAL") == "1";

    [Fact]
    public void Demo_level_draws_every_renderer_to_a_screenshot()
    {
        if (!Enabled) return;
        var outDir = Environment.GetEnvironmentVariable("TWINKEYS_VISUAL_OUT") ?? Path.GetTempPath();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads config flags when the window is created, so this has to come before
        // InitWindow. Multisampling stays on unless the variable is exactly "0".
        if (Environment.GetEnvironmentVariable("TWINKEYS_VISUAL_MSAA") != "0") Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "render demo");
        try
        {
            var crate = Path.Combine(outDir, "twinkeys-crate.png");
            // The scene is given this path, so the image has to be on disk first.
            MakeCrateImage(crate);
            var demo = new DemoScene(crate);
            // Declared inside the try so that it is disposed before the finally block closes the
            // window and its graphics context.
            using var renderer = new RaylibRenderer();
            var scenes = SceneRenderer.Of(demo.Runtime);
            var frameTimes = new List<double>();
            var drawTimes = new List<double>();
            var sw = new Stopwatch();
            for (var frame = 0; frame < 420; frame++)
            {
                var t = frame / 60f;
                // Moves the comet on an ellipse around (14, 8.6), starting at (15.6, 8.6), and is
                // set before RunFrame so the update sees this frame's position.
                demo.Comet.Transform.Position = new Vector3(14f + MathF.Cos(t * 3f) * 1.6f, 8.6f + MathF.Sin(t * 3f) * 0.9f, 0f);
                demo.Runtime.RunFrame();
                if (frame == 300) renderer.RequestScreenshot(Path.Combine(outDir, "twinkeys-demo.png"));
                if (frame == 330) demo.Fader.FadeOut(0.5f, new Vector2(3f, 3.6f));
                if (frame == 350) renderer.RequestScreenshot(Path.Combine(outDir, "twinkeys-fade.png"));
                // Restarted after the game update, so the timings cover only drawing and
                // presenting.
                sw.Restart();
                renderer.BeginFrame(Palette.Night);
                scenes.Draw(renderer, demo.Camera);
                renderer.DrawText(renderer.DefaultFont, "draw calls", new Vector2(16f, 12f), 18f, Color.White.WithAlpha(0.8f));
                // Read while the watch keeps running, which separates building the frame from the
                // EndFrame call that follows.
                var drawn = sw.Elapsed.TotalMilliseconds;
                renderer.EndFrame();
                sw.Stop();
                // The first 60 frames are left out as warm-up, leaving 360 samples.
                if (frame >= 60)
                {
                    frameTimes.Add(sw.Elapsed.TotalMilliseconds);
                    drawTimes.Add(drawn);
                }
            }
            // Sorting allows the median and 95th percentile to be read by index. The two lists are
            // sorted separately, so their medians may come from different frames.
            frameTimes.Sort();
            drawTimes.Sort();
            File.WriteAllText(Path.Combine(outDir, "twinkeys-demo.txt"),
                $"median frame {frameTimes[frameTimes.Count / 2]:F2} ms, p95 {frameTimes[(int)(frameTimes.Count * 0.95)]:F2} ms, " +
                $"of which building the frame {drawTimes[drawTimes.Count / 2]:F2} ms\n" +
                $"drawn {scenes.LastDrawnCount}, culled {scenes.LastCulledCount}, registered {scenes.RegisteredCount}\n{renderer.LastFrame}\n");
            Assert.True(renderer.LastScreenshotSaved);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws a 64 by 64 crate in CPU memory: a dark edge, a 56 pixel frame, a 44 pixel panel and a
    /// diagonal plank.
    /// </summary>
    private static void MakeCrateImage(string path)
    {
        var image = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0x14, 0x16, 0x22, 255));
        Raylib.ImageDrawRectangle(ref image, 4, 4, 56, 56, new Raylib_cs.Color(0xB0, 0x74, 0x3C, 255));
        Raylib.ImageDrawRectangle(ref image, 10, 10, 44, 44, new Raylib_cs.Color(0xC8, 0x8A, 0x4C, 255));
        for (var i = 0; i < 44; i++)
        {
            // Overlapping 5 pixel squares, each one pixel further down and right, join into a
            // diagonal band from the panel's top-left corner to its bottom-right.
            Raylib.ImageDrawRectangle(ref image, 10 + i, 10 + i, 5, 5, new Raylib_cs.Color(0x8E, 0x5A, 0x2C, 255));
        }
        Raylib.ExportImage(image, path);
        // Raylib images are unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }
}
