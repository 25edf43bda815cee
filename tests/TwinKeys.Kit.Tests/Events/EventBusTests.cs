/*
 * Checks the event bus: who hears an announcement, in what order, and what it allocates. Listeners
 * append to a shared log or add to a counter, and can run a reaction that registers, unregisters,
 * announces again or throws in the middle of delivery. The expected logs therefore pin down both
 * delivery order and the moment when changes to the listener list take effect.
 */
using TwinKeys.Kit.Events;

namespace TwinKeys.Kit.Tests.Events;

public sealed class EventBusTests
{
    private readonly record struct Ping(int Value);

    private sealed class Recorder(List<string> log, string name) : IEventListener<Ping>
    {
        public Action<Ping>? React;

        public void OnEvent(Ping eventType)
        {
            log.Add($"{name}{eventType.Value}");
            // Runs after the log entry is made, so a reaction that throws or announces again still
            // leaves its own call recorded first.
            React?.Invoke(eventType);
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this drops Ping listeners left registered by
    /// the one before.
    /// </summary>
    public EventBusTests() => EventBus.Clear<Ping>();

    /// <summary>
    /// No test may register a listener for this type, since its channel has to be still missing
    /// when it is checked.
    /// </summary>
    private readonly record struct NobodyListens(int Value);

    [Fact]
    public void Announcing_a_kind_nobody_ever_listened_to_makes_nothing_and_allocates_nothing()
    {
        var runtime = new TwinKeys.Engine.GameRuntime(seed: 1);
        runtime.MakeCurrent();
        // Announcing another kind first keeps one-time set-up costs of the bus out of the
        // measurement.
        EventBus.Trigger(new Ping(0));
        var before = GC.GetAllocatedBytesForCurrentThread();
        EventBus.Trigger(new NobodyListens(1));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Null(EventChannel<NobodyListens>.Existing);
        Assert.Equal(0, EventBus.ListenerCount<NobodyListens>());
    }

    [Fact]
    public void Listeners_that_change_during_an_announcement_take_effect_after_it()
    {
        var log = new List<string>();
        var a = new Recorder(log, "a");
        var b = new Recorder(log, "b");
        var c = new Recorder(log, "c");
        var late = new Recorder(log, "late");
        EventBus.Register(a);
        EventBus.Register(b);
        EventBus.Register(c);
        // a removes itself and b, and adds a newcomer; b and c were registered when it began, so both still hear it.
        a.React = e =>
        {
            if (e.Value != 1) return;
            EventBus.Unregister(a);
            EventBus.Unregister(b);
            EventBus.Register(late);
        };

        EventBus.Trigger(new Ping(1));
        EventBus.Trigger(new Ping(2));

        // Ping 1 still reaches a, b and c. Only then do a and b leave and late join at the end, so
        // Ping 2 goes to c and then late.
        Assert.Equal(["a1", "b1", "c1", "c2", "late2"], log);
    }

    [Fact]
    public void A_nested_announcement_reaches_everyone_once_and_defers_changes_to_the_outermost_end()
    {
        var log = new List<string>();
        var a = new Recorder(log, "a");
        var b = new Recorder(log, "b");
        EventBus.Register(a);
        EventBus.Register(b);
        a.React = e =>
        {
            // Ping 9 reaches this reaction too; without the guard it would announce itself without
            // end.
            if (e.Value != 1) return;
            EventBus.Unregister(b);
            EventBus.Trigger(new Ping(9));
            // The nested announcement is over here but the outer one is not, so b's removal is
            // still pending.
            Assert.True(EventBus.IsRegistered(b));
        };

        EventBus.Trigger(new Ping(1));

        // Ping 9 is delivered in full inside a's reaction, so b hears 9 before the outer delivery
        // gets to it with 1.
        Assert.Equal(["a1", "a9", "b9", "b1"], log);
        Assert.False(EventBus.IsRegistered(b));
    }

    [Fact]
    public void Registering_twice_calls_once_and_a_start_then_stop_within_one_announcement_cancels_out()
    {
        var log = new List<string>();
        var a = new Recorder(log, "a");
        var b = new Recorder(log, "b");
        EventBus.Register(a);
        EventBus.Register(a);
        a.React = _ =>
        {
            EventBus.Register(b);
            EventBus.Unregister(b);
        };

        EventBus.Trigger(new Ping(1));
        EventBus.Trigger(new Ping(2));

        Assert.Equal(["a1", "a2"], log);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var log = new List<string>();
        var a = new Recorder(log, "a") { React = _ => throw new InvalidOperationException("boom") };
        var b = new Recorder(log, "b");
        EventBus.Register(a);
        EventBus.Register(b);

        // The exception must not leave Trigger either, or the test would end here.
        EventBus.Trigger(new Ping(1));

        Assert.Equal(["a1", "b1"], log);
    }

    private sealed class Counter : IEventListener<KitEvent>
    {
        public int Count;

        /// <summary>
        /// Sums the numeric value of the event types, so Count is not a number of calls. Adding
        /// integers keeps the listener itself free of allocation.
        /// </summary>
        public void OnEvent(KitEvent eventType) => Count += (int)eventType.Type;
    }

    [Fact]
    public void Announcing_allocates_nothing()
    {
        // The constructor clears only Ping, so listeners of this kind are dropped here.
        EventBus.Clear<KitEvent>();
        var listeners = new Counter[6];
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i] = new Counter();
            EventBus.Register(listeners[i]);
        }
        // A first call of both kinds before measuring keeps first-use costs out. It also adds
        // Pause once to each counter, which the expected sum includes.
        EventBus.Trigger(new KitEvent(KitEventType.Pause));
        PointsEvent.Trigger(PointsMethod.Add, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            KitEvent.Trigger(KitEventType.Respawn);
            PointsEvent.Trigger(PointsMethod.Add, i);
        }
        // Read before any assertion, since those may allocate on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1000 * (int)KitEventType.Respawn + (int)KitEventType.Pause, listeners[0].Count);
        foreach (var listener in listeners) EventBus.Unregister(listener);
    }
}
