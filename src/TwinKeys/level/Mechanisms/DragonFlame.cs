using TwinKeys.Core.Volumes;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The dragon head's flame: a kill zone that kills only while <see cref="Burning"/>. Its collider stays in the world
/// the whole time (switching a collider off and on rebuilds its body every breath), and a figure already standing in
/// the flame when it lights is caught by the stay as well as the entry.
/// </summary>
public sealed class DragonFlame : StickmanKillzone
{
    public bool Burning { get; set; }

    protected override void OnTriggerStay(Collider other) => Colliding(other);

    protected override void Colliding(Collider? other)
    {
        if (Burning) base.Colliding(other);
    }
}
