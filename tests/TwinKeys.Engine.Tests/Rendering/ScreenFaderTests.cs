/*
 * Checks a full-screen fade from two sides: how it advances with game time or real time, and what
 * it draws. The first test steps the runtime frame by frame with time stopped and watches
 * progress, alpha and the completion callback. The second draws the scene into a NullRenderer and
 * tells the kinds of cover apart by their number of draw calls.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class ScreenFaderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_time_scale_zero_only_a_real_time_fade_goes_on(bool realTime)
    {
        var runtime = new GameRuntime(seed: 1);
        var fader = runtime.Scenes.Active.CreateObject("Fader").AddComponent<ScreenFader>();
        // With linear easing alpha equals progress, so both can be checked against the same
        // number.
        fader.Ease = TwinKeys.Engine.Tweens.Ease.Linear;
        var done = 0;
        runtime.RunFrame();
        runtime.Time.TimeScale = 0f;

        fader.FadeOut(0.5f, realTime: realTime, onDone: () => done++);
        for (var i = 0; i < 15; i++) runtime.RunFrame();

        if (realTime)
        {
            // Fifteen frames make half of a 0.5 second fade, so one frame advances real time by
            // about 1/60 second.
            Assert.Equal(0.5f, fader.Progress, 2);
            Assert.Equal(0.5f, fader.Alpha, 2);
            for (var i = 0; i < 15; i++) runtime.RunFrame();
            Assert.False(fader.IsFading);
            Assert.Equal(1f, fader.Alpha);
            Assert.Equal(1, done);
        }
        else
        {
            // The scaled fade is held, not cancelled: it is still under way at 0 and completes
            // once the time scale returns to 1.
            Assert.Equal(0f, fader.Progress);
            Assert.True(fader.IsFading);
            runtime.Time.TimeScale = 1f;
            for (var i = 0; i < 30; i++) runtime.RunFrame();
            Assert.Equal(1, done);
        }
    }

    [Fact]
    public void A_centred_fade_draws_a_closing_ring_and_a_plain_fade_a_full_screen_cover()
    {
        var runtime = new GameRuntime(seed: 1);
        var camera = runtime.Scenes.Active.CreateObject("Camera").AddComponent<WorldCamera>();
        var fader = runtime.Scenes.Active.CreateObject("Fader").AddComponent<ScreenFader>();
        var renderer = new NullRenderer();
        var scene = SceneRenderer.Of(runtime);

        renderer.BeginFrame(TestColors.Night);
        scene.Draw(renderer, camera);
        renderer.EndFrame();
        // A fader that was never started must cost no draw call.
        Assert.Equal(0, renderer.LastFrame.Calls);

        fader.FadeOut(1f, center: new Vector2(2f, 1f), realTime: true);
        for (var i = 0; i < 30; i++) runtime.RunFrame();
        Assert.Equal(fader.Center, new Vector2(2f, 1f));
        renderer.BeginFrame(TestColors.Night);
        scene.Draw(renderer, camera);
        renderer.EndFrame();
        Assert.Equal(2, renderer.LastFrame.Calls); // the ring and its rim

        // A duration of zero takes effect inside the call, with no RunFrame in between. The second
        // fade names no centre, so the one draw call below is the plain cover.
        fader.FadeIn(0f);
        Assert.Equal(0f, fader.Alpha);
        fader.FadeOut(0f);
        renderer.BeginFrame(TestColors.Night);
        scene.Draw(renderer, camera);
        renderer.EndFrame();
        Assert.Equal(1, renderer.LastFrame.Calls);
    }
}
