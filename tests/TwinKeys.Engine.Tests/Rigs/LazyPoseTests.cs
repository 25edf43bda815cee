/*
 * Checks that a rig instance puts off posing until its draw items are read, without falling behind
 * in time. Two figures share a rig and controller and get identical input for 200 frames, but only
 * one has its draw items read each frame. The other must then catch up with a single posing and
 * match exactly.
 */
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class LazyPoseTests
{
    [Fact]
    public void An_undrawn_figure_keeps_time_without_posing_and_shows_the_same_pose_when_looked_at()
    {
        var rig = RigLoader.Load(TestContent.Path("rigs", "stickman.json"));
        var controller = AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman.json"), rig);
        var drawn = new RigInstance(rig);
        var hidden = new RigInstance(rig);
        var drawnAnimator = new Animator(controller, drawn);
        var hiddenAnimator = new Animator(controller, hidden);
        var speed = drawnAnimator.GetParameterId("xSpeed");
        // Taken as a baseline after the animators are built, so posing done during setup does not
        // count.
        var posedAtStart = hidden.Posings;

        for (var frame = 0; frame < 200; frame++)
        {
            // Frames 31 to 149 run and the rest stand still, so the hidden figure also has to keep
            // up with animation changes it never showed.
            var running = frame is > 30 and < 150 ? 4f : 0f;
            drawnAnimator.SetValue(speed, running);
            hiddenAnimator.SetValue(speed, running);
            drawnAnimator.Update(1 / 60f);
            hiddenAnimator.Update(1 / 60f);
            drawn.Update(1 / 60f);
            hidden.Update(1 / 60f);
            // The read itself is what triggers posing, so this seemingly idle line is what sets
            // the two figures apart.
            _ = drawn.DrawItems;
        }

        Assert.Equal(posedAtStart, hidden.Posings);
        var seen = hidden.DrawItems.ToArray();
        Assert.Equal(posedAtStart + 1, hidden.Posings);
        var expected = drawn.DrawItems.ToArray();
        Assert.Equal(expected.Length, seen.Length);
        for (var i = 0; i < seen.Length; i++) Assert.Equal(expected[i].World, seen[i].World);
    }
}
