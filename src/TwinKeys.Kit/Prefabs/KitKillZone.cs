using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

/// <summary>A kill zone that says where its victims come back (a point just before the pit, say).</summary>
public class KitKillZone : KillZone
{
    /// <summary>Where a character killed here respawns; the level's checkpoint when unset.</summary>
    public Transform? RespawnPoint;

    protected override void Kill(Character character)
    {
        if (LevelManager.TryGetInstance() is KitLevelManager manager) manager.KillPlayer(character, RespawnPoint);
        else base.Kill(character);
    }
}
