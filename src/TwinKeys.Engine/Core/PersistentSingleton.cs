namespace TwinKeys.Engine;

/// <summary>
/// A component of which the whole run has one. The first copy created is kept across scene loads;
/// a later copy (say, in a scene loaded again) destroys its own object.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    // Kept in the run's state, not in a static: a dropped runtime takes its instance with it.
    private sealed class Slot
    {
        public T? Value;
    }

    private static T? Current => GameRuntime.HasCurrent ? GameRuntime.Current.State.Get<Slot>().Value : null;

    public static bool HasInstance => Alive(Current);

    /// <summary>The kept instance; null before one has been created.</summary>
    public static T? Instance => Current is { } kept && Alive(kept) ? kept : null;

    /// <summary>True on a later copy that is about to destroy itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        var slot = Runtime.State.Get<Slot>();
        if (Alive(slot.Value) && !ReferenceEquals(slot.Value, this))
        {
            IsDuplicate = true;
            SceneObject.Destroy();
            return;
        }
        slot.Value = (T)this;
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroyed()
    {
        var slot = Runtime.State.Get<Slot>();
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    private static bool Alive(T? candidate)
        => candidate is not null && !candidate.IsDestroyed && GameRuntime.HasCurrent && candidate.Runtime == GameRuntime.Current;
}
