using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The switches' detection: a box the size of the detection collider's bounds, unrotated, cast from its
/// centre along the switch's up over the bounds' height; the first hit counts. The cast starts over what
/// it looks for, so a body already inside the box is a hit at distance 0. Only bodies count: the terrain
/// beside or above a plate never presses it.
/// </summary>
internal static class SwitchProbe
{
    public static Collider? Cast(BoxCollider? box, Transform switchTransform, LayerSet layers, Transform? ignore = null)
    {
        if (box is null || !box.IsActiveAndEnabled) return null;
        var bounds = box.Bounds;
        if (!(bounds.Size.X > 0f && bounds.Size.Y > 0f)) return null;
        var physics = box.Runtime.Physics;
        return physics.BoxCast(bounds.Center, bounds.Size, 0f, switchTransform.Up, bounds.Size.Y, layers, out var hit, ignore: ignore, bodiesOnly: true)
            ? hit.Collider
            : null;
    }
}
