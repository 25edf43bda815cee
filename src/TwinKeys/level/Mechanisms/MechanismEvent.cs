using TwinKeys.Engine;
using TwinKeys.Kit.Events;

namespace TwinKeys.Level.Mechanisms;

/// <summary>A mechanism did something worth counting (the run report listens); a struct, so announcing allocates nothing.</summary>
public readonly record struct MechanismEvent(MechanismEventKind Kind, SceneObject? Source)
{
    public static void Trigger(MechanismEventKind kind, SceneObject? source) => EventBus.Trigger(new MechanismEvent(kind, source));
}
