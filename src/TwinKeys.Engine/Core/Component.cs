using System.Collections;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Sequences;

namespace TwinKeys.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the lifecycle steps below;
/// a component pays only for the steps it overrides (the per-frame lists hold just those).
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active (immediately if it already is).</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: whenever the component becomes live or stops
/// being live (enabled and its object active in the hierarchy).</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame after it became live.</item>
/// <item>Each physics step (0.02 game seconds): <see cref="OnPhysicsStep"/>, the world step, then the
/// trigger and collision enter/stay/exit callbacks.</item>
/// <item>Each frame: <see cref="OnUpdate"/>, timed sequences, tweens, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// An exception thrown from a step is caught, logged once with the object's and component's names, and
/// the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal bool Destroyed;
    internal bool DestroyPending;
    internal readonly LifecycleSteps Steps;

    protected Component()
    {
        Steps = LifecycleSteps.Of(GetType());
    }

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => SceneObject.Transform;

    public GameRuntime Runtime => SceneObject.Runtime;

    public GameTime Time => SceneObject.Runtime.Time;

    public string Name => SceneObject.Name;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _sceneObject?.Runtime.Lifecycle.RefreshLive(this);
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a timed sequence owned by this component; it stops when the component stops being live.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Runtime.Sequences.Stop(handle);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a delay in game seconds (or real seconds).</summary>
    public SequenceHandle Invoke(Action action, float delaySeconds, bool realTime = false)
        => Runtime.Sequences.Delay(this, delaySeconds, action, realTime);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Calls one lifecycle step; the runtime wraps this with exception isolation.</summary>
    internal void Dispatch(CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Create: OnCreate(); break;
            case CallbackKind.Enable: OnEnable(); break;
            case CallbackKind.Disable: OnDisable(); break;
            case CallbackKind.Start: OnStart(); break;
            case CallbackKind.Update: OnUpdate(); break;
            case CallbackKind.LateUpdate: OnLateUpdate(); break;
            case CallbackKind.PhysicsStep: OnPhysicsStep(); break;
            case CallbackKind.Destroyed: OnDestroyed(); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "use the trigger or collision entry points");
        }
    }

    internal void DispatchTrigger(CallbackKind kind, Collider other)
    {
        switch (kind)
        {
            case CallbackKind.TriggerEnter: OnTriggerEnter(other); break;
            case CallbackKind.TriggerStay: OnTriggerStay(other); break;
            case CallbackKind.TriggerExit: OnTriggerExit(other); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a trigger step");
        }
    }

    internal void DispatchCollision(CallbackKind kind, Collision collision)
    {
        switch (kind)
        {
            case CallbackKind.CollisionEnter: OnCollisionEnter(collision); break;
            case CallbackKind.CollisionStay: OnCollisionStay(collision); break;
            case CallbackKind.CollisionExit: OnCollisionExit(collision); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a collision step");
        }
    }

    public bool IsAttached => _sceneObject is not null;

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name}/{GetType().Name}";
}
