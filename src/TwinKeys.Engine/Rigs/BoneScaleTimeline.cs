namespace TwinKeys.Engine.Rigs;

public sealed class BoneScaleTimeline : RigTimeline
{
    private readonly KeyedCurve _curve;

    /// <param name="curve">Two channels: factors on the setup scale.</param>
    public BoneScaleTimeline(int bone, KeyedCurve curve) : base(BoneProperty(bone, 2))
    {
        if (curve.Channels != 2) throw new ArgumentException("scale keys have two channels", nameof(curve));
        Bone = bone;
        _curve = curve;
    }

    public int Bone { get; }

    public override float LastTime => _curve.LastTime;

    public override void Apply(RigPose pose, float time, float alpha)
    {
        ref var local = ref pose.GetLocal(Bone);
        var setup = pose.Rig.Bones[Bone];
        var x = setup.ScaleX * _curve.Sample(time, 0);
        var y = setup.ScaleY * _curve.Sample(time, 1);
        local.ScaleX += (x - local.ScaleX) * alpha;
        local.ScaleY += (y - local.ScaleY) * alpha;
    }
}
