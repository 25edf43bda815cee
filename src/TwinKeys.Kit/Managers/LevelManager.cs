using TwinKeys.Engine.Tweens;
using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Abilities;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// Runs a level's players: finds them in the scene (or spawns them from templates) at the first frame, places
/// them, brings a dead player back after <see cref="RespawnDelay"/>, keeps the checkpoints, points of entry and
/// level bounds, and leaves for another scene with a fade. One per scene.
/// </summary>
public class LevelManager : SceneSingleton<LevelManager>
{
    /// <summary>Templates spawned when the scene has no characters of its own.</summary>
    public List<Prefab> PlayerPrefabs = new();

    /// <summary>The scene's own characters; when empty (and no templates), every player character in the scene.</summary>
    public List<Character> SceneCharacters = new();

    /// <summary>Where spawned players first appear, and where they come back without a checkpoint.</summary>
    public Checkpoint? InitialSpawnPoint;

    public List<Checkpoint> Checkpoints = new();

    /// <summary>Places a player may enter the level by (indexed by the game manager's stored points of entry).</summary>
    public List<Transform> PointsOfEntry = new();

    /// <summary>Seconds before a dead player comes back.</summary>
    public float RespawnDelay = 2f;

    /// <summary>Seconds of the fade that uncovers the level at its start.</summary>
    public float IntroFadeDuration = 1f;

    /// <summary>Seconds of the fade that covers the screen before another scene loads.</summary>
    public float OutroFadeDuration = 1f;

    /// <summary>The screen fader that the level's fades address.</summary>
    public int FaderID;

    public Ease FadeCurve = Ease.InOutCubic;

    /// <summary>Where the camera and characters may go, world units.</summary>
    public Bounds LevelBounds = new(new Vector2(-50f, -50f), new Vector2(50f, 50f));

    private readonly List<Character> _players = new();
    private Bounds _originalBounds;

    /// <summary>The level's players, in order; the first is the one fades centre on.</summary>
    public List<Character> Players => _players;

    public Checkpoint? CurrentCheckpoint { get; protected set; }

    /// <summary>When the level (or the last respawn) started, UTC.</summary>
    public DateTime LevelStartTime { get; set; }

    /// <summary>The bounds the level started with.</summary>
    public Bounds OriginalBounds => _originalBounds;

    protected override void OnStart() => Initialization();

    /// <summary>Finds or spawns the players, places them and announces the start of the level.</summary>
    protected virtual void Initialization()
    {
        LevelStartTime = Runtime.Clock.UtcNow;
        // The run's swap switch is made now rather than at the first respawn, in the middle of play.
        _ = CharacterSwapManager.SwapDisabled;
        _originalBounds = LevelBounds;
        if (CurrentCheckpoint is null && Checkpoints.Count > 0) CurrentCheckpoint = Checkpoints[0];
        InstantiatePlayableCharacters();
        if (_players.Count == 1) RegularSpawnSingleCharacter();
        else if (_players.Count > 1) SpawnMultipleCharacters();
        if (IntroFadeDuration > 0f) FadeEvent.Trigger(FadeEventType.FadeOut, IntroFadeDuration, FadeCurve, FaderID);
        KitEvent.Trigger(KitEventType.SpawnComplete, FirstPlayer);
        KitEvent.Trigger(KitEventType.LevelStart, FirstPlayer);
    }

    /// <summary>Fills <see cref="Players"/>: the scene's characters, else spawned templates, else every player character found.</summary>
    protected virtual void InstantiatePlayableCharacters()
    {
        _players.Clear();
        if (SceneCharacters.Count > 0)
        {
            _players.AddRange(SceneCharacters);
            return;
        }
        if (PlayerPrefabs.Count > 0)
        {
            var at = InitialSpawnPoint is null ? Vector3.Zero : InitialSpawnPoint.Transform.Position;
            foreach (var prefab in PlayerPrefabs)
            {
                var spawned = SceneObject.Scene.Instantiate(prefab, at);
                var character = spawned.GetComponentInChildren<Character>(includeInactive: true);
                if (character is null) Log.Error($"level manager: player template \"{prefab.Name}\" has no character");
                else _players.Add(character);
            }
            return;
        }
        var found = new List<Character>();
        SceneObject.Scene.FindObjectsOfType(found);
        foreach (var character in found)
        {
            if (character.CharacterType == CharacterType.Player) _players.Add(character);
        }
    }

    /// <summary>
    /// First placement of a single player: at the point of entry stored for this scene, else at the initial
    /// spawn point, else where the scene put it.
    /// </summary>
    public virtual void RegularSpawnSingleCharacter()
    {
        var player = _players[0];
        var stored = GameManager.Instance.GetPointsOfEntry(SceneObject.Scene.Name);
        if (stored is { } entry && entry.PointOfEntryIndex >= 0 && entry.PointOfEntryIndex < PointsOfEntry.Count)
        {
            player.RespawnAt(PointsOfEntry[entry.PointOfEntryIndex], entry.FacingDirection);
            return;
        }
        InitialSpawnPoint?.SpawnPlayer(player);
    }

