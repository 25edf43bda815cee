using TwinKeys.Engine.Audio;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine;

/// <summary>
/// One running game: clocks, scenes, physics, sequences and tweens, advanced one fixed frame at a
/// time by <see cref="RunFrame"/>. The same runtime runs in a window and headless.
/// </summary>
public sealed class GameRuntime
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly List<(SceneObject Target, double DueTime)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Transform> _scratchChildren = new();
    private readonly List<string> _loggedErrors = new();
    private float _physicsAccumulator;

    public GameRuntime(int? seed = null, WallClock? clock = null)
    {
        Seed = seed ?? Environment.TickCount;
        Random = new Random(Seed);
        Clock = clock ?? new WallClock();
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        _current = this;
    }

    /// <summary>The runtime of this thread: the last one created or made current.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("no game runtime has been created on this thread");

    public static bool HasCurrent => _current is not null;

    public void MakeCurrent() => _current = this;

    public int Seed { get; }

    /// <summary>The seeded source for gameplay randomness.</summary>
    public Random Random { get; }

    public WallClock Clock { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public SequenceRunner Sequences { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The run's sound, once the device is up; null plays nothing (headless, before start-up, tests).</summary>
    public AudioSystem? Audio { get; set; }

    /// <summary>Run-wide values by type (switches, service slots, listeners); see <see cref="RunState"/>.</summary>
    public RunState State { get; } = new();

    /// <summary>The names of the object layers; the kit and the game name theirs at start-up.</summary>
    public LayerTable LayerNames { get; } = new();

    /// <summary>The input of the current frame, read once at its start (by <see cref="ReadInput"/>).</summary>
    public InputFrame Input { get; } = new();

    /// <summary>Called first in every frame to read the devices or a replay into <see cref="Input"/>.</summary>
    public Action? ReadInput { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>How far the game time waiting in the accumulator is into the next physics step, 0 to 1.</summary>
    internal float PhysicsStepFraction => Math.Clamp(_physicsAccumulator / GameTime.PhysicsStep, 0f, 1f);

    /// <summary>Errors logged on this runtime's thread while it was current, oldest first (at most 200): this run's errors.</summary>
    public IReadOnlyList<string> LoggedErrors => _loggedErrors;

    /// <summary>Whether log lines written now belong to this run: its own, or from a thread that runs no game.</summary>
    public bool OwnsLogLine => !HasCurrent || ReferenceEquals(_current, this);

    internal void NoteError(string message)
    {
        if (_loggedErrors.Count < Log.MaxKeptErrors) _loggedErrors.Add(message);
    }

    /// <summary>
    /// Runs one frame of 1/60 s real time. The order of its phases is the contract every component
    /// relies on; keep it in this one method.
    /// </summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        Clock.Advance(TimeSpan.FromSeconds(GameTime.FrameDuration));

        // 1. Input, read once for the whole frame.
        ReadInput?.Invoke();

        // 2. First-frame step of components that came alive since the last frame.
        Lifecycle.RunStarts();

        // 3. Physics at a fixed step of game time; none runs while the time scale is 0.
        _physicsAccumulator += Time.DeltaTime;
        while (_physicsAccumulator >= GameTime.PhysicsStep)
        {
            _physicsAccumulator -= GameTime.PhysicsStep;
            Time.InPhysicsStep = true;
            Lifecycle.RunList(Lifecycle.PhysicsList, CallbackKind.PhysicsStep);
            Physics.Step(GameTime.PhysicsStep);
            Time.InPhysicsStep = false;
            Time.PhysicsStepCount++;
            Sequences.ResumePhysicsWaits();
            Physics.Smoothing.RecordStep(Time.PhysicsStepCount);
        }

        // 4. Every-frame step.
        Lifecycle.RunList(Lifecycle.UpdateList, CallbackKind.Update);

        // 5. Timed sequences, then tweens.
        Sequences.Step();
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);

        // 6. Late step.
        Lifecycle.RunList(Lifecycle.LateUpdateList, CallbackKind.LateUpdate);

        // 7. Structural changes wait for the frame boundary: destroys, then a scene load.
        ApplyDelayedDestroys();
        ApplyDestroys();
        Scenes.ApplyPendingLoad();

        Time.EndFrame();
    }

    /// <summary>Destroys an object (and children) at the end of this frame, or once the game-time delay is over.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.Destroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys now, running the disable and destroy steps; for scene unloads and tests.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        var start = _scratchChildren.Count;
        obj.Transform.DetachChildrenForDestroy(_scratchChildren);
        for (var i = start; i < _scratchChildren.Count; i++) DestroyImmediate(_scratchChildren[i].SceneObject);
        _scratchChildren.RemoveRange(start, _scratchChildren.Count - start);

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) Lifecycle.DestroyComponent(components[i]);
        Tweens.KillTarget(obj.Transform);
        if (obj.Transform.Parent is null) obj.Scene.RemoveRoot(obj);
        else obj.Transform.RemoveFromParentSilently();
    }

    private void ApplyDelayedDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (Time.Time >= due)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void ApplyDestroys()
    {
        // Destroy steps may destroy more; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                Lifecycle.DestroyComponent(c);
                if (c.IsAttached) c.SceneObject.RemoveComponent(c);
            }
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    /// <summary>Every live object in the active and persistent scenes, parents first.</summary>
    public void CollectObjects(List<SceneObject> results)
    {
        Scenes.Persistent.CollectObjects(results);
        Scenes.Active.CollectObjects(results);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Scenes.Active.FindObjectOfType<T>(includeInactive) ?? Scenes.Persistent.FindObjectOfType<T>(includeInactive);

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Scenes.Active.FindObjectsOfType(results, includeInactive);
        Scenes.Persistent.FindObjectsOfType(results, includeInactive);
    }

    public SceneObject? Find(string name) => Scenes.Active.Find(name) ?? Scenes.Persistent.Find(name);

    public SceneObject? FindWithTag(string tag) => Scenes.Active.FindWithTag(tag) ?? Scenes.Persistent.FindWithTag(tag);

    /// <summary>Logs a callback failure once per component and step (used by physics, sequences and tweens).</summary>
    internal void ReportCallbackError(Component component, CallbackKind kind, Exception e) => Lifecycle.Report(component, kind, e);
}
