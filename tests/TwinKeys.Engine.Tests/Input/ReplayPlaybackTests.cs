/*
 * Checks what the game sees when a replay is played: when keys go down, stay held and go up, how
 * the axes move and how clicks and presses reach the pointer. Play parses a short text and returns
 * one FrameTrace line per frame, and Field cuts a button's three flags out of such a line. Traces
 * are indexed from 0, and a trace longer than the replay shows the neutral frames after its end.
 */
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public class ReplayPlaybackTests
{
    private static List<string> Play(string text, int frames) =>
        FrameTrace.Play(new ReplayInputSource(ReplayFile.Parse(text, "t.tas")), frames);

    private static string JumpFlags(List<string> trace, int frame) => Field(trace[frame], "Jump");

    /// <summary>
    /// Returns the three flags after "name:", so "x0 y0 Jump:dh-" with "Jump" gives "dh-". The name
    /// must occur in the line, as a button name or "ptr".
    /// </summary>
    private static string Field(string line, string name)
    {
        int at = line.IndexOf(name + ":", StringComparison.Ordinal);
        return line.Substring(at + name.Length + 1, 3);
    }

    [Fact]
    public void A_key_on_consecutive_lines_is_held_across_them_and_pressed_once()
    {
        var trace = Play("2,J\n1,J,R\n2,J\n", 5);
        Assert.Equal(new[] { "dh-", "-h-", "-h-", "-h-", "-h-" }, trace.Select(l => Field(l, "Jump")));
    }

    [Fact]
    public void A_key_missing_from_a_line_is_released_on_its_first_frame()
    {
        var trace = Play("2,J,R\n2,R\n1,J\n", 6);
        // The replay has 2 + 2 + 1 = 5 frames. The sixth is past its end and shows the release of
        // the last key.
        Assert.Equal(new[] { "dh-", "-h-", "--u", "---", "dh-", "--u" }, trace.Select(l => Field(l, "Jump")));
        // Two characters are enough here because the axis is 0 or 1; "x-1" would be cut.
        Assert.Equal(new[] { "x1", "x1", "x1", "x1", "x0", "x0" }, trace.Select(l => l[..2]));
    }

    [Fact]
    public void One_frame_lines_of_the_same_key_hold_it_and_a_gap_presses_it_again()
    {
        var trace = Play("1,S\n1,S\n1\n1,S\n", 4);
        Assert.Equal(new[] { "dh-", "-h-", "--u", "dh-" }, trace.Select(l => Field(l, "Swap")));
    }

    [Theory]
    [InlineData("3,L", "x-1 y0")]
    [InlineData("3,R", "x1 y0")]
    [InlineData("3,L,R", "x0 y0")]
    [InlineData("3,U", "x0 y1")]
    [InlineData("3,D", "x0 y-1")]
    [InlineData("3,U,D,R", "x1 y0")]
    public void Direction_keys_drive_the_axes(string line, string axes)
    {
        // The added space ends the number, so "y0" cannot match a longer value such as "y0.5".
        Assert.All(Play(line, 3), l => Assert.StartsWith(axes + " ", l));
    }

    [Fact]
    public void A_click_takes_one_frame_and_leaves_held_keys_alone()
    {
        var trace = Play("2,R,J\nclick 100 200\n1,R\n", 4);

        // The click line names no keys, yet Jump stays held through frame 2 and goes up on frame
        // 3, whose line leaves J out.
        Assert.Equal(new[] { "dh-", "-h-", "-h-", "--u" }, trace.Select(l => Field(l, "Jump")));
        Assert.All(trace, l => Assert.StartsWith("x1 ", l));
        Assert.Equal("d-u", Field(trace[2], "ptr"));
        // The "@" part is the pointer position on a click, and the "click" part is the entry in
        // the click list. A one-frame click fills both.
        Assert.EndsWith("@100,200 click100,200", trace[2]);
        Assert.DoesNotContain("click", trace[3]);
    }

    [Fact]
    public void A_press_holds_the_pointer_for_its_frames_and_lets_go_after_them()
    {
        var trace = Play("1,R\nclick 50 60 3\n1\n", 5);

        // The press covers frames 1 to 3, so the release comes on frame 4, which belongs to the
        // next line.
        Assert.Equal(new[] { "---", "dh-", "-h-", "-h-", "--u" }, trace.Select(l => Field(l, "ptr")));
        Assert.EndsWith("@50,60", trace[4]);   // where the finger lifts
        Assert.All(trace.Skip(1).Take(3), l => Assert.StartsWith("x1 ", l));
        // A press with a frame count works through the pointer state alone and adds nothing to the
        // click list, even when it lets go.
        Assert.All(trace, l => Assert.DoesNotContain("click", l));
    }

    [Fact]
    public void After_the_last_frame_input_is_neutral_and_the_source_is_finished()
    {
        var source = new ReplayInputSource(ReplayFile.Parse("2,R,E\n", "t.tas"));
        var frame = new InputFrame();

        frame.Update(source);
        Assert.False(source.Finished);
        frame.Update(source);
        // Finished turns true with the last frame itself, not one update later.
        Assert.True(source.Finished);
        Assert.Equal(2, source.FramesPlayed);

        frame.Update(source);
        Assert.Equal(0, frame.MoveX);
        // The first update after the end still has to report the release of Confirm; the one after
        // that is fully neutral. FramesPlayed stops at the replay's length.
        Assert.True(frame.Confirm.Up);
        frame.Update(source);
        Assert.Equal(ButtonState.None, frame.Confirm);
        Assert.Equal(2, source.FramesPlayed);
    }

    [Fact]
    public void Rewind_plays_the_same_frames_again()
    {
        var source = new ReplayInputSource(ReplayFile.Parse("3,R\nclick 5 5\n2,J,S\n4\n", "t.tas"));
        // The replay has 3 + 1 + 2 + 4 = 10 frames, so 12 runs past the end and Rewind has to work
        // on a finished source. Each Play makes its own frame, so no button state carries over.
        var first = FrameTrace.Play(source, 12);
        source.Rewind();
        Assert.Equal(first, FrameTrace.Play(source, 12));
    }
}
