using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// Turns a creature by a flip, never a 3D turn: its model is drawn mirrored and the parts in front of it (a
/// flame, a bite's reach) move to the other side. The art faces left (−x) unflipped.
/// </summary>
public sealed class CreatureFacing : Component
{
    public RigModel? model;

    /// <summary>Parts placed for facing left; their x is mirrored when the creature faces right.</summary>
    public List<Transform> front = new();

    private float[] _leftX = [];

    /// <summary>−1 facing left, 1 facing right.</summary>
    public int Direction { get; private set; } = -1;

    protected override void OnCreate()
    {
        _leftX = new float[front.Count];
        for (var i = 0; i < front.Count; i++) _leftX[i] = front[i].LocalPosition.X;
    }

    protected override void OnStart()
    {
        // The zones in front ride the creature's body; their fixtures for the other side are built now, so that
        // turning in play re-uses them instead of building them.
        var zones = new List<Collider>();
        foreach (var part in front) part.SceneObject.GetComponentsInChildren(zones, includeInactive: true);
        if (zones.Count == 0) return;
        var facing = Direction;
        Face(-facing);
        foreach (var zone in zones) Runtime.Physics.PreparePose(zone);
        Face(facing);
    }

    public void Face(int direction)
    {
        Direction = direction >= 0 ? 1 : -1;
        if (model is not null) model.FlipX = Direction > 0;
        for (var i = 0; i < front.Count && i < _leftX.Length; i++)
        {
            var p = front[i].LocalPosition;
            front[i].LocalPosition = new Vector3(Direction > 0 ? -_leftX[i] : _leftX[i], p.Y, p.Z);
        }
    }

    public void TurnAround() => Face(-Direction);
}
