namespace TwinKeys.Engine;

/// <summary>
/// A component of which each scene has one. <see cref="Instance"/> finds it, or creates an object
/// holding one when the scene has none; it dies with its scene.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    [ThreadStatic]
    private static T? _instance;

    public static bool HasInstance => Alive(_instance) || GameRuntime.HasCurrent && GameRuntime.Current.Scenes.Active.FindObjectOfType<T>(true) is not null;

    public static T Instance
    {
        get
        {
            if (Alive(_instance)) return _instance!;
            var runtime = GameRuntime.Current;
            _instance = runtime.Scenes.Active.FindObjectOfType<T>(true);
            if (_instance is null)
            {
                var obj = runtime.Scenes.Active.CreateObject(typeof(T).Name);
                _instance = obj.AddComponent<T>();
            }
            return _instance;
        }
    }

    /// <summary>The instance if one exists, without creating one.</summary>
    public static T? TryGetInstance() => HasInstance ? Instance : null;

    protected override void OnCreate()
    {
        if (!Alive(_instance)) _instance = (T)this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private static bool Alive(T? candidate)
        => candidate is not null && !candidate.IsDestroyed && candidate.IsAttached
           && GameRuntime.HasCurrent && candidate.Runtime == GameRuntime.Current && !candidate.SceneObject.Scene.IsUnloaded;
}
