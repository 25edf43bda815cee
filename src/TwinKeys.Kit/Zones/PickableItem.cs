using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Feedback;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// An item picked up by touching it. When a collider enters: <see cref="CheckIfPickable"/>, the pick feedbacks,
/// the <see cref="PickableItemEvent"/>, <see cref="Pick"/>, then the item goes away as set: the whole object,
/// or only its collider, or only its model. The base accepts characters driven by a player.
/// </summary>
public class PickableItem : Component
{
    public FeedbackSet? PickedFeedback;

    public bool DisableObjectOnPick = true;

    public bool DisableColliderOnPick;

    public bool DisableModelOnPick;

    /// <summary>The item's drawing, switched off by <see cref="DisableModelOnPick"/>.</summary>
    public Component? Model;

    /// <summary>The item's trigger; its own first collider when unset.</summary>
    public Collider? ItemCollider;

    /// <summary>An optional gate that may refuse the pick.</summary>
    public IItemPicker? ItemPicker;

    /// <summary>The collider that entered last.</summary>
    protected Collider? CollidingObject { get; private set; }

    /// <summary>The character it belongs to, found by <see cref="CheckIfPickable"/>.</summary>
    protected Character? Character { get; set; }

    protected override void OnCreate() => ItemCollider ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        CollidingObject = other;
        PickItem(other.SceneObject);
    }

    /// <summary>Picks the item for <paramref name="picker"/> if it may be picked.</summary>
    public virtual void PickItem(SceneObject picker)
    {
        if (!CheckIfPickable()) return;
        Effects();
        PickableItemEvent.Trigger(this, picker);
        Pick(picker);
        DisableAfterPick();
    }

    /// <summary>Whether the colliding object may pick the item: a player-driven character the item picker allows.</summary>
    protected virtual bool CheckIfPickable()
    {
        Character = KitCharacterLookup.Of(CollidingObject);
        if (Character is null || Character.CharacterType != CharacterType.Player) return false;
        return ItemPicker is null || ItemPicker.Pickable(this);
    }

    protected virtual void Effects() => PickedFeedback?.Play(Transform.Position);

    /// <summary>What picking grants; nothing in the base.</summary>
    protected virtual void Pick(SceneObject picker)
    {
    }

    /// <summary>Takes the item away as its settings say.</summary>
    protected void DisableAfterPick()
    {
        if (DisableObjectOnPick)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (DisableColliderOnPick && ItemCollider is not null) ItemCollider.Enabled = false;
        if (DisableModelOnPick && Model is not null) Model.Enabled = false;
    }
}
