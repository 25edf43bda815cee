using System.Collections;
using TwinKeys.Core.Characters;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.GUI;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;

namespace TwinKeys.Core.Session;

public partial class StickmanManager
{
    /// <summary>Seconds between the level end and the characters' release from control.</summary>
    public const float WinReleaseDelay = 0.15f;

    /// <summary>Extra seconds given to a character still in the air before the win pose.</summary>
    public const float WinAirborneDelay = 0.4f;

    /// <summary>The win: announces the level end, saves it and leaves after the win pose. Once per level.</summary>
    public void LevelEndWin()
    {
        if (_levelEnded || _leaving || IsDestroyed || SceneObject.Scene.IsUnloaded) return;
        SessionEvent.Trigger(SessionEventType.Won);
        BeginLeaving();
        _levelEnded = true;
        // From the win on the figures are the level's: no swap hands one back and no key moves them.
        CharacterSwapManager.SwapDisabled = true;
        SetAllPlayerDisable();
        KitEvent.Trigger(KitEventType.LevelEnd);
        SaveProgressWin();
        var leave = _goToNextLevel ?? IEGoToNextLevel();
        _goToNextLevel = null;
        StartSequence(leave);
    }

    private IEnumerator? _goToNextLevel;

    private IEnumerator IEGoToNextLevel()
    {
        if (GUIManager.TryGetInstance() is { } gui)
        {
            gui.Arrows.Hide();
            gui.Joystick.Hide();
            gui.Buttons.Hide();
        }
        if (LevelManager.TryGetInstance() is null)
        {
            LoadingSceneManager.LoadScene(mainLevelName);
            yield break;
        }
        yield return Wait.ForSeconds(WinReleaseDelay);
        SetAllPlayerDisable();
        if (CheckHasPlayerNotGrounded()) yield return Wait.ForSeconds(WinAirborneDelay);
        SetAllPlayerWin();
        yield return Wait.ForSeconds(delayNextLevel);
        if (level <= 2) NextToLevel();
        else BackToMain();
    }

    /// <summary>Every character back to AI control with its input cleared.</summary>
    public void SetAllPlayerDisable()
    {
        foreach (var character in characters)
        {
            character.FindAbility<CharacterSwap>()?.ResetCharacterSwap();
        }
    }

    /// <summary>A random win sound and every character's win pose.</summary>
    public void SetAllPlayerWin()
    {
        if (soundWins.Count > 0)
            SoundManager.Current.PlaySound(soundWins[Runtime.Random.Next(0, soundWins.Count)], Transform.Position);
        foreach (var character in characters)
        {
            character.FindAbility<CharacterWaveHand>()?.Win();
        }
    }

    /// <summary>True when a character's controller is off the ground; false with no characters.</summary>
    public bool CheckHasPlayerNotGrounded()
    {
        foreach (var character in characters)
        {
            if (character.Controller is { } controller && !controller.State.IsGrounded) return true;
        }
        return false;
    }

    public void BackToMain() => GoTo(mainLevelName);

    public void NextToLevel() => GoTo(nextLevelName);

    /// <summary>For a lose control a designer may bind: saves the loss and goes to the main menu.</summary>
    public void LoseToMain()
    {
        if (!BeginLeaving()) return;
        SaveProgressLose();
        BackToMain();
    }

    private static void GoTo(string scene)
    {
        if (LevelManager.TryGetInstance() is { } manager) manager.GotoLevel(scene, fade: true);
        else LoadingSceneManager.LoadScene(scene);
    }

    /// <summary>This level lies below the stored level to play: the player picked a level already won.</summary>
    public bool IsReplay => !Config.maxLevel && level < Config.currentSceneIndex;

    public virtual void SaveProgressWin()
    {
        var game = GameManager.Instance;
        Config.currentLives = game.CurrentLives;
        Config.AddCoins(game.Points);
        Config.lastWinCoin = game.Points;
        Config.getLastWinCoin = false;
        Config.lastScene = Runtime.Scenes.ActiveSceneName;
        // A won level picked again from the level select must not take the stored progress back to it.
        if (!IsReplay) Config.currentScene = nextLevelName;
        Config.isLose = true;
        Config.SaveGame();
        FirebaseManager.Instance?.LogLevelWin(level);
    }

    public virtual void SaveProgressLose()
    {
        SaveLeaving(isLose: true);
        FirebaseManager.Instance?.LogLevelLose(level);
    }

    public virtual void SaveProgressPause() => SaveLeaving(isLose: false);

    private void SaveLeaving(bool isLose)
    {
        var game = GameManager.Instance;
        Config.currentLives = game.CurrentLives;
        Config.AddCoins(game.Points);
        if (IsReplay)
        {
            // Leaving a replayed level keeps the level to play; the menu then reads the visit as one that
            // did not pass its level, which is what happened.
            Config.lastScene = Config.currentScene;
        }
        else
        {
            Config.lastScene = Runtime.Scenes.ActiveSceneName;
            Config.currentScene = Config.lastScene;
        }
        Config.isLose = isLose;
        Config.SaveGame();
    }
}
