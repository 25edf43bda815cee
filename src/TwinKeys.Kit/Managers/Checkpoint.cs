using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// A place where players come back after a death. A player character entering its trigger (if it has one)
/// makes it the level manager's current checkpoint.
/// </summary>
public class Checkpoint : Component
{
    /// <summary>Which way a character spawned here faces.</summary>
    public FacingDirection FacingDirection = FacingDirection.Right;

    /// <summary>Whether walking through the checkpoint makes it the current one.</summary>
    public bool AssignOnEnter = true;

    /// <summary>Places <paramref name="player"/> here, back to normal.</summary>
    public virtual void SpawnPlayer(Character player) => player.RespawnAt(Transform, FacingDirection);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!AssignOnEnter) return;
        var character = other.SceneObject.GetComponentInParent<Character>();
        if (character is null || character.CharacterType != CharacterType.Player) return;
        LevelManager.TryGetInstance()?.SetCurrentCheckpoint(this);
    }
}
