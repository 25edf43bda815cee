using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// Kills the characters that touch it (pits, spikes, flames). A kill goes through <see cref="Kill"/>, which hands it
/// to the level manager, so the game's own level manager decides what a death costs.
/// </summary>
public class KillZone : Component
{
    public LayerSet TargetLayers = LayerSet.All;

    protected override void OnTriggerEnter(Collider other) => Colliding(other);

    protected override void OnCollisionEnter(Collision collision) => Colliding(collision.Collider);

    protected virtual void Colliding(Collider? other)
    {
        if (other is null || !TargetLayers.Contains(other.SceneObject.Layer)) return;
        var character = KitCharacterLookup.Of(other);
        if (character is null || character.ConditionState.CurrentState == CharacterCondition.Dead) return;
        Kill(character);
    }

    /// <summary>The kill of one character; by default the level manager's.</summary>
    protected virtual void Kill(Character character)
    {
        var manager = LevelManager.TryGetInstance();
        if (manager is not null) manager.KillPlayer(character);
        else character.Kill();
    }
}
