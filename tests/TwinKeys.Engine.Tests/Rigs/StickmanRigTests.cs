/*
 * Checks the shipped stickman content: that the expected animations and skins exist, that skins
 * can be told apart by shape, that poses stay plausible, and that updating allocates no memory.
 * The tests share one lazily loaded Rig and create their own RigInstance for anything that
 * changes. Dressed prepares an instance in a given skin, and Shapes reduces it to a comparable
 * list of attachment names.
 */
using System.Numerics;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class StickmanRigTests
{
    /// <summary>
    /// Loaded once on first use and shared, which relies on instances keeping their state to
    /// themselves and leaving the Rig unchanged.
    /// </summary>
    private static readonly Lazy<Rig> Stickman = new(() => RigLoader.Load(TestContent.Path("rigs", "stickman.json")));

    public static readonly string[] RequiredAnimations =
    [
        "idle", "run", "jump", "fall", "push", "wave", "win", "win2", "win3", "win4", "win5",
        "scare", "scare2", "cheer", "head_water", "head_fire",
    ];

    [Fact]
    public void Every_required_animation_and_all_twelve_skins_in_both_colourings_exist()
    {
        var rig = Stickman.Value;
        // Assert.All checks the whole list and reports each missing name together, instead of
        // stopping at the first.
        Assert.All(RequiredAnimations, name => Assert.NotNull(rig.FindAnimation(name)));
        Assert.NotNull(rig.FindSkin("default"));
        for (var id = 1; id <= 12; id++)
        {
            Assert.NotNull(rig.FindSkin($"{id}_1"));
            Assert.NotNull(rig.FindSkin($"{id}_2"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Water_and_fire_differ_in_shapes_not_only_colour(int id)
    {
        // Shapes ignores colour, so a skin pair that differed only in tint would fail here.
        var water = Shapes(Dressed($"{id}_1"));
        var fire = Shapes(Dressed($"{id}_2"));
        Assert.Contains("drop", water);
        Assert.Contains("flame", fire);
        Assert.DoesNotContain("flame", water);
        Assert.DoesNotContain("drop", fire);
    }

    [Fact]
    public void Every_numbered_skin_looks_different_from_every_other()
    {
        var looks = new HashSet<string>();
        // Add returns false when the same joined list is already in the set. Only the _1 variants
        // are compared, and colour plays no part.
        for (var id = 1; id <= 12; id++) Assert.True(looks.Add(string.Join(",", Shapes(Dressed($"{id}_1")))), $"skin {id} looks like another");
    }

    [Fact]
    public void Setup_pose_stands_on_the_ground_about_two_and_a_half_units_tall()
    {
        var inst = Dressed("1_1");
        var rig = inst.Rig;
        var foot = inst.Pose.GetBonePosition(rig.FindBone("footF")).Y;
        // The top of the head is taken as 0.34 above the face bone, as no bone marks it.
        var headTop = inst.Pose.GetBonePosition(rig.FindBone("face")).Y + 0.34f;
        Assert.InRange(foot, 0f, 0.12f);
        Assert.InRange(headTop, 2.2f, 2.6f);
    }

    [Fact]
    public void Every_animation_keeps_the_figure_together_and_near_the_ground()
    {
        var rig = Stickman.Value;
        foreach (var name in rig.AnimationNames)
        {
            // A fresh instance for each animation keeps one animation's pose from leaking into the
            // next.
            var inst = new RigInstance(rig);
            inst.SetAnimation(0, name, loop: true, mix: 0);
            // Two seconds at 60 frames per second, looping, so shorter animations are also checked
            // across their wrap.
            for (var frame = 0; frame < 120; frame++)
            {
                inst.Update(1 / 60f);
                foreach (var m in inst.Pose.World)
                {
                    // M31 and M32 hold the translation. Testing them first reports the animation's
                    // name if a value becomes NaN or infinite.
                    Assert.True(float.IsFinite(m.M31) && float.IsFinite(m.M32), name);
                    Assert.InRange(m.Translation.Length(), 0f, 3.5f);
                }
                // Only the lower foot matters, as the other may be lifted; the limit of -0.15
                // leaves a little slack for sinking.
                var lowestFoot = MathF.Min(inst.Pose.GetBonePosition(rig.FindBone("footF")).Y, inst.Pose.GetBonePosition(rig.FindBone("footB")).Y);
                Assert.True(lowestFoot > -0.15f, $"{name} frame {frame}: a foot sinks to {lowestFoot}");
            }
        }
    }

    [Fact]
    public void Evaluation_allocates_nothing_after_warm_up()
    {
        var rig = Stickman.Value;
        var inst = new RigInstance(rig) { Root = Matrix3x2.CreateTranslation(3, 4) };
        inst.SetSkin("7_2");
        inst.SetAnimation(1, "head_fire", loop: true);
        string[] cycle = ["run", "jump", "idle", "win3"];
        // The warm-up visits all four animations, so one-time costs such as compilation and buffer
        // growth are paid before measuring.
        for (var i = 0; i < 120; i++) Step(inst, cycle, i);

        // Counts this thread only, so tests running in parallel do not disturb it. Nothing between
        // the two readings may allocate, including Step itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Step(inst, cycle, i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(inst.DrawItems.Length > 15);
    }

    /// <summary>
    /// Frame 30 picks index 1, "jump", and frame 120 wraps back to "run". A mix of 0.2 s covers
    /// about 12 of each 30 frames, so both mixing and plain playback are run.
    /// </summary>
    private static void Step(RigInstance inst, string[] cycle, int frame)
    {
        // Switching animations with a mix every half second exercises the cross-fade path too.
        if (frame % 30 == 0) inst.SetAnimation(0, cycle[frame / 30 % cycle.Length], loop: true, mix: 0.2f);
        inst.Update(1 / 60f);
    }

    private static RigInstance Dressed(string skin)
    {
        var inst = new RigInstance(Stickman.Value);
        // Asserted here because an unknown skin leaves the current one in place, and the tests
        // would then compare the wrong look.
        Assert.True(inst.SetSkin(skin));
        inst.Apply();
        return inst;
    }

    private static List<string> Shapes(RigInstance inst)
    {
        var names = new List<string>();
        foreach (ref readonly var d in inst.DrawItems) names.Add(d.Attachment.Name);
        // Sorting and removing duplicates makes the result depend only on which shapes are
        // present, not on draw order or count.
        names.Sort(StringComparer.Ordinal);
        // Hair and chest emblem are named after their element.
        return names.ConvertAll(n => n.StartsWith("drop", StringComparison.Ordinal) ? "drop" : n.StartsWith("flame", StringComparison.Ordinal) ? "flame" : n)
            .Distinct().ToList();
    }
}
