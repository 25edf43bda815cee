/*
 * Poses a bone's scale as its setup scale times the curve's two channels, mixed into the current
 * pose by alpha.
 */
namespace TwinKeys.Engine.Rigs;

public sealed class BoneScaleTimeline : BoneTimeline
{
    /// <param name="curve">Two channels: factors on the setup scale.</param>
    public BoneScaleTimeline(int bone, KeyedCurve curve)
        : base(bone, 2, curve, 2, "scale")
    {
    }

    public override void Apply(RigPose pose, float time, float alpha)
    {
        ref var local = ref pose.GetLocal(Bone);
        var setup = pose.Rig.Bones[Bone];
        var x = setup.ScaleX * Curve.Sample(time, 0);
        var y = setup.ScaleY * Curve.Sample(time, 1);
        // Setup 2, key 1.5, current 1 and alpha 0.5 give 1 + (3 - 1) * 0.5 = 2.
        local.ScaleX += (x - local.ScaleX) * alpha;
        local.ScaleY += (y - local.ScaleY) * alpha;
    }
}
