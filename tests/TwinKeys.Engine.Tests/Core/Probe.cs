using TwinKeys.Engine;

namespace TwinKeys.Engine.Tests.Core;

/// <summary>Records every lifecycle step it receives into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    public bool ThrowOnUpdate;
    public bool RecordPhysics;

    protected internal override void OnCreate() => Journal.Add($"{Label}:create");
    protected internal override void OnEnable() => Journal.Add($"{Label}:enable");
    protected internal override void OnDisable() => Journal.Add($"{Label}:disable");
    protected internal override void OnStart() => Journal.Add($"{Label}:start");

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Label}:update");
        if (ThrowOnUpdate) throw new InvalidOperationException("boom");
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Label}:late");
    protected internal override void OnPhysicsStep()
    {
        if (RecordPhysics) Journal.Add($"{Label}:physics");
    }
    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
