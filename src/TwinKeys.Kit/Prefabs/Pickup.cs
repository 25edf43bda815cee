using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// A coin: a player character touching it takes it, it adds <see cref="Points"/> to the level's points and
/// counts the pick. Its drawing bobs and turns while it waits.
/// </summary>
public class Pickup : PickableItem
{
    /// <summary>Level points one pick is worth.</summary>
    public int Points = 1;

    /// <summary>Bob height in world units and bobs per second.</summary>
    public float BobHeight = 0.12f;

    public float BobRate = 0.8f;

    /// <summary>The bobbing drawing (a child), set by the prefab.</summary>
    public Transform? Visual;

    private float _clock;

    /// <summary>How many times this item was picked (0 or 1 unless it is put back).</summary>
    public int Picks { get; private set; }

    protected override void Pick(SceneObject picker)
    {
        Picks++;
        if (Points != 0) PointsEvent.Trigger(PointsMethod.Add, Points);
    }

    protected override void OnUpdate()
    {
        if (Visual is null) return;
        _clock += Time.DeltaTime;
        var phase = _clock * BobRate * MathF.Tau;
        Visual.LocalPosition = new Vector3(0f, MathF.Sin(phase) * BobHeight, 0f);
        // A coin turning on its axis: the width breathes between edge-on and face-on.
        Visual.LocalScale = new Vector2(0.35f + 0.65f * MathF.Abs(MathF.Cos(phase * 0.5f)), 1f);
    }
}
