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
/// Each level is then loaded again in the same run, as the game loads one level after another, and its replay
/// played once more: that play meets what the first left behind (an ad that finished loading, panels and lists
/// already used) and, where it goes otherwise, deaths, respawns and the revive offer; it is held to 0 B too.
/// Everything is played once before, the same way in a runtime of its own, so code and type set-up are behind it;
/// the frame that loads the next scene is a load, not a level frame, and is left out. The first play must win,
/// so the frames of the win are among those measured.
/// </summary>
[Collection(HostCollection.Name)]
public sealed partial class ReplayAllocationTests : GameRunTestBase
{
    private const int FirstSecond = 60;

    /// <summary>Each level's keyboard replay and, where there is one, its replay on the on-screen controls.</summary>
    public static TheoryData<int, string> Replays()
    {
        var data = new TheoryData<int, string>();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("replays"), "level-*.tas").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var match = LevelNumber().Match(name);
            if (match.Success) data.Add(int.Parse(match.Groups[1].Value), name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void Level_frames_allocate_nothing_after_the_first_second(int level, string replay)
    {
        // The warm-up goes the same way, the second play included, so first-use work is behind the measured run.
        Play($"--level {level}", $"replays/{replay}", "warm", null, new List<long>(2048));
        var bytes = new List<long>(2048);
        var again = new List<long>(2048);
        var (start, watch) = Play($"--level {level}", $"replays/{replay}", "measured", bytes, again);

        Assert.True(watch.WonAt > FirstSecond, $"{replay} was not won (it ended after {bytes.Count} frames in {start})");
        Assert.True(again.Count > FirstSecond * 3, $"{replay} played again ended after {again.Count} frames");
        var report = Allocating("first play", bytes) + Allocating("played again", again);
        Assert.True(report.Length == 0, $"{replay} frames that allocated (won on frame {watch.WonAt}):" + report);
    }

    private static string Allocating(string label, List<long> bytes)
    {
        var report = new StringBuilder();
        for (var i = FirstSecond; i < bytes.Count; i++)
        {
            if (bytes[i] != 0) report.Append($" {label} frame {i + 1}: {bytes[i]} B;");
        }
        return report.ToString();
    }

    /// <summary>
    /// The showcase scenes' replays go where the levels' do not: the hazards road kills the figures again and again,
    /// the mechanisms' red beam takes water and the kit's playground has its own respawn, so deaths and respawns are
    /// held to 0 B here too.
    /// </summary>
    [Theory]
    [InlineData("Hazards", "replays/hazards.tas", 5)]
    [InlineData("Mechanisms", "replays/mechanisms.tas", 1)]
    [InlineData("KitPlayground", "replays/kit-playground.tas", 1)]
    public void Showcase_frames_with_deaths_and_respawns_allocate_nothing_after_the_first_second(string scene, string replay, int deaths)
    {
        Play($"--scene {scene}", replay, "warm", null, null);
        var bytes = new List<long>(8192);
        var (_, watch) = Play($"--scene {scene}", replay, "measured", bytes, null);

        Assert.True(bytes.Count > FirstSecond * 3 && watch.Deaths >= deaths, $"{scene} ran {bytes.Count} frames with {watch.Deaths} deaths");
        var report = Allocating("play", bytes);
        Assert.True(report.Length == 0, $"{scene} frames that allocated ({watch.Deaths} deaths):" + report);
    }

    /// <summary>
    /// Plays <paramref name="replay"/> from the start of the scene <paramref name="where"/> names until that scene is
    /// left; the bytes of each of its frames go into <paramref name="bytes"/>. With <paramref name="again"/>, the same
    /// run then loads the scene once more, as the game loads one level after another, and the replay plays again
    /// from its start, its frames' bytes into <paramref name="again"/>.
    /// </summary>
    private (string Scene, Watch Watch) Play(string where, string replay, string name, List<long>? bytes, List<long>? again)
    {
        var args = $"--headless {where} --seed 7 --input {ContentPaths.Resolve(replay)} --data-dir {Temp.File(name)}";
        var options = HostCommandLine.Parse(args.Split(' '), TextWriter.Null).Options!;
        var host = new GameHost(options);
        host.Runtime.MakeCurrent();
        GameComposition.Configure(host);
        var win = new Watch();
        EventBus.Register<SessionEvent>(win);
        EventBus.Register<KitEvent>(win);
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
        if (again is not null)
        {
            var source = host.ReplaySource!;
            scenes.LoadNow(start);
            source.Rewind();
            // Played again the level may go otherwise (a tutorial seen once stays away), so it runs the replay's length.
            for (var frame = 0; frame < source.Replay.TotalFrames + GameHost.ReplayTailFrames; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Runtime.RunFrame();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (scenes.ActiveSceneName != start) break;
                again.Add(spent);
            }
        }
        EventBus.Unregister<SessionEvent>(win);
        EventBus.Unregister<KitEvent>(win);
        return (start, win);
    }

    /// <summary>Notes the frame of the win and counts deaths; hearing them allocates nothing, as it runs inside measured frames.</summary>
    private sealed class Watch : IEventListener<SessionEvent>, IEventListener<KitEvent>
    {
        public int Frame;
        public int WonAt;
        public int Deaths;

        public void OnEvent(SessionEvent e)
        {
            if (e.Type == SessionEventType.Won && WonAt == 0) WonAt = Frame;
        }

        public void OnEvent(KitEvent e)
        {
            if (e.Type == KitEventType.PlayerDeath) Deaths++;
        }
    }

    [GeneratedRegex(@"^level-(\d+)(-touch)?\.tas$")]
    private static partial Regex LevelNumber();
}
