namespace TwinKeys.Engine.Rigs;

public sealed class BoneRotateTimeline : BoneTimeline
{
    /// <param name="curve">One channel: degrees added to the setup rotation.</param>
    public BoneRotateTimeline(int bone, KeyedCurve curve)
        : base(bone, 0, curve, 1, "rotation")
    {
    }

    public override void Apply(RigPose pose, float time, float alpha)
    {
        ref var local = ref pose.GetLocal(Bone);
        var target = pose.Rig.Bones[Bone].Rotation + Curve.Sample(time, 0);
        if (alpha >= 1f)
        {
            local.Rotation = target;
            return;
        }
        // Blend along the short way round so a mix never spins a limb through its back.
        var delta = target - local.Rotation;
        delta -= 360f * MathF.Round(delta / 360f);
        local.Rotation += delta * alpha;
    }
}
