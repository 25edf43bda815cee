/*
 * Tests replays with random data. One property plays a random replay, records it, reads the
 * recorded text back and expects the same trace. The other damages valid replay text and expects
 * either a replay within the limits or a ReplayFormatException with a real line number. Both build
 * on GenReplay, and a fixed example shows how the recorder merges frames.
 */
using System.Numerics;
using System.Text;
using CsCheck;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public class ReplayPropertyTests
{
    /// <summary>
    /// Holds are five times as likely as clicks. Key values from 0 to 0x1FF cover each combination
    /// of the nine keys, opposite directions included. Click fractions are quarters, which a float
    /// holds exactly.
    /// </summary>
    private static readonly Gen<ReplayRun> GenRun = Gen.Frequency(
        (5, Gen.Select(Gen.Int[1, 40], Gen.Int[0, 0x1FF], (frames, keys) => ReplayRun.Hold(frames, (ReplayKeys)keys))),
        (1, Gen.Select(Gen.Int[-50, 2000], Gen.Int[-50, 1200], Gen.Int[0, 3],
            (x, y, quarters) => ReplayRun.Click(new Vector2(x + quarters * 0.25f, y)))));

    /// <summary>
    /// An empty array is allowed, so the replay without frames is tested too.
    /// </summary>
    private static readonly Gen<Replay> GenReplay = GenRun.Array[0, 25].Select(runs => new Replay(runs));

    [Fact]
    public void Recording_a_played_replay_plays_identically()
    {
        GenReplay.Sample(replay =>
        {
            // Three extra frames take in the releases after the last run and the neutral frames
            // that follow. The recorder sees only the replay's own frames, so the reread text must
            // produce this ending by itself.
            int frames = replay.TotalFrames + 3;
            var expected = FrameTrace.Play(new ReplayInputSource(replay), frames);

            var recorder = new ReplayRecorder();
            var source = new ReplayInputSource(replay);
            var frame = new InputFrame();
            for (int i = 0; i < replay.TotalFrames; i++)
            {
                frame.Update(source);
                recorder.Record(frame);
            }
            var reread = ReplayFile.Parse(recorder.ToText(), "recorded.tas");

            Assert.Equal(replay.TotalFrames, reread.TotalFrames);
            Assert.Equal(expected, FrameTrace.Play(new ReplayInputSource(reread), frames));
        }, iter: 300);
    }

    [Fact]
    public void Recorder_merges_equal_frames_into_one_line()
    {
        // The recorder works from the frame and not from the source's lines. 10 + 5 frames of R
        // become 15, and 1 + 3 of R,J become 4. L with R cancels to a zero axis, so those 2 frames
        // join the 4 empty ones as 6. The two clicks stay apart.
        var replay = ReplayFile.Parse("10,R\n5,R\n1,R,J\n3,R,J\n2,L,R\n4\nclick 1 2\nclick 3 4\n2\n", "t.tas");
        var recorder = new ReplayRecorder();
        var source = new ReplayInputSource(replay);
        var frame = new InputFrame();
        for (int i = 0; i < replay.TotalFrames; i++)
        {
            frame.Update(source);
            recorder.Record(frame);
        }
        Assert.Equal("15,R\n4,R,J\n6\nclick 1 2\nclick 3 4\n2\n", recorder.ToText());
        Assert.Equal(replay.TotalFrames, recorder.FrameCount);
    }

    /// <summary>
    /// Characters with a meaning in the format, such as digits, commas, line breaks and key
    /// letters, are mixed with some that have none, so that edits often come close to valid text.
    /// </summary>
    private const string Noise = "0123456789,,,#\n\n\r\t  -+.eE" + "LRUDJSCPEXlrq" + "clickNaN∞é\0\uFFFF";

    /// <summary>
    /// Starts from well-formed text and makes up to eight edits, one after the other. In each edit,
    /// kind picks the change, a the place and b the detail.
    /// </summary>
    private static readonly Gen<string> GenMutated = Gen.Select(
        GenReplay.Select(r => ReplayFile.Format(r, "header")),
        Gen.Int[0, 8].SelectMany(n => Gen.Select(Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue]).Array[n]),
        (text, edits) =>
        {
            var s = new StringBuilder(text);
            foreach (var (kind, a, b) in edits)
            {
                // The remainder is taken over Length + 1, so the place may be the very end of the
                // text. Inserting works there, but removing and replacing need the check for at <
                // Length.
                int at = s.Length == 0 ? 0 : a % (s.Length + 1);
                switch (kind)
                {
                    case 0: s.Insert(at, Noise[b % Noise.Length]); break;
                    case 1: if (at < s.Length) s.Remove(at, Math.Min(s.Length - at, 1 + b % 6)); break;
                    case 2: if (at < s.Length) s[at] = Noise[b % Noise.Length]; break;
                    case 3: s.Length = at; break;
                    // Up to 14 nines make counts beyond the frame limit and beyond an int.
                    case 4: s.Insert(at, new string('9', 1 + b % 14)); break;
                    // With b = 6 this inserts "click 1e40 7", whose X is too large for a float;
                    // with b = 1 it inserts "click 12", which lacks its Y.
                    default: s.Insert(at, "click " + (b % 3 == 0 ? "1e40" : "12") + (b % 2 == 0 ? " 7" : "")); break;
                }
            }
            return s.ToString();
        });

    [Fact]
    public async Task Mutated_text_gives_a_replay_or_a_format_error_with_a_line()
    {
        int parsed = 0, rejected = 0;
        // Sample blocks until it is done, so it runs as a task that the wait below can give up on.
        var run = Task.Run(() => GenMutated.Sample(text =>
        {
            // The number of pieces is the highest line an error may name, counting the empty piece
            // after a final line break.
            int lines = text.Split('\n').Length;
            try
            {
                var replay = ReplayFile.Parse(text, "mutated.tas");
                Assert.InRange(replay.TotalFrames, 0, Replay.MaxFrames);
                Assert.All(replay.Runs, r => Assert.InRange(r.Frames, 1, (int)Replay.MaxFrames));
                // Samples may run on several threads, so the counters need atomic increments. Any
                // exception other than ReplayFormatException is not caught and fails the sample.
                Interlocked.Increment(ref parsed);
            }
            catch (ReplayFormatException error)
            {
                Assert.InRange(error.LineNumber, 1, lines);
                Assert.StartsWith($"mutated.tas, line {error.LineNumber}: ", error.Message);
                Interlocked.Increment(ref rejected);
            }
        }, iter: 3000));

        // A hang fails with a timeout instead of stalling the run.
        await run.WaitAsync(TimeSpan.FromSeconds(60));
        // Both outcomes must actually occur, or the mutations are not exercising the parser.
        Assert.True(parsed > 100 && rejected > 100, $"parsed {parsed}, rejected {rejected}");
    }
}
