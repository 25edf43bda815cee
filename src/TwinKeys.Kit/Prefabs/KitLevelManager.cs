using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The level manager of a map level: its players are the map's swappable characters in swap order, its
/// checkpoints the map's, and every player that dies comes back after <see cref="LevelManager.RespawnDelay"/> —
/// at the respawn point the killer named, else at the current checkpoint, else at the spawn point.
/// </summary>
public class KitLevelManager : LevelManager
{
    private readonly List<Character> _pendingRespawn = new(2);
    private readonly List<Transform?> _pendingPoints = new(2);

    // The routines that bring players back, made with the manager (one per player that can wait at once), so a
    // death in the middle of a level allocates nothing.
    private readonly List<Comeback> _comebacks = new(2);

    public KitLevelManager()
    {
        _comebacks.Add(new Comeback(this));
        _comebacks.Add(new Comeback(this));
    }

    /// <summary>Deaths in this level so far.</summary>
    public int Deaths { get; private set; }

    protected override void InstantiatePlayableCharacters()
    {
        if (SceneCharacters.Count == 0) CollectSceneCharacters();
        if (Checkpoints.Count == 0) CollectCheckpoints();
        base.InstantiatePlayableCharacters();
    }

    private void CollectSceneCharacters()
    {
        var swaps = new List<CharacterSwap>();
        SceneObject.Scene.FindObjectsOfType(swaps);
        // Stable by swap order, so order 0 is the first player.
        swaps.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var swap in swaps)
        {
            if (swap.GetComponent<Character>() is { } character) SceneCharacters.Add(character);
        }
    }

    private void CollectCheckpoints()
    {
        var found = new List<Checkpoint>();
        SceneObject.Scene.FindObjectsOfType(found);
        foreach (var checkpoint in found)
        {
            if (checkpoint is SpawnPoint) InitialSpawnPoint ??= checkpoint;
            else Checkpoints.Add(checkpoint);
        }
        if (CurrentCheckpoint is null && Checkpoints.Count == 0 && InitialSpawnPoint is not null) CurrentCheckpoint = InitialSpawnPoint;
    }

    /// <summary>Kills <paramref name="player"/>; it comes back at <paramref name="respawnAt"/> when that is given.</summary>
    public void KillPlayer(Character player, Transform? respawnAt)
    {
        if (player.ConditionState.CurrentState == CharacterCondition.Dead) return;
        var index = _pendingRespawn.IndexOf(player);
        if (index < 0)
        {
            _pendingRespawn.Add(player);
            _pendingPoints.Add(respawnAt);
        }
        else
        {
            _pendingPoints[index] = respawnAt;
        }
        KillPlayer(player);
    }

    public override void PlayerDead(Character player)
    {
        Deaths++;
        KitEvent.Trigger(KitEventType.PlayerDeath, player);
        StartSequence(RespawnLater(player));
    }

    private Comeback RespawnLater(Character player)
    {
        foreach (var comeback in _comebacks)
        {
            if (comeback.Idle) return comeback.Begin(player);
        }
        var extra = new Comeback(this);
        _comebacks.Add(extra);
        return extra.Begin(player);
    }

    /// <summary>A player's return after the respawn delay, as a routine started again for each death.</summary>
    private sealed class Comeback(KitLevelManager manager) : IEnumerator, IDisposable
    {
        private Character? _player;
        private bool _waited;

        public bool Idle => _player is null;

        public object? Current { get; private set; }

        public Comeback Begin(Character player)
        {
            _player = player;
            _waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_player is not { } player) return false;
            if (!_waited)
            {
                _waited = true;
                if (manager.RespawnDelay > 0f)
                {
                    Current = Wait.ForSeconds(manager.RespawnDelay);
                    return true;
                }
            }
            Current = null;
            _player = null;
            manager.BringBack(player);
            return false;
        }

        // Stopped before the player came back (the level left): free for the next death.
        public void Dispose()
        {
            _player = null;
            Current = null;
        }

        public void Reset() => Dispose();
    }

    private void BringBack(Character player)
    {
        if (player.SceneObject.IsDestroyed) return;
        Transform? point = null;
        var index = _pendingRespawn.IndexOf(player);
        if (index >= 0)
        {
            point = _pendingPoints[index];
            _pendingRespawn.RemoveAt(index);
            _pendingPoints.RemoveAt(index);
        }
        if (point is null)
        {
            Respawn(player);
            return;
        }
        if (point.SceneObject.GetComponent<Checkpoint>() is { } checkpoint) checkpoint.SpawnPlayer(player);
        else player.RespawnAt(point, player.IsFacingRight ? FacingDirection.Right : FacingDirection.Left);
        KitEvent.Trigger(KitEventType.Respawn, player);
    }
}
