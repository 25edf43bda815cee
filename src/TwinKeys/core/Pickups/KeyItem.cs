using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Kit.Abilities;

namespace TwinKeys.Core.Pickups;

/// <summary>A character's key: only the character of <see cref="OderPlayerType"/> takes it.</summary>
public class KeyItem : StickmanPickableItem
{
    /// <summary>Character order that may take this key; also its index in the session.</summary>
    public int OderPlayerType;

    protected override bool CheckIfPickable()
    {
        if (!base.CheckIfPickable()) return false;
        return Character!.FindAbility<CharacterSwap>() is { } swap && swap.Order == OderPlayerType;
    }

    protected override void Pick(SceneObject picker) => StickmanManager.Instance.PickedKey(OderPlayerType, Transform.Position);
}
