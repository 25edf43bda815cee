/*
 * Moves components between created, live, started and destroyed, and calls the matching step at
 * each change. Adding a component, enabling it and changing the hierarchy all lead to Bring, which
 * compares the wanted live state with the stored one and acts only on a difference. Going live
 * enters a component in the per-frame lists its type needs and, until it has started, in the start
 * queue. RunStarts has to drain that queue before RunList reaches a component, since RunList skips
 * those not yet started.
 */
namespace TwinKeys.Engine;

/// <summary>
/// Keeps each component's lifecycle state and the per-frame lists of live components, and calls the
/// steps with exception isolation.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly HashSet<(Component, CallbackKind)> _reported = new();

    public readonly ComponentList UpdateList = new();
    public readonly ComponentList LateUpdateList = new();
    public readonly ComponentList PhysicsList = new();
    public readonly ComponentList StartQueue = new();

    public Lifecycle(GameRuntime runtime) => _runtime = runtime;

    public void ComponentAdded(Component component)
    {
        if (component.SceneObject.ActiveInHierarchy) Bring(component, true);
    }

    /// <summary>Re-evaluates an object and its descendants after an active flag or parent changed.</summary>
    public void RefreshHierarchy(SceneObject obj)
    {
        var active = obj.ActiveInHierarchy;
        var components = obj.Components;
        // Index loop: a callback may add components to its own object.
        for (var i = 0; i < components.Count; i++) Bring(components[i], active);
        for (var i = 0; i < obj.Transform.ChildCount; i++) RefreshHierarchy(obj.Transform.GetChild(i).SceneObject);
    }

    public void RefreshLive(Component component) => Bring(component, component.SceneObject.ActiveInHierarchy);

    private void Bring(Component c, bool objectActive)
    {
        if (c.Destroyed) return;
        if (objectActive && !c.Created)
        {
            c.Created = true;
            Call(c, CallbackKind.Create);
            if (c.Destroyed) return;
        }
        // The create step may have disabled the component or deactivated its object, so the state
        // is read afresh and objectActive alone is not enough.
        var shouldLive = objectActive && c.Enabled && c.Created && !c.Destroyed && c.SceneObject.ActiveInHierarchy;
        if (shouldLive == c.Live) return;
        // Stored before the callbacks, so a nested Bring from inside the enable or disable step
        // compares against the new state and does not repeat the change.
        c.Live = shouldLive;
        if (shouldLive)
        {
            if (c.Steps.Update) UpdateList.Add(c);
            if (c.Steps.LateUpdate) LateUpdateList.Add(c);
            if (c.Steps.PhysicsStep) PhysicsList.Add(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                StartQueue.Add(c);
            }
            Call(c, CallbackKind.Enable);
        }
        else
        {
            Unlist(c);
            _runtime.Sequences.StopAll(c);
            Call(c, CallbackKind.Disable);
        }
    }

    /// <summary>
    /// Leaves the start queue alone: RunStarts drops an entry that is no longer live, and
    /// DestroyComponent removes its own.
    /// </summary>
    private void Unlist(Component c)
    {
        if (c.Steps.Update) UpdateList.Remove(c);
        if (c.Steps.LateUpdate) LateUpdateList.Remove(c);
        if (c.Steps.PhysicsStep) PhysicsList.Remove(c);
    }

    /// <summary>Runs the first-frame step of components that became live since the last frame.</summary>
    public void RunStarts()
    {
        // The slot count is fixed here, so a component that goes live during a start step waits
        // for the next frame.
        var n = StartQueue.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var c = StartQueue[i];
            if (c is null) continue;
            StartQueue.RemoveAt(i);
            c.StartQueued = false;
            // A component disabled while queued is dropped unstarted; as StartQueued is already
            // cleared, going live again queues it anew.
            if (!c.Live || c.Started) continue;
            c.Started = true;
            Call(c, CallbackKind.Start);
        }
        StartQueue.EndWalk();
    }

    public void RunList(ComponentList list, CallbackKind kind)
    {
        var n = list.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            // Not yet started means it came alive after this frame's first-frame step.
            if (c is null || !c.Live || !c.Started) continue;
            Call(c, kind);
        }
        // Call catches what a step throws, so the walk gets here; without it, slots emptied during
        // the walk would stay unswept.
        list.EndWalk();
    }

    public void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live)
        {
            c.Live = false;
            Unlist(c);
            _runtime.Sequences.StopAll(c);
            Call(c, CallbackKind.Disable);
        }
        if (c.StartQueued)
        {
            StartQueue.Remove(c);
            c.StartQueued = false;
        }
        var created = c.Created;
        // Set after the disable step but before the last one, so an attempt to re-enable the
        // component from there stops at the top of Bring. A component that was never created gets
        // no destroyed step.
        c.Destroyed = true;
        if (created) Call(c, CallbackKind.Destroyed);
        _runtime.Tweens.KillTarget(c);
    }

    public void Call(Component c, CallbackKind kind)
    {
        try
        {
            c.Dispatch(kind);
        }
        catch (Exception e)
        {
            Report(c, kind, e);
        }
    }

    /// <summary>Logs a callback's exception once per component and step; later repeats stay quiet.</summary>
    public void Report(Component c, CallbackKind kind, Exception e)
    {
        if (!_reported.Add((c, kind))) return;
        var objectName = c.IsAttached ? c.SceneObject.Name : "(detached)";
        Log.Error($"{kind} of {c.GetType().Name} on \"{objectName}\" threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>
    /// Once its keys are gone, the component's next failure in any step is logged again.
    /// </summary>
    public void Forget(Component c)
    {
        if (_reported.Count == 0) return;
        foreach (CallbackKind kind in Enum.GetValues<CallbackKind>()) _reported.Remove((c, kind));
    }
}
