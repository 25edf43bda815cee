/*
 * Poses a bone's position as its setup position plus the curve's two channels, mixed into the
 * current pose by alpha.
 */
namespace TwinKeys.Engine.Rigs;

public sealed class BoneTranslateTimeline : BoneTimeline
{
    /// <param name="curve">Two channels: rig units added to the setup position.</param>
    public BoneTranslateTimeline(int bone, KeyedCurve curve)
        : base(bone, 1, curve, 2, "translation")
    {
    }

    public override void Apply(RigPose pose, float time, float alpha)
    {
        // Taken by ref so the writes below land in the pose, not in a copy.
        ref var local = ref pose.GetLocal(Bone);
        var setup = pose.Rig.Bones[Bone];
        var x = setup.X + Curve.Sample(time, 0);
        var y = setup.Y + Curve.Sample(time, 1);
        local.X += (x - local.X) * alpha;
        local.Y += (y - local.Y) * alpha;
    }
}
