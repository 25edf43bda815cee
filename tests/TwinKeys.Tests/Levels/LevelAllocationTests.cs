using System.Text;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Level 5 holds both figures, every kind of level object and the heads-up display; played from its
/// own replay, its frames must not allocate once the level is under way.
/// </summary>
public sealed class LevelAllocationTests : IDisposable
{
    private const string Scene = "Level 5";
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 600;

    public LevelAllocationTests()
    {
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
    }

    public void Dispose() => Config.ResetForRun();

    [Fact]
    public void Level_5_frames_allocate_nothing_while_its_replay_plays()
    {
        // A whole play-through first, so that first-use work (code, type set-up) is behind us.
        var warm = Start();
        for (var i = 0; i < 1200 && warm.Scenes.ActiveSceneName == Scene; i++) warm.RunFrame();
        Assert.NotEqual(Scene, warm.Scenes.ActiveSceneName);
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();

        var runtime = Start();
        for (var i = 0; i < SettleFrames; i++) runtime.RunFrame();
        var bytes = new long[MeasuredFrames];
        for (var i = 0; i < bytes.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(Scene, runtime.Scenes.ActiveSceneName);
        var report = new StringBuilder();
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != 0) report.Append($" frame {SettleFrames + i}: {bytes[i]} B;");
        }
        Assert.True(report.Length == 0, "frames that allocated:" + report);
    }

    private static GameRuntime Start()
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        var replay = new ReplayInputSource(ReplayFile.Load(ContentPaths.Resolve("replays/level-05.tas")));
        runtime.ReadInput = () => runtime.Input.Update(replay);
        runtime.Scenes.LoadNow(Scene);
        return runtime;
    }
}
