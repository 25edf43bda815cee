/*
 * Checks how queued animations on a track take over, using the real stickman rig. One test walks a
 * single instance through a sequence of queueing, replacing and dropping, so each step depends on
 * the state left by the one before.
 */
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class RigQueueTests
{
    private static RigInstance Figure() => new(RigLoader.Load(TestContent.Path("rigs", "stickman.json")));

    [Fact]
    public void A_queued_loop_follows_a_one_shot_celebration_and_replaces_an_earlier_queue()
    {
        var rig = Figure();
        rig.SetAnimation(0, "cheer", loop: false);
        Assert.True(rig.AddAnimation(0, "win", loop: true));
        // Only one animation waits per track, so "idle" pushes out "win".
        Assert.True(rig.AddAnimation(0, "idle", loop: true));
        var cheer = rig.GetTrack(0)!.Animation!;

        rig.Update(cheer.Duration * 0.5f);
        Assert.Equal("cheer", rig.GetTrack(0)!.Animation!.Name);
        // Brings the total to 1.1 durations, just past the end of "cheer", when the queued
        // animation takes over.
        rig.Update(cheer.Duration * 0.6f);
        Assert.Equal("idle", rig.GetTrack(0)!.Animation!.Name);
        Assert.True(rig.GetTrack(0)!.Loop);

        // On a looping track a queued animation starts at once; setting an animation drops the queue.
        Assert.True(rig.AddAnimation(0, "lose", loop: true));
        Assert.Equal("lose", rig.GetTrack(0)!.Animation!.Name);
        rig.SetAnimation(0, "jump", loop: false);
        rig.AddAnimation(0, "idle", loop: true);
        rig.SetAnimation(0, "cheer", loop: false);
        // Runs well past the end of "cheer". Had the "idle" queued behind "jump" survived, it
        // would be playing now.
        rig.Update(10f);
        Assert.Equal("cheer", rig.GetTrack(0)!.Animation!.Name);
        Assert.False(rig.AddAnimation(0, "no such animation", loop: true));
    }
}
