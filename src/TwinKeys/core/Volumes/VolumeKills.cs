using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Core.Volumes;

/// <summary>How the kill volumes hand a death to the level manager.</summary>
public static class VolumeKills
{
    /// <summary>Facing after the respawn: away from the volume, towards where the character came back.</summary>
    public static FacingDirection Facing(Transform volume, Transform? respawnPoint)
        => respawnPoint is not null && respawnPoint.Position.X > volume.Position.X ? FacingDirection.Left : FacingDirection.Right;

    /// <summary>A live stick figure (it has a swap ability) that the volume may kill, or null.</summary>
    public static Character? Victim(Character? character)
    {
        if (character is null || character.FindAbility<CharacterSwap>() is null) return null;
        return character.ConditionState.CurrentState == CharacterCondition.Dead ? null : character;
    }

    public static void Kill(Character character, Transform volume, Transform? respawnPoint, DeathKind kind = DeathKind.Burst)
    {
        StickmanDeathLook.Mark(character, kind);
        if (StickmanLevelManager.TryGet() is { } manager) manager.KillPlayer(character, respawnPoint, Facing(volume, respawnPoint));
        else if (LevelManager.TryGetInstance() is { } kit) kit.KillPlayer(character);
        else character.CharacterHealth?.Kill();
    }
}
