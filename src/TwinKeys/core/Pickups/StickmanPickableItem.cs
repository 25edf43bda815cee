using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Pickups;

/// <summary>
/// A pick-up any stick figure takes by touching it, whether the player controls it at that moment
/// or not (the kit's base would accept only the controlled one).
/// </summary>
public abstract class StickmanPickableItem : PickableItem
{
    protected override bool CheckIfPickable()
    {
        Character = KitCharacterLookup.Of(CollidingObject);
        if (Character is null) return false;
        return ItemPicker is null || ItemPicker.Pickable(this);
    }
}
