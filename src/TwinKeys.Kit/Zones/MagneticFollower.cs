using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// Lets an object (a coin) be pulled to a target by a <see cref="MagneticArea"/> or by code. While following it
/// closes a share of the gap every second, and near the target moves at least <see cref="FollowPositionSpeed"/>
/// units a second, so it catches a target walking slower than that; the pull builds up from nothing at
/// <see cref="FollowAcceleration"/>. Game time: it stops while paused.
/// </summary>
public class MagneticFollower : Component
{
    /// <summary>Areas attract only followers of their own type id.</summary>
    public int MagneticTypeID;

    /// <summary>Pull at full strength: the gap shrinks by the factor e^-speed each second, and by at least this many world units a second.</summary>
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
        var gap = Vector2.Distance(position, goal);
        // Far off, it closes a share of the gap; near, at least the speed itself, so a walking target is caught.
        var rate = FollowPositionSpeed * _pull;
        var step = MathF.Min(gap, MathF.Max(gap * (1f - MathF.Exp(-rate * dt)), rate * dt));
        var next = gap > 0f ? position + (goal - position) / gap * step : goal;
        if (Vector2.Distance(next, goal) <= ReachDistance)
        {
            next = goal;
            ReachedTarget = true;
        }
        Transform.Position2 = next;
    }
}
