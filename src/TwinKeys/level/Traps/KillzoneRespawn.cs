using TwinKeys.Core.Volumes;
using TwinKeys.Engine;

namespace TwinKeys.Level.Traps;

/// <summary>
/// Gives every character kill zone of a trap or creature (its jaw, its arrows, its flame) the one respawn point
/// the designer set on the whole, before the level is checked and played.
/// </summary>
public sealed class KillzoneRespawn : Component
{
    public Transform? respawnPoint;

    private readonly List<StickmanKillzone> _zones = new();

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(_zones, includeInactive: true);
        foreach (var zone in _zones)
        {
            zone.respawnPoint ??= respawnPoint;
        }
    }
}
