using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Core.Session;

/// <summary>
/// The level session's news, on the run's event bus: switches, tutorials, screens and effects that care
/// about the level's milestones listen here (<see cref="EventBus.Register{T}"/>) instead of adding fields
/// to the session or being called by it. Announcing allocates nothing.
/// </summary>
/// <param name="Character">The character concerned (swap, death, respawn), else null.</param>
/// <param name="Order">The character order concerned (key, gate), else -1.</param>
public readonly record struct SessionEvent(SessionEventType Type, Character? Character = null, int Order = -1)
{
    public static void Trigger(SessionEventType type, Character? character = null, int order = -1)
        => EventBus.Trigger(new SessionEvent(type, character, order));
}
