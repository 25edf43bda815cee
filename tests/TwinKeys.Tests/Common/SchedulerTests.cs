/*
 * The scheduler is driven frame by frame here: countdowns, condition events, queued callbacks and
 * per-frame updates, all registered with the CoroutineMediator of a fresh runtime. Tests register
 * work, step the runtime with RunFrames and then look at what fired and whether the mediator has
 * gone back to sleep. The real-time clock is replaced by a field that a test moves by hand, and
 * Dispose puts the earlier clock back.
 */
using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using Utilities.Common;
using CountdownEvent = Utilities.Common.WaitUtil.CountdownEvent;

namespace TwinKeys.Tests.Common;

public sealed class SchedulerTests : IDisposable
{
    private readonly GameRuntime _runtime = new(seed: 1);
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the clock from before it
    /// is replaced.
    /// </summary>
    private readonly Func<double> _savedClock = CoroutineMediator.RealTimeClock;
    /// <summary>
    /// Only the resume test moves this. Real-time countdowns still advance while it stands still,
    /// because they count unscaled frame steps.
    /// </summary>
    private double _realClock = 100.0;

    public SchedulerTests()
    {
        // The runtime has to be current before the mediator and its clock are used, since both are
        // reached through static members.
        _runtime.MakeCurrent();
        CoroutineMediator.RealTimeClock = () => _realClock;
    }

    public void Dispose() => CoroutineMediator.RealTimeClock = _savedClock;

