namespace TwinKeys.Engine.Rigs;

public sealed class BoneRotateTimeline : RigTimeline
{
    private readonly KeyedCurve _curve;

    /// <param name="curve">One channel: degrees added to the setup rotation.</param>
    public BoneRotateTimeline(int bone, KeyedCurve curve) : base(BoneProperty(bone, 0))
    {
        if (curve.Channels != 1) throw new ArgumentException("rotation keys have one channel", nameof(curve));
        Bone = bone;
        _curve = curve;
    }

    public int Bone { get; }

    public override float LastTime => _curve.LastTime;

    public override void Apply(RigPose pose, float time, float alpha)
    {
        ref var local = ref pose.GetLocal(Bone);
        var target = pose.Rig.Bones[Bone].Rotation + _curve.Sample(time, 0);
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
