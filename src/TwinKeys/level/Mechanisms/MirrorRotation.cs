using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A handle on a short rail that turns a mirror: the handle's local x is kept in [−1, 1], and the mirror
/// turns to −x × <see cref="angleLimit"/> degrees (the handle at −1 turns it to +angleLimit). The handle
/// is the object itself unless <see cref="handle"/> names a child that slides along this object's rail.
/// </summary>
public class MirrorRotation : Component
{
    public Transform? connectMirror;

    /// <summary>What slides along the rail; this object when unset.</summary>
    public Transform? handle;

    /// <summary>Largest turn of the mirror either way, degrees.</summary>
    public float angleLimit = 30f;

    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        var slider = handle ?? Transform;
        var p = slider.LocalPosition;
        var x = Math.Clamp(p.X, -1f, 1f);
        if (x != p.X) slider.LocalPosition = new Vector3(x, p.Y, p.Z);
        if (connectMirror is not null) connectMirror.Rotation = -x * angleLimit;
    }
}
