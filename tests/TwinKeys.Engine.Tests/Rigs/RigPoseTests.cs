/*
 * Checks how a rig instance turns animation tracks into bone transforms, slot attachments and
 * colours. Most tests take the chain rig, set animations on numbered tracks, advance time with
 * Update and compare the pose with hand-worked values. Higher tracks are layered over lower ones,
 * and a mix time fades from what a track showed before. Passing a mix of 0 switches at once, which
 * keeps the expected numbers exact.
 */
using System.Numerics;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class RigPoseTests
{
    /// <summary>
    /// Tolerance for positions in rig units, wide enough for float error from sines and chained
    /// matrices.
    /// </summary>
    private const float Eps = 1e-4f;

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Chain_world_positions_follow_setup_then_a_rotation_key()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var lower = rig.FindBone("lower");

        // Read before any Update, so this is the setup pose.
        Near(new Vector2(1, 0), inst.Pose.GetBonePosition(lower));
        Near(new Vector2(2, 0), inst.Pose.GetBoneTip(lower));

        inst.SetAnimation(0, "bend", loop: false, mix: 0);
        inst.Update(0.5f);
        // Half of the one second turn is 45 degrees, whose sine and cosine are both the square
        // root of 0.5.
        var half = MathF.Sqrt(0.5f);
        Near(new Vector2(1 + half, half), inst.Pose.GetBoneTip(lower));

        inst.Update(0.75f); // past the end: holds the last key
        // At 1.25 s the bone stays at 90 degrees, so its tip is straight above the joint. The
        // joint itself, checked next, does not move because the bone turns about it.
        Near(new Vector2(1, 1), inst.Pose.GetBoneTip(lower));
        Near(new Vector2(1, 0), inst.Pose.GetBonePosition(lower));
    }

    [Fact]
    public void Root_transform_places_a_second_model_of_the_same_rig()
    {
        var rig = RigFixtures.ChainRig();
        var world = new RigInstance(rig);
        // System.Numerics applies the left matrix first, so the rig is mirrored and scaled before
        // it is moved: the tip (2, 0) becomes (-4, 0) and then (6, 5).
        var ui = new RigInstance(rig) { Root = Matrix3x2.CreateScale(-2f, 2f) * Matrix3x2.CreateTranslation(10, 5) };
        world.Apply();
        ui.Apply();
        var lower = rig.FindBone("lower");
        Near(new Vector2(2, 0), world.Pose.GetBoneTip(lower));
        Near(new Vector2(6, 5), ui.Pose.GetBoneTip(lower));
        Assert.Equal(ui.DrawItems.Length, world.DrawItems.Length);
    }

    /// <summary>
    /// Between keys 0 and 10, ease-in gives 2.5 at half way (t squared) and ease-out mirrors it
    /// with 7.5. Ease-in-out follows 3t² - 2t³, so 0.25 gives 0.15625 of the way. Times outside the
    /// keys return the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveKind.Linear, 0.25f, 2.5f)]
    [InlineData(CurveKind.Stepped, 0.25f, 0f)]
    [InlineData(CurveKind.Stepped, 0.999f, 0f)]
    [InlineData(CurveKind.EaseIn, 0.5f, 2.5f)]
    [InlineData(CurveKind.EaseOut, 0.5f, 7.5f)]
    [InlineData(CurveKind.EaseInOut, 0.5f, 5f)]
    [InlineData(CurveKind.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(CurveKind.Linear, -1f, 0f)]
    [InlineData(CurveKind.Stepped, 1f, 10f)]
    [InlineData(CurveKind.Linear, 3f, 10f)]
    public void Curve_shapes_the_way_between_two_keys(CurveKind kind, float time, float expected)
    {
        // The kind under test sits on the first key, which governs the stretch up to the second.
        var curve = new KeyedCurve(1, [0f, 1f], [0f, 10f], [kind, CurveKind.Linear]);
        Assert.Equal(expected, curve.Sample(time, 0), 4);
    }

    [Fact]
    public void Attachment_keys_step_and_colour_keys_blend()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var body = rig.FindSlot("body");
        inst.SetAnimation(0, "blink", loop: false, mix: 0);

        // Just short of the attachment key at 0.5 s; the next update goes to 0.51 s, just past it.
        inst.Update(0.49f);
        Assert.Equal("plain", inst.Pose.GetAttachment(body)!.Name);
        inst.Update(0.02f);
        Assert.Equal("sad", inst.Pose.GetAttachment(body)!.Name);
        Assert.Equal(0.49f, inst.Pose.GetColor(body).W, 3);
        // Alpha fades from 1 to 0 over a second, leaving 0.49 at 0.51 s. 0.49 * 255 = 124.95,
        // which must round to 125, not be cut to 124.
        Assert.Equal(125, inst.DrawItems[0].Fill.A);
    }

    [Fact]
    public void Upper_track_overrides_only_what_it_keys()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var upper = rig.FindBone("upper");
        var lower = rig.FindBone("lower");
        inst.SetAnimation(0, "hold", loop: true, mix: 0);
        inst.SetAnimation(1, "lift", loop: true, mix: 0);
        inst.Update(0.1f);
        Assert.Equal(30f, inst.Pose.GetLocal(upper).Rotation, 3);
        // The "lift" animation has no key for the lower bone, so the 40 degrees from track 0 must
        // show through.
        Assert.Equal(40f, inst.Pose.GetLocal(lower).Rotation, 3);

        // Once track 1 is cleared, the value beneath it returns, as track 0 kept playing all
        // along.
        inst.ClearTrack(1);
        inst.Update(0.1f);
        Assert.Equal(10f, inst.Pose.GetLocal(upper).Rotation, 3);
    }

    [Fact]
    public void Cross_fade_weights_are_half_at_the_mix_midpoint()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var upper = rig.FindBone("upper");
        var lower = rig.FindBone("lower");
        inst.SetAnimation(0, "hold", loop: true, mix: 0);
        // Lets "hold" play first, so the next animation has something to fade from.
        inst.Update(0.1f);
        inst.SetAnimation(0, "lift", loop: true, mix: 0.2f);
        inst.Update(0.1f);

        var track = inst.GetTrack(0)!;
        Assert.Equal(0.5f, track.MixWeight, 3);
        // Both key the upper bone: halfway between 10 and 30.
        Assert.Equal(20f, inst.Pose.GetLocal(upper).Rotation, 3);
        // Only the old animation keys the lower bone: halfway back to its setup 0.
        Assert.Equal(20f, inst.Pose.GetLocal(lower).Rotation, 3);

        // The mix has now run 0.25 s of its 0.2 s, so it is over and the track must let go of the
        // old animation.
        inst.Update(0.15f);
        Assert.False(track.IsMixing);
        Assert.Null(track.From);
        Assert.Equal(30f, inst.Pose.GetLocal(upper).Rotation, 3);
        Assert.Equal(0f, inst.Pose.GetLocal(lower).Rotation, 3);
    }

    [Fact]
    public void Upper_track_fades_in_over_the_tracks_below()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var upper = rig.FindBone("upper");
        inst.SetAnimation(0, "hold", loop: true, mix: 0);
        inst.SetAnimation(1, "lift", loop: true, mix: 0.4f);
        inst.Update(0.1f);
        // A quarter of the 0.4 s fade has passed: 10 + 0.25 * (30 - 10) = 15.
        Assert.Equal(15f, inst.Pose.GetLocal(upper).Rotation, 3);
    }

    [Fact]
    public void Track_fading_out_cross_fades_into_an_animation_set_meanwhile()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var upper = rig.FindBone("upper");
        inst.SetAnimation(1, "hold", loop: true, mix: 0);
        inst.Update(0.1f);
        // Clearing with a mix fades towards the setup pose, here 0 as no track lies below, so half
        // way gives 5.
        inst.ClearTrack(1, mix: 0.2f);
        inst.Update(0.1f);
        Assert.Equal(5f, inst.Pose.GetLocal(upper).Rotation, 3);

        inst.SetAnimation(1, "lift", loop: true, mix: 0.2f);
        inst.Update(0.1f);
        // Half way from the full 10 of "hold" to 30. Starting from the faded 5 would give 17.5, so
        // the new mix takes over from the old animation's own value.
        Assert.Equal(20f, inst.Pose.GetLocal(upper).Rotation, 3);
        inst.Update(0.2f);
        Assert.Equal(30f, inst.Pose.GetLocal(upper).Rotation, 3);
    }

    [Fact]
    public void Rotation_mix_takes_the_short_way_round()
    {
        var rig = RigLoader.Parse("""
        {"bones": [{"name": "root"}, {"name": "arm", "parent": "root"}],
         "animations": {
           "a": {"duration": 1, "bones": {"arm": {"rotate": [{"value": 170}]}}},
           "b": {"duration": 1, "bones": {"arm": {"rotate": [{"value": -170}]}}}}}
        """, "spin.json");
        var inst = new RigInstance(rig);
        inst.SetAnimation(0, "a", true, 0);
        inst.Update(0.01f);
        inst.SetAnimation(0, "b", true, 0.2f);
        inst.Update(0.1f);
        // Index 1 is the arm, the second bone in the JSON.
        var r = inst.Pose.GetLocal(1).Rotation;
        // From 170 to -170 the short way is 20 degrees through 180, while plain averaging would
        // give 0. The remainder keeps its sign in C#, so adding 360 brings both 180 and -180 to
        // 180.
        Assert.Equal(180f, ((r % 360f) + 360f) % 360f, 3);
    }

    [Fact]
    public void Completion_is_raised_once_for_a_one_shot_and_never_for_a_loop()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        var done = new List<(int Track, string Name)>();
        inst.Completed += (_, track, animation) => done.Add((track, animation.Name));
        inst.SetAnimation(0, "bend", loop: false);
        inst.SetAnimation(1, "hold", loop: true);
        // Runs 3.3 seconds, so the one second "bend" ends early with ample time for a wrong second
        // event, and the loop wraps three times.
        for (var i = 0; i < 200; i++) inst.Update(1 / 60f);
        Assert.Equal([(0, "bend")], done);
        Assert.True(inst.GetTrack(0)!.IsComplete);
    }

    [Fact]
    public void Reset_to_setup_pose_stops_tracks_and_shows_setup()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        inst.SetAnimation(0, "bend", loop: false, mix: 0);
        inst.Update(1f);
        inst.ResetToSetupPose();
        // The track object remains after a reset; only its animation is gone.
        Assert.Null(inst.GetTrack(0)!.Animation);
        Near(new Vector2(2, 0), inst.Pose.GetBoneTip(rig.FindBone("lower")));
    }

    [Fact]
    public void Unknown_animation_warns_once_and_keeps_the_current_one()
    {
        using var log = new LogCapture();
        var rig = RigFixtures.ChainRig("anim-warn.json");
        var inst = new RigInstance(rig);
        inst.SetAnimation(0, "hold", loop: true);
        // Asked for twice, because a game may request a missing animation every frame and should
        // not flood the log.
        Assert.False(inst.SetAnimation(0, "dance_xq", loop: true));
        Assert.False(inst.SetAnimation(0, "dance_xq", loop: true));
        Assert.Equal("hold", inst.GetTrack(0)!.Animation!.Name);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'dance_xq'"));
    }
}
