using TwinKeys.Core.Characters;
using TwinKeys.Core.Exits;
using TwinKeys.Core.Pickups;
using TwinKeys.Core.Session;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Core;

/// <summary>
/// Load-time checks of a level map, so a broken level fails to load with one message naming the
/// object instead of failing in play: both characters present, a key for every door, a respawn point
/// for every hazard, and gate indices the session can hold.
/// </summary>
public static class LevelValidation
{
    /// <exception cref="MapLoadException">The first fault found.</exception>
    public static void Validate(BuiltMap built)
    {
        var file = built.Map.File;
        var root = built.Root;
        var swaps = new List<StickmanSwap>();
        root.GetComponentsInChildren(swaps, includeInactive: true);
        var sessions = new List<StickmanManager>();
        root.GetComponentsInChildren(sessions, includeInactive: true);
        var gateCount = sessions.Count > 0 ? sessions[0].openedGates.Count : 2;
        for (var order = 0; order < 2; order++)
        {
            if (!swaps.Exists(s => s.Order == order))
                throw new MapLoadException(file, $"the level has no {(order == 0 ? "water" : "fire")} character (order {order})");
        }

        var keys = new List<KeyItem>();
        root.GetComponentsInChildren(keys, includeInactive: true);
        var doors = new List<StickmanFinishLevel>();
        root.GetComponentsInChildren(doors, includeInactive: true);
        foreach (var door in doors)
        {
            if (door.OderPlayerType < 0 || door.OderPlayerType >= gateCount)
                throw new MapLoadException(file, $"exit door '{door.Name}': gate {door.OderPlayerType} is not one the session holds (0 to {gateCount - 1})");
            if (!keys.Exists(k => k.OderPlayerType == door.OderPlayerType))
                throw new MapLoadException(file, $"exit door '{door.Name}': no key of order {door.OderPlayerType} opens it");
        }
        // A tutorial waits on a designer reference; one left out would stall it in play, so it fails here.
        var plateHints = new List<TwinKeys.Level.Tutorials.TutLevel4>();
        root.GetComponentsInChildren(plateHints, includeInactive: true);
        foreach (var hint in plateHints)
        {
            if (hint.doubleSwitch is null)
                throw new MapLoadException(file, $"tutorial '{hint.Name}': property 'doubleSwitch' names no pressure plates (TutLevel4 waits for their first press)");
        }
        var cages = new List<StickmanCageFinishLevel>();
        root.GetComponentsInChildren(cages, includeInactive: true);
        foreach (var cage in cages)
        {
            foreach (var order in cage.OderPlayerType)
            {
                if (order < 0 || order >= gateCount)
                    throw new MapLoadException(file, $"rescue cage '{cage.Name}': gate {order} is not one the session holds (0 to {gateCount - 1})");
                if (order < 0 || order >= 2 || !keys.Exists(k => k.OderPlayerType == order))
                    throw new MapLoadException(file, $"rescue cage '{cage.Name}': no key of order {order} for its lock");
            }
        }

        var pools = new List<StickmanWater>();
        root.GetComponentsInChildren(pools, includeInactive: true);
        foreach (var pool in pools)
        {
            if (pool.respawnPoint is null) throw new MapLoadException(file, $"pool '{pool.Name}': it names no respawnPoint");
        }
        var pits = new List<StickmanKillzone>();
        root.GetComponentsInChildren(pits, includeInactive: true);
        foreach (var pit in pits)
        {
            if (pit.respawnPoint is null) throw new MapLoadException(file, $"kill area '{pit.Name}': it names no respawnPoint");
        }
    }
}
