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

    // The routines that bring figures back, one per figure that can be waiting at once, made with the manager: a
    // death in the middle of a level allocates nothing. A third is made only if more figures wait together.
    private readonly List<WayBack> _wayBacks = new(2);

    public StickmanLevelManager()
    {
        _wayBacks.Add(new WayBack(this));
        _wayBacks.Add(new WayBack(this));
    }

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

    /// <summary>
    /// Brings <paramref name="player"/> back: the camera stops following and swapping waits while the respawn delay
    /// runs, then a life is lost (with the revive decision when it was the last one), and the figure comes back at
    /// <paramref name="respawnPoint"/> facing <paramref name="facingDirection"/>, the level points reset.
    /// </summary>
    public IEnumerator SoloModeRestart(Character player, Transform? respawnPoint, FacingDirection facingDirection)
    {
        foreach (var wayBack in _wayBacks)
        {
            if (wayBack.Idle) return wayBack.Begin(player, respawnPoint, facingDirection);
        }
        var extra = new WayBack(this);
        _wayBacks.Add(extra);
        return extra.Begin(player, respawnPoint, facingDirection);
    }

    /// <summary>
    /// One figure's way back, as a routine that is started again for each death. Its steps, each ending where the
    /// sequence waits: the start (invulnerable, the figure listed, the camera and swapping held) up to the respawn
    /// delay; after it, swapping given back, the life lost and, when that was the last, the revive decision waited
    /// for frame by frame and one frame more; then the return. Stopped during the delay (the level left), it gives
    /// swapping back as the end of the delay would.
    /// </summary>
    private sealed class WayBack(StickmanLevelManager manager) : IEnumerator, IDisposable
    {
        private const int NotRunning = 0;
        private const int InDelay = 1;
        private const int DecidingRevive = 2;
        private const int AfterRevive = 3;

        private int _step;
        private Character _player = null!;
        private Transform? _respawnPoint;
        private FacingDirection _facing;
        private StickmanManager? _session;

        private bool _started;

        public bool Idle => !_started;

        public object? Current { get; private set; }

        public WayBack Begin(Character player, Transform? respawnPoint, FacingDirection facing)
        {
            _player = player;
            _respawnPoint = respawnPoint;
            _facing = facing;
            _session = null;
            _step = NotRunning;
            _started = true;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case NotRunning:
                    if (!_started) return false;
                    return Start();
                case InDelay:
                    _step = NotRunning;
                    EndDelay();
                    return AfterDelay();
                case DecidingRevive:
                    if (_session!.isWaitToRevive && !_session.IsDestroyed)
                    {
                        Current = null;
                        return true;
                    }
                    _step = AfterRevive;
                    Current = null;
                    return true;
                default:
                    _step = NotRunning;
                    return Finish();
            }
        }

        private bool Start()
        {
            var m = manager;
            m.invulnerable = true;
            if (!m._respawning.Contains(_player)) m._respawning.Add(_player);
            // Without anyone to bring back the routine ends here, and the level stays in that state.
            if (m.PlayerPrefabs.Count == 0 && m.SceneCharacters.Count == 0 && m.Players.Count == 0) return Stop();
            CameraEvent.Trigger(CameraEventType.StopFollowing);
            CharacterSwapManager.SwapDisabled = true;
            m._waitingOutDelay++;
            _step = InDelay;
            Current = Wait.ForSeconds(m.RespawnDelay);
            return true;
        }

        // Also when the level is left (home, restart) before the figure is back; not while another figure still
        // waits, nor after the win, which keeps the figures out of the player's hands.
        private void EndDelay()
        {
            manager._waitingOutDelay--;
            if (manager._waitingOutDelay == 0 && StickmanManager.TryGetInstance() is not { LevelEnded: true }) CharacterSwapManager.SwapDisabled = false;
        }

        private bool AfterDelay()
        {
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
                    _session = session;
                    _step = DecidingRevive;
                    return MoveNext();
                }
            }
            return Finish();
        }

        private bool Finish()
        {
            var m = manager;
            CameraEvent.Trigger(CameraEventType.StartFollowing);
            _player.RespawnAt(_respawnPoint ?? _player.Transform, _facing);
            m.LevelStartTime = m.Runtime.Clock.UtcNow;
            PointsEvent.Trigger(PointsMethod.Set, 0);
            m.ResetLevelBoundsToOriginalBounds();
            KitEvent.Trigger(KitEventType.Respawn, _player);
            m._respawning.Remove(_player);
            SessionEvent.Trigger(SessionEventType.CharacterRespawned, _player);
            m.invulnerable = m._respawning.Count > 0;
            return Stop();
        }

        private bool Stop()
        {
            _step = NotRunning;
            _started = false;
            _player = null!;
            _respawnPoint = null;
            _session = null;
            Current = null;
            return false;
        }

        public void Dispose()
        {
            if (_step == InDelay) EndDelay();
            Stop();
        }

        public void Reset() => throw new NotSupportedException("a respawn is started with Begin");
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
