namespace TwinKeys.Engine.Rigs;

public sealed class BoneTranslateTimeline : RigTimeline
{
    private readonly KeyedCurve _curve;

    /// <param name="curve">Two channels: rig units added to the setup position.</param>
    public BoneTranslateTimeline(int bone, KeyedCurve curve) : base(BoneProperty(bone, 1))
    {
        if (curve.Channels != 2) throw new ArgumentException("translation keys have two channels", nameof(curve));
        Bone = bone;
        _curve = curve;
    }

    public int Bone { get; }

    public override float LastTime => _curve.LastTime;

    public override void Apply(RigPose pose, float time, float alpha)
    {
        ref var local = ref pose.GetLocal(Bone);
        var setup = pose.Rig.Bones[Bone];
        var x = setup.X + _curve.Sample(time, 0);
        var y = setup.Y + _curve.Sample(time, 1);
        local.X += (x - local.X) * alpha;
        local.Y += (y - local.Y) * alpha;
    }
}
