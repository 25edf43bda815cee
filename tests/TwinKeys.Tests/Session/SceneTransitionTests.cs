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
        Assert.Equal(TransitionCurtain.Outro, curtain.Playing);
        Assert.Equal(1, curtain.QueuedCount);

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
        Assert.False(curtain.IsPlaying);
    }
}
