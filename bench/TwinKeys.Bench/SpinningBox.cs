using TwinKeys.Engine;

namespace TwinKeys.Bench;

/// <summary>A typical small per-frame component: reads time, moves its object a little.</summary>
internal sealed class SpinningBox : Component
{
    public float Phase;

    protected override void OnUpdate()
    {
        Phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(Phase) * 0.01f;
        Transform.LocalPosition = p;
    }
}
