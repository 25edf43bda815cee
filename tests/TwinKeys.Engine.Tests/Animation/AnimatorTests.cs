/*
 * Drives an animator frame by frame over the chain rig and checks which state it is in, what the
 * rig's tracks play and what reaches the target. Make builds a fresh animator, rig and target from
 * the shared fixture controller, and Run advances them in fixed steps, so time is counted in
 * frames. Parameters set between runs take effect at the next update, while Play and a controller
 * swap are checked without one.
 */
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;
using TwinKeys.Engine.Tests.Rigs;

namespace TwinKeys.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// At this step 60 frames make one second, the length of the "bend" one-shot.
    /// </summary>
    private const float Frame = 1 / 60f;

    private static (Animator Animator, RigInstance Rig, TestTarget Target) Make(string source = "test.json")
    {
        // The animator and the test must share this instance, because the tests read the tracks
        // that the animator sets on it.
        var rig = new RigInstance(RigFixtures.ChainRig());
        var controller = AnimatorControllerLoader.Parse(AnimatorFixtures.Controller, source, rig.Rig);
        var target = new TestTarget();
        return (new Animator(controller, rig, target), rig, target);
    }

    /// <summary>
    /// The animator goes first so that a state chosen in this frame is already on the track when
    /// the rig advances.
    /// </summary>
    private static void Run(Animator animator, RigInstance rig, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            animator.Update(Frame);
            rig.Update(Frame);
        }
    }

    [Fact]
    public void Bool_condition_moves_between_states_with_the_transition_mix()
    {
        var (animator, rig, _) = Make();
        Assert.Equal("idle", animator.CurrentState.Name);
        Assert.Equal("hold", rig.GetTrack(0)!.Animation!.Name);
        Run(animator, rig, 10);
        Assert.Equal("idle", animator.CurrentState.Name);

        animator.SetBool("Moving", true);
        Run(animator, rig, 1);
        Assert.Equal("moving", animator.CurrentState.Name);
        // The outgoing animation stays in From during the mix. The 0.2 comes from the transition
        // and the 2 from the "moving" state.
        var track = rig.GetTrack(0)!;
        Assert.Equal("lift", track.Animation!.Name);
        Assert.Equal("hold", track.From!.Name);
        Assert.Equal(0.2f, track.MixDuration, 4);
        Assert.Equal(2f, track.Speed);

        animator.SetBool("Moving", false);
        Run(animator, rig, 1);
        Assert.Equal("idle", animator.CurrentState.Name);
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_consumed()
    {
        var (animator, rig, _) = Make();
        var entered = new List<string>();
        animator.StateEntered += (_, s) => entered.Add(s.Name);

        animator.SetTrigger("Go");
        // 70 frames are about 1.17 s, enough for the one-second state to end and return to idle;
        // the 30 after that would expose a second firing.
        Run(animator, rig, 1);
        Assert.Equal("once", animator.CurrentState.Name);
        Assert.False(animator.GetBool("Go"));

        // Back in idle after the one-shot, the spent trigger must not send it round again.
        Run(animator, rig, 70);
        Assert.Equal("idle", animator.CurrentState.Name);
        Run(animator, rig, 30);
        Assert.Equal(["once", "idle"], entered);
    }

    [Fact]
    public void Trigger_waits_while_no_transition_tests_it()
    {
        var (animator, rig, _) = Make();
        animator.SetBool("Moving", true);
        Run(animator, rig, 1);
        // Transitions out of "moving" test only Moving, and the any-state one tests Level, so Go
        // stays pending.
        animator.SetTrigger("Go");
        Run(animator, rig, 5);
        Assert.Equal("moving", animator.CurrentState.Name);
        Assert.True(animator.GetBool("Go"));
        animator.SetBool("Moving", false);
        // Two frames, one for each step: back to idle, then on to "once" with the kept trigger.
        Run(animator, rig, 2);
        Assert.Equal("once", animator.CurrentState.Name);
    }

    [Fact]
    public void Exit_time_holds_the_state_until_its_normalised_time_is_reached()
    {
        var (animator, rig, _) = Make();
        animator.Play("once");
        Run(animator, rig, 54); // 0.9 s of a 1 s one-shot
        Assert.Equal("once", animator.CurrentState.Name);
        // The range is narrower than one frame (about 0.017), so a miscounted frame fails here.
        Assert.InRange(animator.NormalizedTime, 0.89f, 0.91f);
        // 61 frames in total, just past the end at 60.
        Run(animator, rig, 7);
        Assert.Equal("idle", animator.CurrentState.Name);
    }

    [Fact]
    public void Any_state_transition_fires_from_every_state_but_not_into_itself_again()
    {
        var (animator, rig, target) = Make();
        var entered = 0;
        animator.StateEntered += (_, s) => entered += s.Name == "pop" ? 1 : 0;
        animator.SetBool("Moving", true);
        Run(animator, rig, 2);
        animator.SetInteger("Level", 3);
        Run(animator, rig, 1);
        Assert.Equal("pop", animator.CurrentState.Name);
        // Level is still 3 during these frames, so the any-state condition keeps holding while
        // "pop" plays.
        Run(animator, rig, 20);
        Assert.Equal(1, entered);
        // Roughly 0.33 s into the 0.5 s clip, so the scale is on its way from 0 to 1.
        Assert.InRange(target.Scale.X, 0.5f, 1f);

        // The clip's exit needs both its end and the condition.
        animator.SetInteger("Level", 1);
        // With Level off 3 and Moving off, nothing pulls the animator out of idle once it gets
        // there.
        animator.SetBool("Moving", false);
        animator.SetFloat("Speed", 1f);
        // Speed already meets its condition, but the clip is only about 0.42 s in; the next 10
        // frames take it past 0.5 s.
        Run(animator, rig, 5);
        Assert.Equal("pop", animator.CurrentState.Name);
        Run(animator, rig, 10);
        Assert.Equal("idle", animator.CurrentState.Name);
        Assert.Equal(1f, target.Scale.X, 3);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        var (animator, rig, _) = Make();
        Assert.True(animator.Play("once", 0.5f));
        Assert.Equal("once", animator.CurrentState.Name);
        // Half of a one-second animation is 0.5 s on the track, set at once and without a mix from
        // idle.
        Assert.Equal(0.5f, rig.GetTrack(0)!.Time, 4);
        Assert.False(rig.GetTrack(0)!.IsMixing);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Unknown_state_or_parameter_warns_once_and_changes_nothing()
    {
        // Capture has to start before the calls that warn, or the counts below would miss them.
        using var log = new LogCapture();
        var (animator, rig, _) = Make("warn-test.json");
        Assert.False(animator.Play("flying_qz"));
        Assert.False(animator.Play("flying_qz"));
        animator.SetBool("Flapping_qz", true);
        animator.SetFloat("Moving", 1f); // declared as a bool
        // Had the float call switched the bool on, these frames would move the animator to
        // "moving".
        Run(animator, rig, 2);
        Assert.Equal("idle", animator.CurrentState.Name);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'flying_qz'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Flapping_qz'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "no float parameter named 'Moving'"));
    }

    [Fact]
    public void Clip_list_names_each_played_clip_with_its_length()
    {
        var (animator, _, _) = Make();
        // The order is that of the fixture's states, and "lift" keeps its length of 1 although its
        // state plays at double speed.
        Assert.Equal(
            [new AnimatorClipInfo("hold", 1f), new AnimatorClipInfo("lift", 1f), new AnimatorClipInfo("bend", 1f), new AnimatorClipInfo("pop", 0.5f)],
            animator.Clips);
    }

    [Fact]
    public void Swapping_the_controller_keeps_shared_parameters_and_the_same_named_state()
    {
        var (animator, rig, _) = Make();
        var other = AnimatorControllerLoader.Parse("""
        {
          "name": "arms-up",
          "parameters": [{"name": "Moving", "type": "bool"}, {"name": "Level", "type": "float"}],
          "overlays": [{"track": 1, "animation": "tilt"}],
          "states": [{"name": "rest", "animation": "hold"}, {"name": "moving", "animation": "lift"}],
          "transitions": [{"from": "moving", "to": "rest", "conditions": [{"param": "Moving", "op": "ifNot"}]}]
        }
        """, "other.json", rig.Rig);
        animator.SetBool("Moving", true);
        // 2 differs from both the default of 1 and the 3 that would trigger "pop".
        animator.SetInteger("Level", 2);
        Run(animator, rig, 30);
        // Read before the swap, since the state of the same name must carry on from this point
        // instead of restarting.
        var normalized = animator.NormalizedTime;

        animator.Controller = other;
        Assert.Equal("moving", animator.CurrentState.Name);
        Assert.Equal(normalized, animator.NormalizedTime, 3);
        Assert.True(animator.GetBool("Moving"));
        Assert.Equal(0f, animator.GetFloat("Level")); // same name, other type: not carried over
        Assert.Equal("tilt", rig.GetTrack(1)!.Animation!.Name);

        animator.Controller = AnimatorControllerLoader.Parse(AnimatorFixtures.Controller, "back.json", rig.Rig);
        // The fixture controller has no overlays, so swapping back must clear the track that
        // "tilt" was playing on.
        Assert.Null(rig.GetTrack(1)!.Animation);
    }
}
