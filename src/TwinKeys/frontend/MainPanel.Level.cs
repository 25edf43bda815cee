using System.Collections;
using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Frontend;

public sealed partial class MainPanel
{
    private readonly List<int> _levels = new();

    /// <summary>The player is on the way to a level.</summary>
    public bool Leaving => _leaving;

    public void BtnStart_Pressed() => GotoLevel(true);

    /// <summary>Leaves for the current level with the outro fade.</summary>
    public void GotoLevel(bool fade) => GotoLevel(fade, null);

    /// <summary>
    /// Leaves for <paramref name="replay"/> (a level already won, from the level select) or, when null, for the
    /// stored current level: past the last level, one of the last levels at random.
    /// </summary>
    public void GotoLevel(bool fade, string? replay)
    {
        if (_leaving || IsDestroyed) return;
        _leaving = true;
        HideBanner();
        if (fade) FadeEvent.Trigger(FadeEventType.FadeIn, OutroFadeDuration, FadeTween, FaderID, ignoreTimeScale: true, worldPosition: System.Numerics.Vector2.Zero);
        StartSequence(GotoLevelCo(replay));
    }

    private IEnumerator GotoLevelCo(string? replay)
    {
        yield return Time.TimeScale > 0f ? Wait.ForSeconds(OutroFadeDuration) : Wait.ForRealSeconds(OutroFadeDuration);
        var target = replay ?? LevelToStart();
        if (target is null)
        {
            Log.Warning($"main menu: the game has no level scene to start (stored \"{Config.currentScene}\")");
            _leaving = false;
            yield break;
        }
        LoadingSceneManager.LoadScene(target);
    }

    /// <summary>The scene the start button loads; sets the run's past-the-end flag when the stored level lies beyond the last one.</summary>
    public string? LevelToStart()
    {
        LevelNumbers(Runtime.Scenes, _levels);
        var scene = MainMenuRules.LevelToStart(Config.currentSceneIndex, _levels, Config.EasyRandom, out var pastTheEnd);
        if (pastTheEnd) Config.maxLevel = true;
        return scene;
    }

    /// <summary>The level numbers of the scene list's level scenes ("Level N"), ascending; boot, menu and showcase scenes are not levels.</summary>
    public static void LevelNumbers(SceneManager scenes, List<int> into)
    {
        into.Clear();
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var name = scenes.NameAt(i);
            if (name.StartsWith(Config.LevelPrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(Config.LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
            {
                into.Add(n);
            }
        }
        into.Sort();
    }
}
