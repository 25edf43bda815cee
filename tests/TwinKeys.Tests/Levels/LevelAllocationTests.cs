using System.Text;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Level 5 holds both figures, every kind of level object and the heads-up display, and levels 7, 11 and
/// 17 the switches, lifts, beams, mirrors, fans and launchers; played from their own replays, their frames
/// must not allocate once the level is under way.
/// </summary>
public sealed class LevelAllocationTests : IDisposable
{
    private const int SettleFrames = 120;

    public LevelAllocationTests()
    {
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
    }

    public void Dispose() => Config.ResetForRun();

    [Theory]
    // level, frames measured after the first two seconds (level 17 up to the pool freezing: the ice joins the physics world then)
    [InlineData(5, 600)]
    [InlineData(7, 1400)]
    [InlineData(11, 540)]
    [InlineData(17, 480)]
    public void Level_frames_allocate_nothing_while_its_replay_plays(int level, int measuredFrames)
    {
        var scene = "Level " + level;
        // A whole play-through first, so that first-use work (code, type set-up) is behind us.
        var warm = Start(level);
        for (var i = 0; i < 3000 && warm.Scenes.ActiveSceneName == scene; i++) warm.RunFrame();
        Assert.NotEqual(scene, warm.Scenes.ActiveSceneName);
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();

        var runtime = Start(level);
        for (var i = 0; i < SettleFrames; i++) runtime.RunFrame();
        var bytes = new long[measuredFrames];
        for (var i = 0; i < bytes.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(scene, runtime.Scenes.ActiveSceneName);
        var report = new StringBuilder();
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != 0) report.Append($" frame {SettleFrames + i}: {bytes[i]} B;");
        }
        Assert.True(report.Length == 0, $"level {level}: frames that allocated:" + report);
    }

    private static GameRuntime Start(int level)
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        var replay = new ReplayInputSource(ReplayFile.Load(ContentPaths.Resolve($"replays/level-{level:00}.tas")));
        runtime.ReadInput = () => runtime.Input.Update(replay);
        runtime.Scenes.LoadNow("Level " + level);
        return runtime;
    }
}
