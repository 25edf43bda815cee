/*
 * Checks the text format of replays, both reading and writing. A line is a frame count with keys,
 * a click or press, or a check, and may end in a comment. Parse gives runs that remember their
 * line number, and Format writes a replay as text that parses to the same runs. Errors must name
 * the file, the line and the reason, so many tests compare exact numbers and messages.
 */
using System.Numerics;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public class ReplayFileTests
{
    [Fact]
    public void Parses_runs_clicks_comments_and_blank_lines()
    {
        // The text mixes both kinds of line ending, tabs, extra spaces and lowercase keys, none of
        // which may change the result.
        const string text = "# level 1 solution\r\n"
            + "30,R\r\n"
            + "\r\n"
            + "  1 , R , j   # jump while running\n"
            + "20\n"
            + "click 960 540.5\n"
            + "\tclick   -3   1e3\n"
            + "5,L,R,U,D,J,S,C,P,E\n"
            + "click 338 952 40   # a finger on the right pad";
        var replay = ReplayFile.Parse(text, "level-01.tas");

        Assert.Equal(
            new[]
            {
                ReplayRun.Hold(30, ReplayKeys.Right, 2),
                ReplayRun.Hold(1, ReplayKeys.Right | ReplayKeys.Jump, 4),
                ReplayRun.Hold(20, ReplayKeys.None, 5),
                ReplayRun.Click(new Vector2(960, 540.5f), 6),
                ReplayRun.Click(new Vector2(-3, 1000), 7),
                ReplayRun.Hold(5, (ReplayKeys)0x1FF, 8),
                ReplayRun.Press(new Vector2(338, 952), 40, 9),
            },
            replay.Runs);
        // A click without a count lasts one frame and the press lasts its 40, which gives 98.
        Assert.Equal(30 + 1 + 20 + 1 + 1 + 5 + 40, replay.TotalFrames);
        Assert.Equal("level-01.tas", replay.FileName);
    }

    [Fact]
    public void Checks_add_no_frames_are_kept_by_frame_and_written_back()
    {
        var replay = ReplayFile.Parse("30,R\ncheck 30 water=3.5,-2 fire=10,2 tol=0.25\n10\ncheck 5 water=1,1\n", "c.tas");
        Assert.Equal(40, replay.TotalFrames);
        // Checkpoints are ordered by their frame, not by their place in the text: the check on the
        // last line comes first. Their frames do not count towards the total of 30 + 10.
        Assert.Equal(new[] { 5, 30 }, replay.Checkpoints.Select(c => c.Frame));
        var late = replay.Checkpoints[1];
        Assert.Equal((2, 0.25f), (late.Line, late.Tolerance));
        Assert.Equal(new[] { ("water", new Vector2(3.5f, -2)), ("fire", new Vector2(10, 2)) }, late.Targets);
        var again = ReplayFile.Parse(ReplayFile.Format(replay), "c.tas");
        // The line number is left out of the comparison, so Format is free to place the checks
        // elsewhere in the text.
        Assert.Equal(replay.Checkpoints.Select(c => (c.Frame, c.Tolerance, c.Targets.Count)), again.Checkpoints.Select(c => (c.Frame, c.Tolerance, c.Targets.Count)));
    }

    [Fact]
    public void Empty_and_comment_only_text_is_an_empty_replay()
    {
        Assert.Empty(ReplayFile.Parse("", "a.tas").Runs);
        Assert.Empty(ReplayFile.Parse("\n# nothing\n   \n", "a.tas").Runs);
    }

    /// <summary>
    /// Each row pairs a bad line with its full reason. Zero and negative counts have different
    /// messages, and a very long number is cut short with dots. "1e39" is a valid number but too
    /// large for a float, so it is refused as not finite, just like "Infinity".
    /// </summary>
    [Theory]
    [InlineData("0", "frame count must be at least 1, got 0")]
    [InlineData("0,R", "frame count must be at least 1, got 0")]
    [InlineData("-5,R", "frame count must be positive, got '-5'")]
    [InlineData("+5", "expected a frame count or 'click X Y', got '+5'")]
    [InlineData("abc", "expected a frame count or 'click X Y', got 'abc'")]
    [InlineData("3.5,R", "expected a frame count or 'click X Y', got '3.5'")]
    [InlineData("30 R", "expected a frame count or 'click X Y', got '30 R'")]
    [InlineData("10000001", "frame count 10000001 is too large (a replay holds at most 10000000 frames)")]
    [InlineData("999999999999999999999999999999", "frame count 999999999999999999999999... is too large (a replay holds at most 10000000 frames)")]
    [InlineData(",R", "missing frame count before the keys")]
    [InlineData("5,X", "unknown key 'X' (keys are L R U D J S C P E)")]
    [InlineData("5,RJ", "unknown key 'RJ' (keys are L R U D J S C P E)")]
    [InlineData("5,R,", "empty key between commas (keys are L R U D J S C P E)")]
    [InlineData("5,,R", "empty key between commas (keys are L R U D J S C P E)")]
    [InlineData("click", "a click needs two numbers and may give a frame count: click X Y [FRAMES]")]
    [InlineData("click 10", "a click needs two numbers and may give a frame count: click X Y [FRAMES]")]
    [InlineData("click 10 20 30 40", "a click needs two numbers and may give a frame count: click X Y [FRAMES]")]
    [InlineData("click 10 20 0", "frame count must be at least 1, got 0")]
    [InlineData("click 10 20 x", "expected a frame count or 'click X Y', got 'x'")]
    [InlineData("click ten 20", "click X is not a number: 'ten'")]
    [InlineData("click 10 2,5", "click Y is not a number: '2,5'")]
    [InlineData("click NaN 20", "click X must be a finite number, got 'NaN'")]
    [InlineData("click 10 Infinity", "click Y must be a finite number, got 'Infinity'")]
    [InlineData("click 10 1e39", "click Y must be a finite number, got '1e39'")]
    [InlineData("clicky 1 2", "expected a frame count or 'click X Y', got 'clicky 1 2'")]
    [InlineData("check 10", "a check needs a frame and at least one NAME=X,Y")]
    [InlineData("check 0 water=1,2", "frame count must be at least 1, got 0")]
    [InlineData("check 10 water", "'water' is not NAME=X,Y")]
    [InlineData("check 10 water=1", "'water=1' is not NAME=X,Y")]
    [InlineData("check 10 fire=1,x", "check fire Y is not a number: 'x'")]
    [InlineData("check 10 tol=1", "a check needs at least one NAME=X,Y")]
    [InlineData("check 10 water=1,2 tol=-1", "a check's tolerance cannot be negative")]
    public void A_bad_line_names_file_line_and_reason(string badLine, string reason)
    {
        // The bad line is always the third, after a comment and a good run, which proves that
        // comment lines are counted. The good line after it must not hide the error.
        var text = "# header\n10,R\n" + badLine + "\n5\n";
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text, "bad.tas"));

        Assert.Equal(3, error.LineNumber);
        Assert.Equal("bad.tas", error.FileName);
        Assert.Equal(reason, error.Reason);
        Assert.Equal($"bad.tas, line 3: {reason}", error.Message);
    }

    [Fact]
    public void Total_length_is_capped_across_lines()
    {
        var error = Assert.Throws<ReplayFormatException>(
            () => ReplayFile.Parse("6000000,R\n\n4000000\n1,J\n", "long.tas"));
        Assert.Equal(4, error.LineNumber);
        Assert.Contains("longer than 10000000 frames", error.Message);

        Assert.Equal(Replay.MaxFrames, ReplayFile.Parse("6000000,R\n4000000\n", "ok.tas").TotalFrames);
    }

    [Fact]
    public void Load_names_the_path_in_errors()
    {
        // The random name keeps test runs that happen at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"replay-{Guid.NewGuid():N}.tas");
        try
        {
            File.WriteAllText(path, "10\n5,Q\n");
            var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
            Assert.Equal(path, error.FileName);
            Assert.StartsWith($"{path}, line 2: unknown key 'Q'", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Format_writes_keys_in_file_order_and_reads_back()
    {
        var replay = new Replay(new[]
        {
            ReplayRun.Hold(3, ReplayKeys.Confirm | ReplayKeys.Left | ReplayKeys.Jump),
            ReplayRun.Click(new Vector2(0.1f, 1079.75f)),
            ReplayRun.Hold(7, ReplayKeys.None),
            ReplayRun.Press(new Vector2(12, 34), 9),
        });
        var text = ReplayFile.Format(replay, "two\nlines");

        // Keys come out in the fixed order L, J, E, whatever the order of the flags. The line
        // break in the header starts a second comment line, so the header cannot be read as a run.
        // The one-frame click is written without a count, the press with its 9.
        Assert.Equal("# two\n# lines\n3,L,J,E\nclick 0.1 1079.75\n7\nclick 12 34 9\n", text);
        var back = ReplayFile.Parse(text, "x.tas").Runs;
        // Fields are compared one by one without the line number, since the runs above were built
        // without giving one.
        Assert.Equal(replay.Runs.Select(r => (r.Frames, r.Keys, r.IsClick, r.IsPress, r.ClickPosition)),
            back.Select(r => (r.Frames, r.Keys, r.IsClick, r.IsPress, r.ClickPosition)));
    }
}