    /// <summary>
    /// The scene change once the fade has started: switches the players off, waits for the fade (real time when
    /// the game is paused) and loads <paramref name="levelName"/>.
    /// </summary>
    public virtual IEnumerator GotoLevelCo(string levelName, bool fadeOut)
    {
        DisablePlayers();
        if (fadeOut)
        {
            yield return Time.TimeScale > 0f ? Wait.ForSeconds(OutroFadeDuration) : Wait.ForRealSeconds(OutroFadeDuration);
        }
        KitEvent.Trigger(KitEventType.LoadNextScene);
        LoadingSceneManager.LoadScene(levelName);
    }

    /// <summary>Places several players; by default they stay where the scene or the templates put them.</summary>
    protected virtual void SpawnMultipleCharacters()
    {
    }

    /// <summary>
    /// Leaves for <paramref name="levelName"/>. With <paramref name="save"/> the level's end is announced (what keeps
    /// progress listens for it); with <paramref name="fade"/> the screen darkens over <see cref="OutroFadeDuration"/>,
    /// closing on the first player. Then <see cref="GotoLevelCo"/> runs.
    /// </summary>
    public void GotoLevel(string levelName, bool fade = true, bool save = true)
    {
        if (save) KitEvent.Trigger(KitEventType.LevelEnd);
        if (fade)
        {
            Vector2? centre = FirstPlayer is { } first ? first.SceneObject.Transform.Position2 : null;
            FadeEvent.Trigger(FadeEventType.FadeIn, OutroFadeDuration, FadeCurve, FaderID, ignoreTimeScale: Time.TimeScale <= 0f, centre);
        }
        var leave = _preparedLeave is not null && _preparedFade == fade && string.Equals(_preparedLeaveTo, levelName, StringComparison.Ordinal)
            ? _preparedLeave
            : GotoLevelCo(levelName, fade);
        _preparedLeave = null;
        StartSequence(leave);
    }

    private IEnumerator? _preparedLeave;
    private string? _preparedLeaveTo;
    private bool _preparedFade;

    /// <summary>
    /// Makes the sequence of a coming <see cref="GotoLevel"/> to <paramref name="levelName"/> now (at the level's
    /// load), so leaving allocates nothing; a later call to another scene simply makes its own.
    /// </summary>
    public void PrepareGotoLevel(string levelName, bool fade = true)
    {
        _preparedLeave = GotoLevelCo(levelName, fade);
        _preparedLeaveTo = levelName;
        _preparedFade = fade;
    }

    /// <summary>Kills <paramref name="player"/> (a kill zone's touch) and handles the death.</summary>
    public virtual void KillPlayer(Character player)
    {
        if (player.ConditionState.CurrentState == CharacterCondition.Dead) return;
        if (!player.Kill()) return;
        PlayerDead(player);
    }

    /// <summary>After a death: announces it and, in a level with one player, brings that player back after <see cref="RespawnDelay"/>.</summary>
    public virtual void PlayerDead(Character player)
    {
        KitEvent.Trigger(KitEventType.PlayerDeath, player);
        if (_players.Count <= 1) StartSequence(SoloSequence(player));
    }

    protected virtual IEnumerator SoloSequence(Character player)
    {
        CameraEvent.Trigger(CameraEventType.StopFollowing);
        yield return Wait.ForSeconds(RespawnDelay);
        CameraEvent.Trigger(CameraEventType.StartFollowing);
        Respawn(player);
    }

    /// <summary>Brings <paramref name="player"/> back at the current checkpoint (else the initial spawn point).</summary>
    public virtual void Respawn(Character player)
    {
        var at = CurrentCheckpoint ?? InitialSpawnPoint;
        at?.SpawnPlayer(player);
        LevelStartTime = Runtime.Clock.UtcNow;
        ResetLevelBoundsToOriginalBounds();
        KitEvent.Trigger(KitEventType.Respawn, player);
    }

    public virtual void SetCurrentCheckpoint(Checkpoint checkpoint) => CurrentCheckpoint = checkpoint;

    public void SetNewLevelBounds(Bounds bounds) => LevelBounds = bounds;

    public void ResetLevelBoundsToOriginalBounds() => LevelBounds = _originalBounds;

    public void DisablePlayers()
    {
        for (var i = 0; i < _players.Count; i++) _players[i].Disable();
    }

    public void EnablePlayers()
    {
        for (var i = 0; i < _players.Count; i++) _players[i].Enable();
    }

    private Character? FirstPlayer => _players.Count > 0 ? _players[0] : null;
}
