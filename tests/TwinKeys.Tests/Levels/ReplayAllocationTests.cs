using System.Text;
using System.Text.RegularExpressions;
using TwinKeys.Engine;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Every shipped level's replay, played through the real game set-up with a real data folder: once the first
/// second is over, the level's frames allocate nothing — coins, keys, deaths and the win's save included (the save
/// is written by the save thread). The frame that loads the next scene is a load, not a level frame, and is left
/// out. A few event frames still allocate a little (the win sequence's start, the magnet and skin pick-ups that
/// re-dress both figures, entering a hidden room); they are held to <see cref="EventFrames"/> frames of at most
/// <see cref="EventFrameBytes"/> each, so any new allocating frame, or a larger one, fails here.
/// </summary>
[Collection(HostCollection.Name)]
public sealed partial class ReplayAllocationTests : GameRunTestBase
{
    private const int FirstSecond = 60;
    private const int EventFrames = 8;
    private const long EventFrameBytes = 13 * 1024;

    public static TheoryData<int> Replays()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("replays"), "level-*.tas").Order(StringComparer.Ordinal))
        {
            // The keyboard replay of each level; the on-screen-controls ones play the same frames.
            var match = LevelNumber().Match(Path.GetFileName(file));
            if (match.Success) data.Add(int.Parse(match.Groups[1].Value));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void Level_frames_allocate_nothing_after_the_first_second(int level)
    {
        // A whole play-through first, so that first-use work (code, type set-up) is behind us.
        Play(level, "warm", null);
        var bytes = new List<long>(2048);
        var start = Play(level, "measured", bytes);

        Assert.True(bytes.Count > FirstSecond * 3, $"level {level} ended after {bytes.Count} frames in {start}");
        var report = new StringBuilder();
        var allocating = 0;
        var largest = 0L;
        for (var i = FirstSecond; i < bytes.Count; i++)
        {
            if (bytes[i] == 0) continue;
            allocating++;
            largest = Math.Max(largest, bytes[i]);
            report.Append($" frame {i + 1}: {bytes[i]} B;");
        }
        Assert.True(allocating <= EventFrames && largest <= EventFrameBytes, $"level {level} frames that allocated:" + report);
    }

    /// <summary>Plays the replay until the level's scene is left; the bytes of each level frame go into <paramref name="bytes"/>.</summary>
    private string Play(int level, string name, List<long>? bytes)
    {
        var replay = ContentPaths.Resolve($"replays/level-{level:00}.tas");
        var args = $"--headless --level {level} --seed 7 --input {replay} --data-dir {Temp.File(name)}";
        var options = HostCommandLine.Parse(args.Split(' '), TextWriter.Null).Options!;
        var host = new GameHost(options);
        host.Runtime.MakeCurrent();
        GameComposition.Configure(host);
        var start = host.Begin();
        var scenes = host.Runtime.Scenes;
        while (!host.ShouldStop())
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.RunFrame();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (scenes.ActiveSceneName != start) break;
            bytes?.Add(spent);
        }
        return start;
    }

    [GeneratedRegex(@"^level-(\d+)\.tas$")]
    private static partial Regex LevelNumber();
}
