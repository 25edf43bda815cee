/*
 * Checks who shares the values held in RunState: each GameRuntime has its own set, and a thread
 * without a runtime has another. RunState.Current follows the runtime last made or made current on
 * the calling thread.
 */
namespace TwinKeys.Engine.Tests.Core;

public sealed class RunStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class LevelFlag : ILevelScoped
    {
        public bool Set;

        public void ResetForLevel() => Set = false;
    }

    [Fact]
    public void Each_runtime_has_its_own_values_and_a_scene_load_puts_back_only_those_of_the_level()
    {
        var first = new GameRuntime(seed: 1);
        first.Scenes.Register("next", _ => { });
        var second = new GameRuntime(seed: 2);

        first.State.Get<Counter>().Value = 5;
        first.State.Get<LevelFlag>().Set = true;
        Assert.Equal(0, second.State.Get<Counter>().Value);
        Assert.Same(second.State, RunState.Current); // the last runtime made is this thread's current one
        first.MakeCurrent();
        Assert.Equal(5, RunState.Current.Get<Counter>().Value);

        first.Scenes.LoadNow("next");
        // Only LevelFlag implements ILevelScoped, so the load resets it while the plain Counter
        // keeps its 5.
        Assert.False(first.State.Get<LevelFlag>().Set);
        Assert.Equal(5, first.State.Get<Counter>().Value);

        // Reset returns the fresh value, and the following Get must see that same zeroed state.
        Assert.Equal(0, first.State.Reset<Counter>().Value);
        Assert.Equal(0, first.State.Get<Counter>().Value);
    }

    [Fact]
    public void A_thread_without_a_runtime_keeps_values_of_its_own()
    {
        var seen = -1;
        var thread = new Thread(() =>
        {
            RunState.Current.Get<Counter>().Value++;
            seen = RunState.Current.Get<Counter>().Value;
        });
        _ = new GameRuntime(seed: 1);
        RunState.Current.Get<Counter>().Value = 40;
        thread.Start();
        thread.Join();
        // The thread counted from 0 to 1; sharing the test thread's state would have given 41, and
        // -1 would mean it never ran.
        Assert.Equal(1, seen);
        Assert.Equal(40, RunState.Current.Get<Counter>().Value);
    }
}
