using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// The level's lives, points and pause state. Lives count only when <see cref="MaximumLives"/> is above 0.
/// It listens for <see cref="PointsEvent"/> (the level points) and for the toggle-pause announcement, which it
/// turns into a pause or an unpause: time scale, <see cref="PauseScreen"/>, and a pause or unpause announcement.
/// One per scene.
/// </summary>
public class GameManager : SceneSingleton<GameManager>, IEventListener<KitEvent>, IEventListener<PointsEvent>
{
    /// <summary>Lives a player can hold; 0 means the level does not count lives.</summary>
    public int MaximumLives;

    public int CurrentLives;

    /// <summary>The pause screen the game shows while paused; shown and hidden here.</summary>
    public SceneObject? PauseScreen;

    private float _timeScaleBeforePause = 1f;

    /// <summary>The level's points (coins collected since the level started or since the last respawn).</summary>
    public int Points { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>One life less, never below 0.</summary>
    public virtual void LoseLife() => CurrentLives = Math.Max(0, CurrentLives - 1);

    /// <summary>Up to <paramref name="lives"/> more lives, never above <see cref="MaximumLives"/>.</summary>
    public virtual void GainLives(int lives) => CurrentLives = Math.Clamp(CurrentLives + lives, 0, Math.Max(CurrentLives, MaximumLives));

    /// <summary>Raises the maximum by <paramref name="lives"/>, and the current lives by as many when <paramref name="increaseCurrent"/>.</summary>
    public virtual void AddLives(int lives, bool increaseCurrent)
    {
        MaximumLives = Saturating.Add(MaximumLives, lives);
        if (increaseCurrent) CurrentLives = Saturating.Add(CurrentLives, lives);
    }

    public virtual void AddPoints(int points) => Points = Saturating.Add(Points, points);

    public virtual void SetPoints(int points) => Points = points;

    /// <summary>Freezes game time, shows the pause screen and announces the pause.</summary>
    public virtual void Pause()
    {
        if (Paused) return;
        Paused = true;
        if (Time.TimeScale > 0f) _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        PauseScreen?.SetActive(true);
        KitEvent.Trigger(KitEventType.Pause);
    }

    /// <summary>Gives game time back, hides the pause screen and announces the end of the pause.</summary>
    public virtual void UnPause()
    {
        if (!Paused) return;
        Paused = false;
        Time.TimeScale = _timeScaleBeforePause;
        PauseScreen?.SetActive(false);
        KitEvent.Trigger(KitEventType.UnPause);
    }

    public void TogglePause()
    {
        if (Paused) UnPause();
        else Pause();
    }

    /// <summary>Remembers where a player enters <paramref name="levelName"/> next time (kept for the run, in memory).</summary>
    public void StorePointsOfEntry(string levelName, int entryIndex, FacingDirection facingDirection)
        => PointsOfEntryStore.Of(Runtime).Store(new PointOfEntryStorage(levelName, entryIndex, facingDirection));

    public PointOfEntryStorage? GetPointsOfEntry(string levelName) => PointsOfEntryStore.Of(Runtime).Get(levelName);

    public void ClearPointOfEntry(string levelName) => PointsOfEntryStore.Of(Runtime).Clear(levelName);

    public void ClearAllPointsOfEntry() => PointsOfEntryStore.Of(Runtime).ClearAll();

    protected override void OnEnable()
    {
        EventBus.Register<KitEvent>(this);
        EventBus.Register<PointsEvent>(this);
    }

    protected override void OnDisable()
    {
        EventBus.Unregister<KitEvent>(this);
        EventBus.Unregister<PointsEvent>(this);
    }

    public virtual void OnEvent(KitEvent eventType)
    {
        if (eventType.Type == KitEventType.TogglePause) TogglePause();
    }

    public virtual void OnEvent(PointsEvent eventType)
    {
        if (eventType.PointsMethod == PointsMethod.Add) AddPoints(eventType.Points);
        else SetPoints(eventType.Points);
    }
}
