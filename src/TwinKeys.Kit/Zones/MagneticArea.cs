using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// A trigger area that pulls in the <see cref="MagneticFollower"/>s entering it whose type id matches, making
/// them follow <see cref="Target"/> (the area's own object when unset).
/// </summary>
public class MagneticArea : Component
{
    public int MagneticTypeID;

    /// <summary>Layers whose objects the area attracts.</summary>
    public LayerSet TargetLayerMask = LayerSet.All;

    public bool OverrideFollowPositionSpeed;
    public float FollowPositionSpeed = 5f;
    public bool OverrideFollowAcceleration;
    public float FollowAcceleration = 0.75f;

    /// <summary>What attracted followers head for; the area's own object when null.</summary>
    public Transform? Target;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TargetLayerMask.Contains(other.SceneObject.Layer)) return;
        var follower = other.SceneObject.GetComponent<MagneticFollower>() ?? other.SceneObject.GetComponentInParent<MagneticFollower>();
        if (follower is null || !Accepts(follower)) return;
        Attract(follower);
    }

    /// <summary>Whether this area pulls <paramref name="follower"/>; by default when the type ids match.</summary>
    protected virtual bool Accepts(MagneticFollower follower) => follower.MagneticTypeID == MagneticTypeID;

    public void Attract(MagneticFollower follower)
    {
        if (OverrideFollowAcceleration) follower.FollowAcceleration = FollowAcceleration;
        if (OverrideFollowPositionSpeed) follower.FollowPositionSpeed = FollowPositionSpeed;
        follower.StartFollowing(Target ?? Transform);
    }
}
