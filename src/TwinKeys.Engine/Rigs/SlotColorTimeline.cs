/*
 * Tints a slot over time: Apply samples four curve channels, multiplies them with the setup colour
 * and blends the posed colour towards the result.
 */
using System.Numerics;

namespace TwinKeys.Engine.Rigs;

public sealed class SlotColorTimeline : RigTimeline
{
    private readonly KeyedCurve _curve;

    /// <param name="curve">Four channels (r, g, b, a in 0..1) multiplied with the slot's setup colour.</param>
    public SlotColorTimeline(int boneCount, int slot, KeyedCurve curve) : base(SlotProperty(boneCount, slot, 1))
    {
        if (curve.Channels != 4) throw new ArgumentException("colour keys have four channels", nameof(curve));
        Slot = slot;
        _curve = curve;
    }

    public int Slot { get; }

    public override float LastTime => _curve.LastTime;

    public override void Apply(RigPose pose, float time, float alpha)
    {
        var keyed = new Vector4(_curve.Sample(time, 0), _curve.Sample(time, 1), _curve.Sample(time, 2), _curve.Sample(time, 3));
        var target = pose.GetSetupColor(Slot) * keyed;
        // Taken by reference, so the sum below changes the pose itself. A posed 1 with target 0.5
        // and alpha 0.5 becomes 0.75.
        ref var color = ref pose.GetColor(Slot);
        color += (target - color) * alpha;
    }
}
