/*
 * Checks the darkening of the screen around scene changes, which two separate pieces handle. The
 * transition curtain belongs to a single SceneTransitionManager and is watched through its Cover,
 * while the level's fader is watched through its Alpha. Both are moved by the frame loop, so the
 * tests step frames and sample a value partway through and again at the end.
 */
using TwinKeys.Core.Session;
using TwinKeys.Engine;

namespace TwinKeys.Tests.Session;

public sealed class SceneTransitionTests
{
    [Fact]
    public void The_first_copy_closes_and_reopens_the_curtain_once_and_a_later_copy_destroys_itself()
    {
        var runtime = new GameRuntime(seed: 1);
        var first = runtime.Scenes.Active.CreateObject("transition").AddComponent<SceneTransitionManager>();
        runtime.RunFrame();
        var curtain = first.animation!;
        // One animation is playing and one is queued, which together make a single close and
        // reopen.
        Assert.Equal(TransitionCurtain.Outro, curtain.Playing);
        Assert.Equal(1, curtain.QueuedCount);

        // The cover is 0 again when the loop ends, so the highest value must be collected along
        // the way to prove the screen was fully covered.
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            runtime.RunFrame();
            peak = MathF.Max(peak, curtain.Cover);
        }
        Assert.Equal(1f, peak, 2);
        Assert.False(curtain.IsPlaying);
        Assert.Equal(0f, curtain.Cover);

        var second = runtime.Scenes.Active.CreateObject("transition again").AddComponent<SceneTransitionManager>();
        runtime.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SceneTransitionManager.Instance);
        // The discarded copy must not start the curtain of the surviving one again.
        Assert.False(curtain.IsPlaying);
    }

    [Fact]
    public void The_run_has_the_transition_and_a_level_darkens_as_it_is_left_with_its_panel_closed()
    {
        var runtime = new GameRuntime(seed: 1);
        TwinKeys.Services.SplashScene.AddRunWideObjects(runtime);
        runtime.RunFrame();
        Assert.NotNull(runtime.FindObjectOfType<SceneTransitionManager>());

        using var f = new TwinKeys.Tests.Panels.PanelsFixture(level: 7);
        var fader = f.Level.Runtime.FindObjectOfType<TwinKeys.Engine.Rendering.ScreenFader>()!;
        Assert.Equal(0f, fader.Alpha);
        f.Click(f.Panels.btnPause!);
        Assert.True(f.Panels.pausePanel!.ActiveSelf);

        f.Click(f.Panels.btnRestart!);
        f.Level.Frames(2);
        Assert.False(f.Panels.pausePanel.ActiveSelf);
        // About halfway through the 0.5 s outro, so the screen should be neither clear nor fully
        // dark.
        f.Level.Seconds(0.25f);
        Assert.InRange(fader.Alpha, 0.05f, 0.99f);
    }

    [Fact]
    public void A_level_whose_manager_fades_in_opens_from_dark()
    {
        using var level = new LevelFixture(level: 7);
        var scene = level.Scene;
        level.Levels.IntroFadeDuration = 0.5f;
        var fader = TwinKeys.Core.Panels.LevelPanelsBuilder.AddScreenFader(scene);
        Assert.Equal(1f, fader.Alpha);
        TwinKeys.Kit.Events.FadeEvent.Trigger(TwinKeys.Kit.Events.FadeEventType.FadeOut, 0.5f, TwinKeys.Engine.Tweens.Ease.Linear, 0);
        // Half of a linear 0.5 s fade leaves alpha near 0.5. The further 0.4 s below passes the
        // end, where it must be exactly 0.
        level.Seconds(0.25f);
        Assert.InRange(fader.Alpha, 0.3f, 0.7f);
        level.Seconds(0.4f);
        Assert.Equal(0f, fader.Alpha);
    }
}
