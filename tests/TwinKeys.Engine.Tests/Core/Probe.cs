/*
 * A test component whose journal lets lifecycle tests compare the exact order of calls.
 */
using TwinKeys.Engine;

namespace TwinKeys.Engine.Tests.Core;

/// <summary>Records every lifecycle step it receives into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    /// <summary>
    /// Set it before AddComponent, since the create entry is written during that call.
    /// </summary>
    public string Label = "p";
    public bool ThrowOnUpdate;
    /// <summary>
    /// Off by default, because physics steps fall in only some frames and would clutter journals
    /// that test other steps.
    /// </summary>
    public bool RecordPhysics;

    protected override void OnCreate() => Journal.Add($"{Label}:create");
    protected override void OnEnable() => Journal.Add($"{Label}:enable");
    protected override void OnDisable() => Journal.Add($"{Label}:disable");
    protected override void OnStart() => Journal.Add($"{Label}:start");

    protected override void OnUpdate()
    {
        // Written before the throw, so failed updates are counted too.
        Journal.Add($"{Label}:update");
        if (ThrowOnUpdate) throw new InvalidOperationException("boom");
    }

    protected override void OnLateUpdate() => Journal.Add($"{Label}:late");
    protected override void OnPhysicsStep()
    {
        if (RecordPhysics) Journal.Add($"{Label}:physics");
    }
    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
