/*
 * Checks how ClipPlayer runs timed clips on a target: queue order, time carried over a clip's end,
 * what Play and Stop discard, and looping. Make supplies a player with three clips and a list
 * filled by the Finished event, so a test can compare the target's values with the clips reported
 * as ended. The last test samples a clip directly, without a player.
 */
using System.Numerics;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Keys X from 0 to toX over the clip, with values laid out as x, y pairs; Outro is thus at X =
    /// 2 after 0.25 s.
    /// </summary>
    private static TransformClip Move(string name, float length, float toX, bool loop = false) =>
        new(name, length, loop, position: new KeyedCurve(2, [0f, length], [0f, 0f, toX, 0f], [CurveKind.Linear, CurveKind.Linear]));

    private static (ClipPlayer Player, TestTarget Target, List<string> Finished) Make()
    {
        var target = new TestTarget();
        var player = new ClipPlayer(target);
        player.Add(Move("Outro", 0.5f, 4f));
        player.Add(Move("Intro", 0.25f, -2f));
        player.Add(Move("Spin", 1f, 1f, loop: true));
        var finished = new List<string>();
        player.Finished += (_, clip) => finished.Add(clip.Name);
        return (player, target, finished);
    }

    [Fact]
    public void Queued_clips_play_once_each_in_order()
    {
        var (player, target, finished) = Make();
        player.PlayQueued("Outro");
        player.PlayQueued("Intro");
        Assert.True(player.IsPlayingClip("Outro"));

        player.Update(0.25f);
        Assert.Equal(2f, target.Position.X, 4);
        player.Update(0.375f); // ends Outro, 0.125 s into Intro
        Assert.True(player.IsPlayingClip("Intro"));
        // Half of Intro's 0.25 s towards -2 gives -1; if the leftover time were dropped at the
        // switch, X would be 0.
        Assert.Equal(-1f, target.Position.X, 4);
        player.Update(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(["Outro", "Intro"], finished);
        Assert.Equal(-2f, target.Position.X, 4);
    }

    [Fact]
    public void Play_drops_the_queue_and_stop_keeps_the_last_values()
    {
        var (player, target, finished) = Make();
        player.PlayQueued("Outro");
        player.PlayQueued("Intro");
        // Play replaces the running Outro, which is not reported as finished, and empties the
        // queue, so Intro ends once rather than twice.
        player.Play("Intro");
        player.Update(2f);
        Assert.Equal(["Intro"], finished);

        player.Play("Outro");
        player.Update(0.125f);
        player.Stop();
        player.Update(1f);
        Assert.False(player.IsPlaying);
        // A quarter of the way to 4 is 1, and the full second after Stop must not move it.
        Assert.Equal(1f, target.Position.X, 4);
        Assert.Equal(["Intro"], finished);
    }

    [Fact]
    public void A_looping_clip_holds_back_the_queue()
    {
        var (player, _, finished) = Make();
        player.Play("Spin");
        player.PlayQueued("Intro");
        // Five passes of the 1 s loop raise no Finished, so the queue does not advance.
        player.Update(5f);
        Assert.True(player.IsPlayingClip("Spin"));
        Assert.Equal(1, player.QueuedCount);
        Assert.Empty(finished);
    }

    [Fact]
    public void Clip_writes_only_the_channels_it_keys()
    {
        var fade = new TransformClip("fade", 1f, false, alpha: new KeyedCurve(1, [0f, 1f], [1f, 0f], [CurveKind.Linear, CurveKind.Linear]));
        var target = new TestTarget { Position = new Vector2(3, 4), Rotation = 45f };
        // Position and rotation start away from their defaults so that a write to an unkeyed
        // channel would show.
        fade.Sample(0.25f, target);
        Assert.Equal(0.75f, target.Alpha, 4);
        Assert.Equal(new Vector2(3, 4), target.Position);
        Assert.Equal(45f, target.Rotation);
    }
}
