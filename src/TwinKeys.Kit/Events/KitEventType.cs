namespace TwinKeys.Kit.Events;

/// <summary>
/// Kinds of <see cref="KitEvent"/>. The values are fixed numbers because games keep their own kinds beside
/// them: 14 and 15 are left free for the game, and the kit's later kinds start at 16.
/// </summary>
public enum KitEventType
{
    LevelStart = 0,
    LevelComplete = 1,
    LevelEnd = 2,
    Pause = 3,
    UnPause = 4,
    PlayerDeath = 5,
    Respawn = 6,
    StarPicked = 7,
    GameOver = 8,
    CharacterSwap = 9,
    CharacterSwitch = 10,
    Repaint = 11,
    TogglePause = 12,
    LoadNextScene = 13,

    // 14 and 15 belong to the game.

    /// <summary>The level manager has placed every player.</summary>
    SpawnComplete = 16,
    SpawnCharacterStarts = 17,
}
