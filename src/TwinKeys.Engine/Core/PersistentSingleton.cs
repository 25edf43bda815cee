namespace TwinKeys.Engine;

/// <summary>
/// A component of which the whole run has one. The first copy created is kept across scene loads;
/// a later copy (say, in a scene loaded again) destroys its own object.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    [ThreadStatic]
    private static T? _instance;

    public static bool HasInstance => Alive(_instance);

    /// <summary>The kept instance; null before one has been created.</summary>
    public static T? Instance => Alive(_instance) ? _instance : null;

    /// <summary>True on a later copy that is about to destroy itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        if (Alive(_instance) && !ReferenceEquals(_instance, this))
        {
            IsDuplicate = true;
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private static bool Alive(T? candidate)
        => candidate is not null && !candidate.IsDestroyed && GameRuntime.HasCurrent && candidate.Runtime == GameRuntime.Current;
}
