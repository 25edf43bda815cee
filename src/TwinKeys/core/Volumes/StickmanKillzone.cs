using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Volumes;

/// <summary>Kills either character that enters it (pits and the like); it comes back at <see cref="respawnPoint"/>.</summary>
public class StickmanKillzone : KillZone
{
    public Transform? respawnPoint;

    protected override void Colliding(Collider? other)
    {
        if (other is null || !TargetLayers.Contains(other.SceneObject.Layer)) return;
        if (VolumeKills.Victim(KitCharacterLookup.Of(other)) is { } character) VolumeKills.Kill(character, Transform, respawnPoint);
    }
}
