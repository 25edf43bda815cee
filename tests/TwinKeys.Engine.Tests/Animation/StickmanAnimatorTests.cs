/*
 * Drives the stickman rig through its real JSON content and checks movement, controller swaps and
 * memory use. Each simulated frame sets parameters, updates the animator and then updates the rig
 * instance. The allocation tests run the same work once beforehand and then compare the thread's
 * allocation counter before and after a second stretch. The last test also compares a reused
 * figure with a newly built one, so state left over from earlier looks would show.
 */
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;
using TwinKeys.Engine.Tests.Rigs;

namespace TwinKeys.Engine.Tests.Animation;

public class StickmanAnimatorTests
{
    [Fact]
    public void Driving_the_stickman_animator_every_frame_allocates_nothing_after_warm_up()
    {
        var rig = RigLoader.Load(TestContent.Path("rigs", "stickman.json"));
        var normal = AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman.json"), rig);
        var inst = new RigInstance(rig);
        inst.SetSkin("3_1");
        var animator = new Animator(normal, inst);
        // Ids are looked up once here, so the measured frames set parameters without a lookup by
        // name.
        var speed = animator.GetParameterId("xSpeed");
        var grounded = animator.GetParameterId("Grounded");
        var airborne = animator.GetParameterId("Airborne");
        var vertical = animator.GetParameterId("ySpeed");
        var states = new HashSet<string>();
        // Adding a name the set already holds does not allocate, so this handler stays out of the
        // measurement once warm-up has entered the same states.
        animator.StateEntered += (_, s) => states.Add(s.Name);

        // 300 frames cover the 200-frame cycle one and a half times, so each phase has occurred
        // before measuring starts.
        for (var i = 0; i < 300; i++) Step(i);
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Step(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero above covers real state changes; further states are allowed.
        Assert.Superset(new HashSet<string> { "idle", "run", "jump", "fall" }, states);

        void Step(int frame)
        {
            // A little loop of play: stand, run, jump, fall, land.
            var phase = frame % 200;
            // Frames 41 to 159 move and 81 to 129 are airborne, rising up to 104 and falling
            // after, so the figure lands while still running and then stands.
            animator.SetValue(speed, phase is > 40 and < 160 ? 4f : 0f);
            var inAir = phase is > 80 and < 130;
            animator.SetValue(grounded, inAir ? 0f : 1f);
            animator.SetValue(airborne, inAir ? 1f : 0f);
            animator.SetValue(vertical, inAir ? (phase < 105 ? 5f : -5f) : 0f);
            animator.Update(1 / 60f);
            inst.Update(1 / 60f);
        }
    }

    [Fact]
    public void Magnet_controller_swaps_in_and_holds_the_arms_up_while_running()
    {
        var rig = RigLoader.Load(TestContent.Path("rigs", "stickman.json"));
        var inst = new RigInstance(rig);
        var animator = new Animator(AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman.json"), rig), inst);
        animator.SetFloat("xSpeed", 4f);
        for (var i = 0; i < 10; i++)
        {
            animator.Update(1 / 60f);
            inst.Update(1 / 60f);
        }
        var hand = rig.FindBone("handF");
        var shoulder = rig.FindBone("armUpperF");
        // Y grows upwards here: in the normal run the hand hangs below the shoulder, which gives
        // the swap below something to change.
        Assert.True(inst.Pose.GetBonePosition(hand).Y < inst.Pose.GetBonePosition(shoulder).Y);

        // xSpeed is not set again after the swap, so ending in "run" depends on what the animator
        // carries over.
        animator.Controller = AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman-magnet.json"), rig);
        for (var i = 0; i < 10; i++)
        {
            animator.Update(1 / 60f);
            inst.Update(1 / 60f);
        }
        Assert.Equal("run", animator.CurrentState.Name);
        Assert.True(inst.Pose.GetBonePosition(hand).Y > inst.Pose.GetBonePosition(shoulder).Y + 0.3f);
    }

    [Fact]
    public void Re_dressing_a_figure_and_changing_its_look_allocate_nothing_and_end_as_a_fresh_figure()
    {
        var rig = RigLoader.Load(TestContent.Path("rigs", "stickman.json"));
        var normal = AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman.json"), rig);
        var magnet = AnimatorControllerLoader.Load(TestContent.Path("animators", "stickman-magnet.json"), rig);
        var figure = new RigModel();
        Dress(figure, "0_1");
        // Done ahead of the measured stretch, in which switching to this controller must allocate
        // nothing.
        figure.PrepareController(magnet);
        // Kept to prove later that dressing the figure again reuses the same RigInstance.
        var instance = figure.Instance;
        // One round first, so that what runs only once (code, type set-up) is behind us.
        Play(figure, normal, magnet);
        Dress(figure, "3_1");

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(figure, normal, magnet);
        Dress(figure, "7_1");
        // The difference is taken before the fresh figure is built, because building that one
        // allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var fresh = new RigModel();
        Dress(fresh, "7_1");
        // Both figures get the same 30 frames from the same dressing, so a difference afterwards
        // comes from the first one's past.
        Run(figure, 30);
        Run(fresh, 30);
        Assert.True(allocated == 0, $"{allocated} bytes allocated");
        Assert.Same(instance, figure.Instance);
        Assert.Equal(fresh.Animator!.CurrentState.Name, figure.Animator!.CurrentState.Name);
        Assert.Equal(fresh.Animator.StateTime, figure.Animator.StateTime);
        // The reused figure may still have track 1 from the magnet look where a fresh one has
        // none; a missing track and a track without an animation count as equal.
        Assert.Equal(fresh.Instance!.TrackCount > 1 ? fresh.Instance.GetTrack(1)!.Animation : null, figure.Instance!.GetTrack(1)?.Animation);
        Assert.Equal(fresh.Instance.DrawItems.ToArray(), figure.Instance.DrawItems.ToArray());

        void Dress(RigModel model, string skin)
        {
            // SetRig goes first, as the reset below relies on Instance being present.
            model.SetRig(rig);
            model.SetSkin(skin);
            model.Instance!.ResetToSetupPose();
            model.SetController(normal);
        }

        static void Run(RigModel model, int frames)
        {
            model.Animator!.SetFloat("xSpeed", 4f);
            for (var i = 0; i < frames; i++)
            {
                model.Animator.Update(1 / 60f);
                model.Instance!.Update(1 / 60f);
            }
        }

        // Runs, puts the magnet look on for a while, and takes it off again.
        static void Play(RigModel model, AnimatorController normal, AnimatorController magnet)
        {
            Run(model, 20);
            model.SetController(magnet);
            Run(model, 20);
            model.SetController(normal);
            Run(model, 20);
        }
    }
}
