namespace TwinKeys.Engine.Rigs;

/// <summary>A timeline that keys one property of one bone from a curve with a fixed number of channels.</summary>
public abstract class BoneTimeline : RigTimeline
{
    protected BoneTimeline(int bone, int kind, KeyedCurve curve, int channels, string what)
        : base(BoneProperty(bone, kind))
    {
        if (curve.Channels != channels) throw new ArgumentException($"{what} keys have {(channels == 1 ? "one channel" : "two channels")}", nameof(curve));
        Bone = bone;
        Curve = curve;
    }

    public int Bone { get; }

    protected KeyedCurve Curve { get; }

    public override float LastTime => Curve.LastTime;
}
