namespace TwinKeys.Kit.Events;

/// <summary>
/// The game-wide bus of typed events. Events are structs; announcing one allocates nothing. A listener that
/// starts or stops listening while an announcement runs takes effect once it is over. Each run (each
/// runtime, see <see cref="Engine.RunState"/>) has its own set of listeners. Main thread only.
/// </summary>
public static class EventBus
{
    public static void Register<T>(IEventListener<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventChannel<T>.Current.Register(listener);
    }

    public static void Unregister<T>(IEventListener<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventChannel<T>.Current.Unregister(listener);
    }

    /// <summary>Calls every registered listener of <typeparamref name="T"/>; a listener that throws is logged and skipped.</summary>
    // A kind nobody ever listened to in this run has no channel, and announcing it makes none.
    public static void Trigger<T>(T e) where T : struct => EventChannel<T>.Existing?.Trigger(e);

    public static bool IsRegistered<T>(IEventListener<T> listener) where T : struct => EventChannel<T>.Current.IsRegistered(listener);

    public static int ListenerCount<T>() where T : struct => EventChannel<T>.Current.Count;

    /// <summary>Forgets every listener of <typeparamref name="T"/> (tests, and a game that starts over).</summary>
    public static void Clear<T>() where T : struct => EventChannel<T>.Current.Clear();
}
