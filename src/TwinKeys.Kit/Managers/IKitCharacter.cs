using TwinKeys.Engine;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// What the level pieces need of a playable character: its object, whether a player drives it, its condition
/// and ground contact, and the few things they do to it (kill, respawn, launch, switch off). The character
/// component implements it; level pieces find it on a collider's object or its parents.
/// </summary>
public interface IKitCharacter
{
    SceneObject SceneObject { get; }

    CharacterType CharacterType { get; }

    CharacterCondition Condition { get; }

    /// <summary>Standing on something, as of the controller's last ground probe.</summary>
    bool IsGrounded { get; }

    /// <summary>Kills the character through its health; false when it has no health (it is not killed).</summary>
    bool Kill();

    /// <summary>Brings the character back to normal at <paramref name="spawnPoint"/> (its X and Y; the character keeps its Z).</summary>
    void RespawnAt(Transform spawnPoint, FacingDirection facing);

    /// <summary>Sets the controller's vertical speed, world units per second (a spring's launch).</summary>
    void SetVerticalForce(float speed);

    /// <summary>Stops the character taking input and moving (leaving a level).</summary>
    void Disable();

    void Enable();
}
