/*
 * Maps are loaded through the real scene catalogue with the game's prefabs and run for a few
 * frames, and replays are parsed without being played. Both are found by listing the content
 * folders, so a new file is covered without an edit here.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;

namespace TwinKeys.Tests.Content;

/// <summary>Every shipped map and replay is checked, so broken content fails here and not in play.</summary>
public sealed class ContentTests
{
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        // Sorted, because the file system promises no order.
        foreach (var path in Directory.EnumerateFiles(ContentPaths.Resolve("levels"), "*.tmj").Order()) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_builds_with_the_game_prefabs(string file)
    {
        var runtime = new GameRuntime(seed: 1);
        var path = ContentPaths.Resolve("levels/" + file);
        // Only names starting with "level-" are built as levels; other maps load as plain scenes.
        runtime.Scenes.Register(file, SceneCatalog.MapScene(path, GamePrefabs.Create(), isLevel: file.StartsWith("level-", StringComparison.Ordinal)));
        runtime.Scenes.LoadNow(file);
        for (var i = 0; i < 10; i++) runtime.RunFrame();
        Assert.NotEmpty(runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void Every_replay_parses()
    {
        var dir = ContentPaths.Resolve("replays");
        // A missing replay folder counts as having no replays, and the test then passes.
        var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.tas") : [];
        foreach (var path in files)
        {
            var replay = ReplayFile.Load(path);
            Assert.True(replay.TotalFrames > 0, $"{Path.GetFileName(path)} plays no frame");
        }
    }
}
