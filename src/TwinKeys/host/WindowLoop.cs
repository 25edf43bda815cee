using System.Diagnostics;
using System.Drawing;
using TwinKeys.Engine;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;

namespace TwinKeys.Host;

/// <summary>
/// The windowed run: each drawn frame runs as many fixed 1/60 s frames as real time calls for (at
/// most <see cref="MaxCatchUpFrames"/>; the rest is dropped rather than run in a burst), then draws
/// once. F11 toggles borderless full screen, F12 saves a screenshot into the data folder, F3
/// outlines the colliders. Losing focus or being minimised is reported to the game as a pause.
/// </summary>
internal sealed class WindowLoop
{
    public const int MaxCatchUpFrames = 4;
    public const string Title = "Twin Keys";

    private static readonly Color Night = Color.FromArgb(0x1E, 0x22, 0x33);

    private readonly GameHost _host;

    public WindowLoop(GameHost host) => _host = host;

    public void Run()
    {
        var options = _host.Options;
        using var window = new RaylibWindow(options.WindowWidth, options.WindowHeight, Title, options.Fullscreen, keepLastFrame: options.Screenshot is not null);
        var device = new RaylibInputSource(_host.Bindings);
        // The stored choice holds unless the command line asked for full screen.
        var screen = TwinKeys.Core.ScreenSettings.Current;
        screen.ApplyFullscreen = RaylibWindow.SetFullscreen;
        if (options.Fullscreen) screen.Fullscreen = true;
        else RaylibWindow.SetFullscreen(screen.Fullscreen);
        _host.AddDeviceInput(device);
        using var presenter = new Presenter();
        var runtime = _host.Runtime;
        // Only a change counts: a window that never had focus (a virtual display) is not paused.
        var focused = window.HasPlayer;
        var frameTimes = new FrameTimes();
        var drawTimes = new FrameTimes();
        double lastDraw = -1;
        long batches = 0, calls = 0, triangles = 0, drawn = 0;

        var clock = Stopwatch.StartNew();
        double last = 0, owed = 0;
        try
        {
            while (!window.CloseRequested)
            {
                // The previous EndDraw polled the devices; collect their presses before any frame runs.
                device.Poll();
                if (device.WindowKeys.Take(InputKey.F11)) screen.Fullscreen = !RaylibWindow.IsFullscreen;
                if (device.WindowKeys.Take(InputKey.F12)) SaveScreenshot(window, presenter);
                if (device.WindowKeys.Take(InputKey.F3)) presenter.ShowColliders = !presenter.ShowColliders;
                var wheel = RaylibWindow.WheelMove;
                if (wheel != 0f) UIEventSystem.Of(runtime).AddScroll(wheel);
                var nowFocused = window.HasPlayer;
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    _host.ReportApplicationPause(!focused);
                }

                double now = clock.Elapsed.TotalSeconds;
                owed += now - last;
                last = now;
                int ran = 0;
                while (owed >= GameTime.FrameDuration && ran < MaxCatchUpFrames && !_host.ShouldStop())
                {
                    runtime.RunFrame();
                    owed -= GameTime.FrameDuration;
                    ran++;
                }
                if (ran == MaxCatchUpFrames) owed = Math.Min(owed, GameTime.FrameDuration);
                if (ran == 0 && drawn > 0)
                {
                    // Nothing new to show: wait for the next frame rather than drawing the same picture again.
                    var due = (GameTime.FrameDuration - owed) * 1000.0;
                    if (due > 1.0) Thread.Sleep((int)Math.Max(1.0, due - 1.0));
                    continue;
                }

                var drawStart = clock.Elapsed.TotalMilliseconds;
                window.BeginDraw(Night);
                presenter.Draw(runtime);
                window.EndDraw();
                var drawnAt = clock.Elapsed.TotalMilliseconds;
                drawTimes.Add(drawnAt - drawStart);
                if (lastDraw >= 0) frameTimes.Add(drawnAt - lastDraw);
                else Log.Info($"window: first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
                lastDraw = drawnAt;
                var stats = presenter.LastFrame;
                batches += stats.EstimatedBatches;
                calls += stats.Calls;
                triangles += stats.Triangles;
                drawn++;

                if (_host.ShouldStop()) break;
                // Without vsync (a virtual display, say) the loop would spin; sleep until the next frame is due.
                var untilNextFrame = (GameTime.FrameDuration - (owed + (clock.Elapsed.TotalSeconds - now))) * 1000.0;
                if (untilNextFrame > 2.0) Thread.Sleep((int)(untilNextFrame - 1.0));
            }
        }
        finally
        {
            var (median, worst) = frameTimes.Summary();
            var (drawMedian, drawWorst) = drawTimes.Summary();
            if (drawn > 0)
                Log.Info($"window: {drawn} frames drawn; over the last {frameTimes.Count}: median {median:F2} ms, worst {worst:F2} ms between frames, drawing itself median {drawMedian:F2} ms, worst {drawWorst:F2} ms; per frame {calls / (double)drawn:F0} draw calls ({triangles / (double)drawn:F0} triangles) in about {batches / (double)drawn:F1} batches");
            if (options.Screenshot is { } path && !window.SaveLastFrame(path))
                Log.Error($"--screenshot: could not write '{path}'");
        }
    }

    private void SaveScreenshot(RaylibWindow window, Presenter presenter)
    {
        var folder = Path.Combine(_host.DataDir, "screenshots");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"twinkeys-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{_host.Runtime.Time.FrameCount}.png");
        if (!window.KeepsLastFrame)
        {
            // Drawn straight to the screen: the next frame is saved as it is drawn.
            presenter.RequestScreenshot(path);
            return;
        }
        if (window.SaveLastFrame(path)) Log.Info($"screenshot saved to {path}");
        else Log.Warning($"screenshot could not be written to {path}");
    }
}
