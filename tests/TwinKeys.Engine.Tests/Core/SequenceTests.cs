/*
 * Exercises sequences: iterators started on a component that pause at each yielded value until the
 * runtime resumes them. Tests start one through a Host, run frames by hand and watch a log, a
 * counter or the returned handle. A sequence runs at once to its first yield, then advances during
 * RunFrame. It belongs to its host, so disabling or destroying the host ends it and runs pending
 * finally blocks.
 */
using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;

namespace TwinKeys.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component
    {
    }

    private static (GameRuntime Runtime, Host Host) Make()
    {
        var runtime = new GameRuntime(seed: 1);
        var host = runtime.Scenes.Active.CreateObject("host").AddComponent<Host>();
        return (runtime, host);
    }

    /// <summary>
    /// Returns the number of frames run when the condition first holds, counting from 1, or -1 if
    /// the limit is reached. The condition is tested only after a frame, so one already true still
    /// costs a frame.
    /// </summary>
    private static int FramesUntil(GameRuntime runtime, Func<bool> done, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            runtime.RunFrame();
            if (done()) return i;
        }
        return -1;
    }

    private static IEnumerator Steps(List<string> log, Wait wait, string label)
    {
        log.Add("begin");
        yield return wait;
        log.Add(label);
    }

    /// <summary>
    /// One second is 60 frames at 1/60 s. At half speed game time needs 120, while a real-time wait
    /// takes 60 even at scale zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 60)]
    [InlineData(true, 1f, 60)]
    [InlineData(true, 0f, 60)]
    [InlineData(false, 0.5f, 120)]
    public void Waits_count_game_or_real_seconds(bool realTime, float timeScale, int expectedFrames)
    {
        var (runtime, host) = Make();
        runtime.Time.TimeScale = timeScale;
        var log = new List<string>();
        host.StartSequence(Steps(log, realTime ? Wait.ForRealSeconds(1f) : Wait.ForSeconds(1f), "done"));
        Assert.Equal(new[] { "begin" }, log); // runs at once up to the first yield

        Assert.Equal(expectedFrames, FramesUntil(runtime, () => log.Count == 2));
    }

    [Fact]
    public void Game_time_wait_never_ends_at_time_scale_zero()
    {
        var (runtime, host) = Make();
        runtime.Time.TimeScale = 0f;
        var log = new List<string>();
        host.StartSequence(Steps(log, Wait.ForSeconds(0.1f), "done"));
        // 600 frames are ten real seconds, a hundred times the wait, so -1 shows that real time
        // does not leak in.
        Assert.Equal(-1, FramesUntil(runtime, () => log.Count == 2, 600));
    }

    [Fact]
    public void Until_nested_and_physics_waits_resume_in_order()
    {
        var (runtime, host) = Make();
        var log = new List<string>();
        var flag = false;

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-after-frame");
        }

        IEnumerator Outer()
        {
            // The condition is polled again on later frames, so setting the flag from outside is
            // enough to let the sequence go on.
            yield return Wait.Until(() => flag);
            log.Add("flag");
            // Yielding another iterator runs it to its end before the outer one resumes, hence
            // "after-inner" follows both inner entries.
            yield return Inner();
            log.Add("after-inner");
            // Read just before the wait, because a frame is shorter than a physics step and some
            // frames have none. The sequence must resume after exactly one more step, however many
            // frames that takes.
            var step = runtime.Time.PhysicsStepCount;
            yield return Wait.ForPhysicsStep();
            log.Add(runtime.Time.PhysicsStepCount == step + 1 ? "physics" : "physics-wrong");
        }

        host.StartSequence(Outer());
        runtime.RunFrame();
        Assert.Empty(log);
        flag = true;
        FramesUntil(runtime, () => log.Contains("physics") || log.Contains("physics-wrong"), 20);
        Assert.Equal(new[] { "flag", "inner", "inner-after-frame", "after-inner", "physics" }, log);
    }

    [Fact]
    public void Sequences_stop_when_their_owner_is_disabled_or_destroyed()
    {
        var (runtime, host) = Make();
        var ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var handle = host.StartSequence(Tick());
        runtime.RunFrame();
        host.Enabled = false;
        // Disabling stops the sequence immediately, without waiting for a frame.
        Assert.False(handle.IsRunning);
        var before = ticks;
        runtime.RunFrame();
        Assert.Equal(before, ticks);

        host.Enabled = true;
        // A new sequence is started to test destruction, since the first has already ended.
        var second = host.StartSequence(Tick());
        host.SceneObject.Destroy();
        // Destruction takes effect at the end of the frame, so the handle is checked only after
        // this one.
        runtime.RunFrame();
        Assert.False(second.IsRunning);
    }

    /// <summary>
    /// The first four ends come from outside while the inner routine waits; the last two arise
    /// inside the inner routine itself.
    /// </summary>
    public enum EarlyEnd { Stopped, OwnerDisabled, OwnerDestroyed, SceneLoaded, StopsItself, InnerThrows }

    [Theory]
    [InlineData(EarlyEnd.Stopped)]
    [InlineData(EarlyEnd.OwnerDisabled)]
    [InlineData(EarlyEnd.OwnerDestroyed)]
    [InlineData(EarlyEnd.SceneLoaded)]
    [InlineData(EarlyEnd.StopsItself)]
    [InlineData(EarlyEnd.InnerThrows)]
    public void A_sequence_ended_early_runs_the_finally_blocks_of_every_nested_routine(EarlyEnd end)
    {
        var (runtime, host) = Make();
        runtime.Scenes.Register("next", _ => { });
        var log = new List<string>();
        // Declared before the iterators because Inner captures it. Inner's first yield delays its
        // use until StartSequence has returned the real handle.
        SequenceHandle handle = default;

        IEnumerator Inner()
        {
            try
            {
                yield return null;
                // The call returns into a routine that is still running, which carries on to the
                // next yield; the sequence must then end without serving that ten-second wait.
                if (end == EarlyEnd.StopsItself) host.StopSequence(handle);
                if (end == EarlyEnd.InnerThrows) throw new InvalidOperationException("inner fails");
                yield return Wait.ForSeconds(10f);
            }
            finally
            {
                log.Add("inner");
            }
        }

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
                // Must never be logged: an early end unwinds the outer routine rather than
                // resuming it after the inner one.
                log.Add("outer went on");
            }
            finally
            {
                log.Add("outer");
            }
        }

        handle = host.StartSequence(Outer());
        // Takes Inner past its first yield, into the long wait or into ending itself.
        runtime.RunFrame();
        switch (end)
        {
            case EarlyEnd.Stopped: host.StopSequence(handle); break;
            case EarlyEnd.OwnerDisabled: host.Enabled = false; break;
            case EarlyEnd.OwnerDestroyed: host.SceneObject.Destroy(); break;
            case EarlyEnd.SceneLoaded: runtime.Scenes.Load("next"); break;
        }
        // Needed for the destroy and scene-load cases, which act only at the end of a frame.
        runtime.RunFrame();

        Assert.False(handle.IsRunning);
        // Cleanup runs innermost first and once per routine; a second pass would add duplicate
        // entries.
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void Delayed_call_runs_once_and_a_stale_handle_stops_nothing()
    {
        var (runtime, host) = Make();
        var calls = 0;
        var first = host.Invoke(() => calls++, 0.1f);
        // The delay of 0.1 s is about six frames, so 30 leaves ample room.
        FramesUntil(runtime, () => calls > 0, 30);
        Assert.Equal(1, calls);
        Assert.False(first.IsRunning);

        var second = host.Invoke(() => calls++, 0.1f); // likely reuses the pooled state of the first
        // The first call is over, so its handle must not stop the second even if both used the
        // same pooled state.
        host.StopSequence(first);
        Assert.True(second.IsRunning);
        FramesUntil(runtime, () => calls > 1, 30);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_throwing_sequence_ends_without_stopping_others()
    {
        var (runtime, host) = Make();
        var ticks = 0;

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad sequence");
        }

        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var bad = host.StartSequence(Bad());
        host.StartSequence(Good());
        for (var i = 0; i < 3; i++) runtime.RunFrame();
        Assert.False(bad.IsRunning);
        // One tick comes from the start itself and three from the frames, so the failure beside it
        // cost Good nothing.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Steady_state_waiting_allocates_nothing()
    {
        var (runtime, host) = Make();

        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.05f);
                yield return null;
            }
        }

        for (var i = 0; i < 100; i++) host.StartSequence(Loop());
        // Two seconds of warm-up let pools and lists reach their working size before the
        // measurement starts.
        for (var i = 0; i < 120; i++) runtime.RunFrame();
        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) runtime.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
