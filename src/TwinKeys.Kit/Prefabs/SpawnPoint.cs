using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Prefabs;

/// <summary>The level's first spawn point: a checkpoint that walking past does not select.</summary>
public class SpawnPoint : Checkpoint
{
    public SpawnPoint() => AssignOnEnter = false;
}
