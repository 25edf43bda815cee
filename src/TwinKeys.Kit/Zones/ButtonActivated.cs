using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// A trigger area that reacts to what enters and leaves it. Every collider that enters and passes
/// <see cref="CheckConditions"/> is added to the staying list and runs the enter action, and a character runs
/// <see cref="TriggerEnter(Character)"/>, each one, not only the first. Leaving runs the exit action. The action
/// button (<see cref="TriggerButtonAction"/>) runs the activation too.
/// </summary>
public class ButtonActivated : Component
{
    /// <summary>A zone that is not activable keeps its bookkeeping but runs no reaction.</summary>
    public bool Activable = true;

    /// <summary>Only characters driven by a player count.</summary>
    public bool RequiresPlayerType;

    /// <summary>Only characters standing on the ground count.</summary>
    public bool ShouldBeGrounded;

    /// <summary>Only objects on these layers count.</summary>
    public LayerSet TargetLayers = LayerSet.All;

    /// <summary>Whether entering the zone activates it (otherwise only the action button does).</summary>
    public bool AutoActivation = true;

    public readonly ZoneReaction OnActivation = new();

    public readonly ZoneReaction OnExit = new();

    private readonly List<Collider> _staying = new(4);

    /// <summary>The map's reactions to entry, as <c>target.Method(arg)</c> lines.</summary>
    public List<Reaction> ActivationReactions
    {
        get => OnActivation.Reactions;
        set => OnActivation.Reactions = value;
    }

    /// <summary>The map's reactions to leaving.</summary>
    public List<Reaction> ExitReactions
    {
        get => OnExit.Reactions;
        set => OnExit.Reactions = value;
    }

    /// <summary>The colliders in the zone that passed its conditions.</summary>
    public List<Collider> CollidersStaying => _staying;

    /// <summary>The character that entered last; cleared when a collider leaves.</summary>
    public Character? CurrentCharacter { get; protected set; }

    public void MakeActivable() => Activable = true;

    public void DisableZone() => Activable = false;

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    protected virtual void TriggerEnter(Collider collider)
    {
        if (!CheckConditions(collider)) return;
        if (!_staying.Contains(collider)) _staying.Add(collider);
        var character = KitCharacterLookup.Of(collider);
        if (character is not null)
        {
            CurrentCharacter = character;
            TriggerEnter(character);
        }
        if (AutoActivation) TriggerEnterAction(collider);
    }

    /// <summary>Runs for every character that enters and passes the conditions.</summary>
    protected virtual void TriggerEnter(Character character)
    {
    }

    protected virtual void TriggerExit(Collider collider)
    {
        if (!CheckConditions(collider)) return;
        CurrentCharacter = null;
        TriggerExitAction(collider);
    }

    /// <summary>Runs the activation reaction for a collider that entered.</summary>
    public virtual void TriggerEnterAction(Collider collider)
    {
        if (Activable && OnActivation.HasActions) OnActivation.Invoke();
    }

    /// <summary>Forgets the collider and runs the exit reaction.</summary>
    public virtual void TriggerExitAction(Collider collider)
    {
        _staying.Remove(collider);
        if (Activable && OnExit.HasActions) OnExit.Invoke();
    }

    /// <summary>The action button pressed by <paramref name="instigator"/> inside the zone.</summary>
    public virtual void TriggerButtonAction(SceneObject instigator)
    {
        if (Activable && OnActivation.HasActions) OnActivation.Invoke();
    }

    /// <summary>The zone's own conditions: layer, and for characters the player type and ground contact asked for.</summary>
    public virtual bool CheckConditions(Collider collider)
    {
        if (!TargetLayers.Contains(collider.SceneObject.Layer)) return false;
        if (!RequiresPlayerType && !ShouldBeGrounded) return true;
        var character = KitCharacterLookup.Of(collider);
        if (character is null) return false;
        if (RequiresPlayerType && character.CharacterType != CharacterType.Player) return false;
        if (ShouldBeGrounded && !character.IsGrounded()) return false;
        return true;
    }
}
