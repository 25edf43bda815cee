using System.Text;
using System.Text.RegularExpressions;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Host;
using TwinKeys.Kit.Events;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Every shipped level's replay, played through the real game set-up with a real data folder, allocates nothing
/// on any frame after its first second, up to and including the frame of the win: walking, jumps and swaps,
/// switches, platforms, beams and fans, traps and creatures, coins, keys, the magnet and skin pick-ups, hidden
/// rooms, the win and its save. What play needs is made with the run or at the level's load
/// (the sequence, wait and tween pools, the physics pair and contact records, the cast shapes, the fixtures of
/// colliders that are off, each component's callbacks and routines), and the save is written by the save thread.
/// Each level is played once before, in a runtime of its own, so code and type set-up are behind it; the frame
/// that loads the next scene is a load, not a level frame, and is left out. The replay must win, so the frames of
/// the win are among those measured.
/// </summary>
[Collection(HostCollection.Name)]
public sealed partial class ReplayAllocationTests : GameRunTestBase
{
    private const int FirstSecond = 60;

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
        Play(level, "warm", null);
        var bytes = new List<long>(2048);
        var (start, wonAt) = Play(level, "measured", bytes);

        Assert.True(wonAt > FirstSecond, $"level {level} was not won (it ended after {bytes.Count} frames in {start})");
        var report = new StringBuilder();
        for (var i = FirstSecond; i < bytes.Count; i++)
        {
            if (bytes[i] != 0) report.Append($" frame {i + 1}: {bytes[i]} B;");
        }
        Assert.True(report.Length == 0, $"level {level} frames that allocated (won on frame {wonAt}):" + report);
    }

    /// <summary>
    /// Plays the replay until the level's scene is left; the bytes of each level frame go into <paramref name="bytes"/>.
    /// Returns the level's scene and the frame the level was won on (0 if it was not).
    /// </summary>
    private (string Scene, int WonAt) Play(int level, string name, List<long>? bytes)
    {
        var replay = ContentPaths.Resolve($"replays/level-{level:00}.tas");
        var args = $"--headless --level {level} --seed 7 --input {replay} --data-dir {Temp.File(name)}";
        var options = HostCommandLine.Parse(args.Split(' '), TextWriter.Null).Options!;
        var host = new GameHost(options);
        host.Runtime.MakeCurrent();
        GameComposition.Configure(host);
        var win = new WinWatch();
        EventBus.Register(win);
        var start = host.Begin();
        var scenes = host.Runtime.Scenes;
        var frames = 0;
        while (!host.ShouldStop())
        {
            win.Frame = ++frames;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.RunFrame();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (scenes.ActiveSceneName != start) break;
            bytes?.Add(spent);
        }
        EventBus.Unregister(win);
        return (start, win.WonAt);
    }

    /// <summary>Notes the frame of the level's win; hearing it allocates nothing, as it runs inside a measured frame.</summary>
    private sealed class WinWatch : IEventListener<SessionEvent>
    {
        public int Frame;
        public int WonAt;

        public void OnEvent(SessionEvent e)
        {
            if (e.Type == SessionEventType.Won && WonAt == 0) WonAt = Frame;
        }
    }

    [GeneratedRegex(@"^level-(\d+)\.tas$")]
    private static partial Regex LevelNumber();
}