    private void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) _runtime.RunFrame();
    }

    private CoroutineMediator Mediator => CoroutineMediator.Instance;

    [Fact]
    public void A_game_time_countdown_freezes_at_time_scale_0_while_a_real_time_one_runs()
    {
        var gameFired = new List<float>();
        var realFired = new List<float>();
        _runtime.Time.TimeScale = 0f;
        WaitUtil.Start(2f, gameFired.Add);
        Mediator.WaitForSecond(new CountdownEvent { waitTime = 2f, unscaledTime = true, doSomething = realFired.Add });

        // 125 frames at 60 a second are about 2.08 s, just past the 2 s wait.
        RunFrames(125);
        var overshoot = Assert.Single(realFired);
        // The callback receives how far the countdown ran past its wait, which is at most one
        // frame.
        Assert.InRange(overshoot, 0f, GameTime.FrameDuration);
        Assert.Empty(gameFired);

        _runtime.Time.TimeScale = 1f;
        RunFrames(125);
        Assert.Single(gameFired);
        // The last pending item has fired, so the mediator has switched itself off.
        Assert.False(Mediator.Enabled);
    }

    [Fact]
    public void An_auto_restarting_countdown_restarts_silently_while_its_break_condition_holds()
    {
        var blocked = true;
        var fired = 0;
        var countdown = Mediator.WaitForSecond(new CountdownEvent
        {
            waitTime = 0.1f,
            autoRestart = true,
            breakCondition = () => blocked,
            doSomething = _ => fired++,
        });

        // 30 frames are five times the wait; the elapsed time is back at zero after each of them
        // and nothing fires.
        for (var i = 0; i < 30; i++)
        {
            RunFrames(1);
            Assert.Equal(0f, countdown.Elapsed);
        }
        Assert.Equal(0, fired);

        blocked = false;
        RunFrames(60); // one second: a 0.1 s wait fires about ten times
        // 0.1 s is six frames, or seven when the float sum falls just short, which gives 10 or 8
        // firings in 60 frames.
        Assert.InRange(fired, 8, 10);
        Assert.Contains(countdown, Mediator.mCountdownEventsManager.mCountdownEvents);
    }

    [Fact]
    public void Registering_a_pending_id_replaces_that_countdown_in_place()
    {
        var log = new List<string>();
        Mediator.WaitForSecond(new CountdownEvent(7) { waitTime = 0.5f, doSomething = _ => log.Add("first 7") });
        Mediator.WaitForSecond(new CountdownEvent(3) { waitTime = 0.5f, doSomething = _ => log.Add("3") });
        var replacement = Mediator.WaitForSecond(new CountdownEvent(7) { waitTime = 0.5f, doSomething = _ => log.Add("second 7") });

        var pending = Mediator.mCountdownEventsManager.mCountdownEvents;
        Assert.Equal(2, pending.Count);
        // The replacement takes the old one's slot instead of going to the end.
        Assert.Same(replacement, pending[0]);

        RunFrames(40);
        // Both are due in the same frame, yet the later slot fires first: pending countdowns are
        // walked from the end of the list.
        Assert.Equal(new[] { "3", "second 7" }, log);
    }

    [Fact]
    public void Queued_callbacks_run_one_per_frame_even_with_nothing_else_pending()
    {
        var log = new List<string>();
        Assert.False(Mediator.Enabled);
        Mediator.Enqueue(() => log.Add($"a{_runtime.Time.FrameCount}"));
        // A null entry is accepted and still uses up its frame, which is why the third callback
        // runs in frame 2 and not in frame 1.
        Mediator.Enqueue(null);
        Mediator.Enqueue(() => log.Add($"c{_runtime.Time.FrameCount}"));

        RunFrames(5);

        Assert.Equal(new[] { "a0", "c2" }, log);
        Assert.False(Mediator.Enabled);
    }

    [Fact]
    public void The_mediator_sleeps_when_idle_and_wakes_on_every_kind_of_registration()
    {
        var mediator = Mediator;
        Assert.Equal(CoroutineMediator.ObjectName, mediator.Name);
        Assert.True(mediator.SceneObject.IsPersistent);

        var fired = false;
        // The wait is over at once, so two frames are enough both to fire and to fall asleep
        // again.
        WaitUtil.Start(() => true, () => fired = true);
        Assert.True(mediator.Enabled);
        RunFrames(2);
        Assert.True(fired);
        Assert.False(mediator.Enabled);

        var update = new CountingUpdate();
        mediator.AddUpdate(update);
        // Adding the same object twice registers it once: three frames give three calls, not six.
        mediator.AddUpdate(update);
        RunFrames(3);
        Assert.Equal(3, update.Calls);
        Assert.Equal(GameTime.FrameDuration, update.LastStep);
        Assert.True(mediator.RemoveUpdate(update));
        // The mediator notices that it is idle while running a frame, so one more is needed after
        // the removal.
        RunFrames(1);
        Assert.False(mediator.Enabled);
    }

    [Fact]
    public void A_condition_event_triggers_in_the_first_frame_its_condition_holds()
    {
        var frames = 0;
        var updates = 0;
        var triggeredAt = -1;
        // The condition counts its own evaluations, one a frame. In frames 1 to 3 it fails and
        // onUpdate runs; in frame 4 onTrigger runs instead, which leaves three updates.
        Mediator.WaitForCondition(new WaitUtil.ConditionEvent
        {
            triggerCondition = () => ++frames == 4,
            onTrigger = () => triggeredAt = frames,
            onUpdate = () => updates++,
        });

        RunFrames(10);

        Assert.Equal(4, triggeredAt);
        Assert.Equal(3, updates);
        Assert.True(Mediator.mConditionEventsManager.IsEmpty);
    }

    [Fact]
    public void Callbacks_may_remove_their_own_event_and_add_new_ones_seen_next_frame()
    {
        var log = new List<string>();
        // Declared before it is assigned so that the callback can name the countdown it belongs
        // to.
        CountdownEvent? self = null;
        self = Mediator.WaitForSecond(new CountdownEvent(1)
        {
            waitTime = 0f,
            autoRestart = true,
            doSomething = _ =>
            {
                log.Add($"self{_runtime.Time.FrameCount}");
                // With a zero wait and autoRestart it would fire in every frame; the single
                // "self0" in the log shows that the removal holds.
                Mediator.RemoveTimeAction(self!);
                WaitUtil.Start(0f, _ => log.Add($"added{_runtime.Time.FrameCount}"));
            },
        });

        RunFrames(4);

        Assert.Equal(new[] { "self0", "added1" }, log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var ran = false;
        WaitUtil.Start(0f, _ => throw new InvalidOperationException("boom"));
        WaitUtil.Start(0f, _ => ran = true);

        RunFrames(2);

        Assert.True(ran);
        // The countdown that threw is dropped like the one that finished, so it does not throw
        // again in later frames.
        Assert.True(Mediator.mCountdownEventsManager.IsEmpty);
    }

    [Fact]
    public void A_resume_adds_the_paused_real_time_to_real_time_countdowns_once()
    {
        var real = Mediator.WaitForSecond(new CountdownEvent { waitTime = 100f, unscaledTime = true });
        var game = WaitUtil.Start(100f, _ => { });
        RunFrames(1);

        // The call notes the clock, and the 2.5 s that pass on it before the next frame count as
        // paused time.
        Mediator.OnApplicationPause(false);
        _realClock += 2.5;
        RunFrames(2);

        // One frame before the pause and two after it make three. The 2.5 s are added once, and
        // only to the real-time countdown.
        Assert.Equal(2.5f + 3 * GameTime.FrameDuration, real.Elapsed, 4);
        Assert.Equal(3 * GameTime.FrameDuration, game.Elapsed, 4);
        // Back at zero, the noted time cannot be added again in later frames.
        Assert.Equal(0f, Mediator.mCountdownEventsManager.mTimeBeforePause);
    }

    [Fact]
    public void Clear_drops_everything_and_sleeps()
    {
        var fired = false;
        WaitUtil.Start(0.1f, _ => fired = true);
        Mediator.Enqueue(() => fired = true);

        Mediator.Clear();
        // 20 frames would be ample for the 0.1 s countdown and the queued callback, had either
        // survived.
        RunFrames(20);

        Assert.False(fired);
        Assert.False(Mediator.Enabled);
    }

    [Fact]
    public void Coroutines_keep_running_while_the_mediator_sleeps()
    {
        var steps = 0;
        IEnumerator Count()
        {
            for (var i = 0; i < 5; i++)
            {
                steps++;
                yield return null;
            }
        }

        // Coroutines are stepped by the runtime and not by the mediator, which is off at the end
        // although five steps ran.
        var handle = CoroutineUtil.StartCoroutine(Count());
        RunFrames(10);

        Assert.Equal(5, steps);
        Assert.False(handle.IsRunning);
        Assert.False(Mediator.Enabled);
    }

    [Fact]
    public void Steady_frames_with_pending_work_allocate_nothing()
    {
        // None of this work finishes within the test, so each measured frame does the same things.
        Mediator.WaitForSecond(new CountdownEvent { waitTime = 1000f, unscaledTime = true });
        WaitUtil.Start(() => false, () => { });
        Mediator.AddUpdate(new CountingUpdate());
        // Warm-up frames take the one-time allocations, such as those of first calls, out of the
        // measurement.
        RunFrames(10);

        // Counted for this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Records how often it was called and the last step it was given, without allocating, as the
    /// allocation test needs.
    /// </summary>
    private sealed class CountingUpdate : IUpdate
    {
        public int Calls;
        public float LastStep;

        public void Update(float pDetalTime)
        {
            Calls++;
            LastStep = pDetalTime;
        }
    }
}
