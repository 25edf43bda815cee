using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// Lets an object (a coin) be pulled to a target by a <see cref="MagneticArea"/> or by code. While following it
/// closes a share of the gap every second, so it catches up with a moving target however fast it runs; the
/// pull builds up from nothing at <see cref="FollowAcceleration"/>. Game time: it stops while paused.
/// </summary>
public class MagneticFollower : Component
{
    /// <summary>Areas attract only followers of their own type id.</summary>
    public int MagneticTypeID;

    /// <summary>Pull at full strength, per second: the gap shrinks by the factor e^-speed each second.</summary>
    public float FollowPositionSpeed = 5f;

    /// <summary>Share of the full pull gained per second after following starts; 0 pulls at full strength at once.</summary>
    public float FollowAcceleration = 0.75f;

    /// <summary>Closer than this (world units) the follower sits on its target.</summary>
    public float ReachDistance = 0.05f;

    /// <summary>Offset from the target's position that the follower heads for, world units.</summary>
    public Vector2 TargetOffset;

    private float _pull;

    public Transform? Target { get; set; }

    public bool IsFollowing { get; private set; }

    /// <summary>True once the follower sits on its target; cleared when following starts again.</summary>
    public bool ReachedTarget { get; private set; }

    /// <summary>Starts following <paramref name="target"/>, or the target already set.</summary>
    public virtual void StartFollowing(Transform? target = null)
    {
        if (target is not null) Target = target;
        if (Target is null) return;
        if (!IsFollowing) _pull = FollowAcceleration <= 0f ? 1f : 0f;
        IsFollowing = true;
        ReachedTarget = false;
    }

    public virtual void StopFollowing()
    {
        IsFollowing = false;
        _pull = 0f;
    }

    protected override void OnUpdate() => Follow(Time.DeltaTime);

    /// <summary>Moves towards the target by <paramref name="dt"/> game seconds.</summary>
    public void Follow(float dt)
    {
        if (!IsFollowing || dt <= 0f) return;
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            StopFollowing();
            return;
        }
        _pull = FollowAcceleration <= 0f ? 1f : MathF.Min(1f, _pull + FollowAcceleration * dt);
        var position = Transform.Position2;
        var goal = Target.Position2 + TargetOffset;
        var share = 1f - MathF.Exp(-FollowPositionSpeed * _pull * dt);
        var next = Vector2.Lerp(position, goal, share);
        if (Vector2.Distance(next, goal) <= ReachDistance)
        {
            next = goal;
            ReachedTarget = true;
        }
        Transform.Position2 = next;
    }
}
