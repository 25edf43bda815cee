using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

/// <summary>The pressure plate drawn under a button zone: its cap sinks while something stands in the zone.</summary>
public sealed class ButtonPlate : Component
{
    public ButtonActivated? Zone;

    /// <summary>The cap that moves; a child drawn above the base.</summary>
    public Transform? Cap;

    /// <summary>How far the cap sinks, world units, and how fast (units per second).</summary>
    public float Travel = 0.12f;

    public float Speed = 1.2f;

    private Vector3 _up;
    private float _depth;

    protected override void OnCreate()
    {
        if (Cap is not null) _up = Cap.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (Zone is null || Cap is null) return;
        var goal = Zone.CollidersStaying.Count > 0 ? Travel : 0f;
        var step = Speed * Time.DeltaTime;
        _depth = _depth < goal ? MathF.Min(goal, _depth + step) : MathF.Max(goal, _depth - step);
        Cap.LocalPosition = _up - new Vector3(0f, _depth, 0f);
    }
}
