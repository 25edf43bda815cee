namespace TwinKeys.Kit.Zones;

/// <summary>An optional gate on a pick-up (an inventory with room, say).</summary>
public interface IItemPicker
{
    bool Pickable(PickableItem item);
}
