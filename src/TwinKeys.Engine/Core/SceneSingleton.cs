namespace TwinKeys.Engine;

/// <summary>
/// A component of which each scene has one. <see cref="Instance"/> finds it, or creates an object
/// holding one when the scene has none; it dies with its scene.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    // Kept in the run's state, not in a static: a dropped runtime takes its instance with it.
    private sealed class Slot
    {
        public T? Value;
    }

    // Finds the slot rather than making it: asking in the middle of a level whether there is one allocates nothing.
    public static bool HasInstance => GameRuntime.HasCurrent
        && (Alive(GameRuntime.Current.State.Find<Slot>()?.Value) || GameRuntime.Current.Scenes.Active.FindObjectOfType<T>(true) is not null);

    public static T Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            var slot = runtime.State.Get<Slot>();
            if (Alive(slot.Value)) return slot.Value!;
            slot.Value = runtime.Scenes.Active.FindObjectOfType<T>(true);
            if (slot.Value is null)
            {
                var obj = runtime.Scenes.Active.CreateObject(typeof(T).Name);
                slot.Value = obj.AddComponent<T>();
            }
            return slot.Value;
        }
    }

    /// <summary>The instance if one exists, without creating one.</summary>
    public static T? TryGetInstance() => HasInstance ? Instance : null;

    protected override void OnCreate()
    {
        var slot = Runtime.State.Get<Slot>();
        if (!Alive(slot.Value)) slot.Value = (T)this;
    }

    protected override void OnDestroyed()
    {
        var slot = Runtime.State.Get<Slot>();
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    private static bool Alive(T? candidate)
        => candidate is not null && !candidate.IsDestroyed && candidate.IsAttached
           && GameRuntime.HasCurrent && candidate.Runtime == GameRuntime.Current && !candidate.SceneObject.Scene.IsUnloaded;
}
