using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Core.Session;

/// <summary>
/// The game's level manager: a death costs a life (stored at once), opens the revive decision when
/// the lives were already gone in a level above <see cref="Config.UNLIMIT_LIVE_LEVEL"/>, and brings
/// the character back at the point its hazard names with the level points reset. Leaving the level
/// fades, loads the scene and asks for an interstitial.
/// </summary>
public class StickmanLevelManager : LevelManager
{
    [ThreadStatic]
    private static StickmanLevelManager? instance;

    private static readonly Action<ADS_CALLBACK_STATE> IgnoreInterstitial = static _ => { };

    /// <summary>Whether the first placement may use the current checkpoint.</summary>
    public bool spawnAtFirstCheckPoint;

    /// <summary>True while a respawn runs.</summary>
    public bool invulnerable;

    /// <summary>What the camera shows for a moment on the next focus-then-back (a driven platform starting off screen).</summary>
    public Transform? focusTarget;

    /// <summary>Played where a character is killed.</summary>
    public string? killSound;

    /// <summary>Raised for every death the manager handles (after the death is announced).</summary>
    public event Action<Character>? PlayerKilled;

    // Figures dead and waiting to come back. Each has its own respawn, so a second figure that dies while the
    // first waits is never left dead; a figure already waiting is not killed again.
    private readonly List<Character> _respawning = new(2);
    private int _waitingOutDelay;

    public static new StickmanLevelManager Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed || instance.SceneObject.Scene.IsUnloaded)
                instance = LevelManager.Instance.GetComponent<StickmanLevelManager>();
            return instance!;
        }
    }

    /// <summary>The manager of the active scene, or null when it has none of the game's.</summary>
    public static StickmanLevelManager? TryGet() => LevelManager.TryGetInstance()?.GetComponent<StickmanLevelManager>();

    /// <summary>The kit's kill (a kit zone's touch): back at the current checkpoint.</summary>
    public override void KillPlayer(Character player)
    {
        var at = CurrentCheckpoint?.Transform ?? InitialSpawnPoint?.Transform;
        KillPlayer(player, at, CurrentCheckpoint?.FacingDirection ?? FacingDirection.Right);
    }

    /// <summary>Kills <paramref name="player"/> and, in a level with one player, brings it back at <paramref name="respawnPoint"/>.</summary>
    public virtual void KillPlayer(Character player, Transform? respawnPoint, FacingDirection facingDirection)
    {
        if (_respawning.Contains(player)) return;
        SoundManager.Current.PlaySound(killSound, player.Transform.Position);
        if (player.CharacterHealth is not { } health) return;
        health.Kill();
        KitEvent.Trigger(KitEventType.PlayerDeath, player);
        SessionEvent.Trigger(SessionEventType.CharacterDied, player);
        PlayerKilled?.Invoke(player);
        if (Players.Count <= 1) StartSequence(SoloModeRestart(player, respawnPoint, facingDirection));
    }

    /// <summary>Whether <paramref name="player"/> is dead and waiting for its respawn.</summary>
    public bool IsRespawning(Character player) => _respawning.Contains(player);

    public IEnumerator SoloModeRestart(Character player, Transform? respawnPoint, FacingDirection facingDirection)
    {
        invulnerable = true;
        if (!_respawning.Contains(player)) _respawning.Add(player);
        // Without anyone to bring back the sequence ends here, and the level stays in that state.
        if (PlayerPrefabs.Count == 0 && SceneCharacters.Count == 0 && Players.Count == 0) yield break;
        CameraEvent.Trigger(CameraEventType.StopFollowing);
        CharacterSwapManager.SwapDisabled = true;
        _waitingOutDelay++;
        try
        {
            yield return Wait.ForSeconds(RespawnDelay);
        }
        finally
        {
            // Also when the level is left (home, restart) before the figure is back; not while another figure
            // still waits, nor after the win, which keeps the figures out of the player's hands.
            _waitingOutDelay--;
            if (_waitingOutDelay == 0 && StickmanManager.TryGetInstance() is not { LevelEnded: true }) CharacterSwapManager.SwapDisabled = false;
        }

        var game = GameManager.Instance;
        if (game.MaximumLives > 0)
        {
            var before = game.CurrentLives;
            game.LoseLife();
            var after = game.CurrentLives;
            Config.currentLives = after;
            if (ShouldOfferRevive(Config.currentSceneIndex, before, after))
            {
                var session = StickmanManager.Instance;
                // A second figure dying while the decision is open waits for the same decision.
                if (!session.isWaitToRevive) session.ShowRevivePanel();
                while (session.isWaitToRevive && !session.IsDestroyed) yield return null;
                yield return null;
            }
        }

        CameraEvent.Trigger(CameraEventType.StartFollowing);
        player.RespawnAt(respawnPoint ?? player.Transform, facingDirection);
        LevelStartTime = Runtime.Clock.UtcNow;
        PointsEvent.Trigger(PointsMethod.Set, 0);
        ResetLevelBoundsToOriginalBounds();
        KitEvent.Trigger(KitEventType.Respawn, player);
        _respawning.Remove(player);
        SessionEvent.Trigger(SessionEventType.CharacterRespawned, player);
        invulnerable = _respawning.Count > 0;
    }

    /// <summary>The revive rule: a level above the unlimited ones, and a death with no life left to lose.</summary>
    public static bool ShouldOfferRevive(int levelNumber, int livesBefore, int livesAfter)
        => levelNumber > Config.UNLIMIT_LIVE_LEVEL && (livesAfter < 0 || livesBefore == 0 && livesAfter == 0);

    public override void RegularSpawnSingleCharacter()
    {
        var player = Players[0];
        var stored = GameManager.Instance.GetPointsOfEntry(SceneObject.Scene.Name);
        if (stored is { } entry && entry.PointOfEntryIndex >= 0 && entry.PointOfEntryIndex < PointsOfEntry.Count)
        {
            player.RespawnAt(PointsOfEntry[entry.PointOfEntryIndex], entry.FacingDirection);
            return;
        }
        if (spawnAtFirstCheckPoint && CurrentCheckpoint is not null) CurrentCheckpoint.SpawnPlayer(player);
    }

    public override IEnumerator GotoLevelCo(string levelName, bool fadeOut)
    {
        if (Players.Count > 0) DisablePlayers();
        if (fadeOut)
        {
            yield return Time.TimeScale > 0f ? Wait.ForSeconds(OutroFadeDuration) : Wait.ForRealSeconds(OutroFadeDuration);
        }
        KitEvent.Trigger(KitEventType.UnPause);
        KitEvent.Trigger(KitEventType.LoadNextScene);
        LoadingSceneManager.LoadScene(levelName);
        AdsManager.Instance?.ShowInterstitialAd_CallBack(IgnoreInterstitial);
    }
}
