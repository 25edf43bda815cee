using TwinKeys.Engine;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Events;

/// <summary>Announced when an item has been picked, before the item's own pick runs.</summary>
public readonly record struct PickableItemEvent(PickableItem PickedItem, SceneObject? Picker)
{
    public static void Trigger(PickableItem item, SceneObject? picker) => EventBus.Trigger(new PickableItemEvent(item, picker));
}
