/*
 * Runs 1000 endless tweens of mixed kinds through whole frames of the runtime and fails if those
 * frames allocate memory or take grossly long. Setup and a warm-up come first, then 600 measured
 * frames, and reporting waits until both readings are taken. The tweens loop without end so that
 * the load stays the same throughout.
 */
using System.Diagnostics;
using System.Numerics;
using TwinKeys.Engine.Tweens;
using Xunit.Abstractions;

namespace TwinKeys.Engine.Tests.Tweens;

public class TweenPerformanceTests(ITestOutputHelper output)
{
    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        var f = new TweenFixture();
        var fades = new FakeFade[100];
        var sink = 0f;
        // One delegate serves all number tweens, and it is created before measuring starts.
        Action<float> write = v => sink = v;
        for (var i = 0; i < 1000; i++)
        {
            var t = f.NewObject("o" + i).Transform;
            // The modulo binds first, giving seven durations from 0.5 to 2 seconds, so loop ends
            // are spread over different frames.
            var seconds = 0.5f + i % 7 * 0.25f;
            switch (i % 10)
            {
                case 0: t.TweenRotate(360f, seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 1: t.TweenScale(2f, seconds).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo); break;
                case 2: t.TweenShakePosition(seconds).SetLoops(-1); break;
                case 3: t.TweenShakeRotation(seconds).SetLoops(-1).SetRealTime(); break;
                case 4: f.Tweens.To(0f, 1f, seconds, write).SetLoops(-1, LoopType.Yoyo); break;
                case 5: f.Tweens.TweenFade(fades[i / 10] = new FakeFade(), 0f, seconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash); break;
                case 6: t.TweenMoveY(3f, seconds).SetDelay(0.3f).SetLoops(-1, LoopType.Incremental); break;
                default: t.TweenMove(new Vector2(i, -i), seconds).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo); break;
            }
        }

        // Warm up: pools and list capacities settle, and the JIT gets past its first, slower code.
        for (var i = 0; i < 600; i++) f.Runtime.RunFrame();

        const int frames = 600;
        var clock = new Stopwatch();
        // Counts this thread only. The stopwatch already exists here, so its own allocation stays
        // out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++) f.Runtime.RunFrame();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var perFrameMicroseconds = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
        output.WriteLine($"1000 tweens: {perFrameMicroseconds:F1} µs per frame, {allocated} bytes allocated over {frames} frames");
        // Proves that no tween ended early, which would have made the measured load lighter.
        Assert.Equal(1000, f.Tweens.Count);
        Assert.Equal(0, allocated);
        // The budget itself is measured by the benchmark project; beside the rest of the suite this only
        // catches a gross slowdown, without failing when the machine is busy.
        Assert.True(perFrameMicroseconds < 5000.0, $"{perFrameMicroseconds:F1} µs per frame");
    }
}
