using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Events;

/// <summary>The kit's announcements: level start and end, pause, deaths and respawns, scene changes.</summary>
public readonly record struct KitEvent(KitEventType Type, Character? OriginCharacter = null)
{
    public static void Trigger(KitEventType type, Character? origin = null) => EventBus.Trigger(new KitEvent(type, origin));
}
