using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Controller;

// Riding and being pushed. A platform moves in the world step, after the character's step, so the
// character follows it one step late: it takes the platform's movement since the last step first,
// then moves by itself. Up first, so that a rising platform lifts the box out of itself before any
// sideways sweep. The ride follows the point of the carrier where the box stood, in the carrier's own
// frame, so a carrier that turns (a tilting plank, a swinging board) carries the box along the arc
// its surface takes, not just by the move of its origin.
public partial class CharacterController2D
{
    private Vector2 RidePlatform(Vector2 center)
    {
        _platformDelta = Vector2.Zero;
        if (_platform is null) return center;
        if (_platform.SceneObject.IsDestroyed || !_platform.SceneObject.ActiveInHierarchy)
        {
            DetachFromMovingPlatform();
            return center;
        }
        // The same point of the carrier from now on until the box re-anchors after its own move, so a step
        // without ground (a rider kept from outside) still takes only this step's movement.
        var carried = CarriedPoint();
        var delta = carried - _platformAnchorWorld;
        _platformAnchorWorld = carried;
        _platformDelta = delta;
        if (delta == Vector2.Zero) return center;

        // The platform itself is below (or around) the box; only the fixed world can stop the ride.
        var solid = PlatformMask & ~MovingPlatformMask & ~OneWayPlatformMask;
        if (delta.Y != 0f) center.Y += MathF.Sign(delta.Y) * Limited(center, new Vector2(0f, MathF.Sign(delta.Y)), MathF.Abs(delta.Y), solid);
        if (delta.X != 0f) center.X += MathF.Sign(delta.X) * Limited(center, new Vector2(MathF.Sign(delta.X), 0f), MathF.Abs(delta.X), solid);
        return center;
    }

    /// <summary>Moves the box out of moving platforms that came into it, the way they are going.</summary>
    private Vector2 ResolvePlatformPush(Vector2 center)
    {
        var count = Runtime.Physics.OverlapBox(center, CastSize, 0f, MovingPlatformMask & ~OneWayPlatformMask, _overlaps);
        var solid = PlatformMask & ~MovingPlatformMask & ~OneWayPlatformMask;
        for (var i = 0; i < count; i++)
        {
            var other = _overlaps[i];
            _overlaps[i] = null!;
            if (other.IsTrigger) continue;
            var b = WorldBounds(other);
            var half = CastHalf;
            var min = center - half;
            var max = center + half;
            var toLeft = max.X - b.Min.X;
            var toRight = b.Max.X - min.X;
            var toDown = max.Y - b.Min.Y;
            var toUp = b.Max.Y - min.Y;
            if (toLeft <= 0f || toRight <= 0f || toDown <= 0f || toUp <= 0f) continue;

            var velocity = other.AttachedRigidbody?.Velocity ?? Vector2.Zero;
            Vector2 push;
            if (MathF.Abs(velocity.X) > MathF.Abs(velocity.Y)) push = velocity.X > 0f ? new Vector2(toRight, 0f) : new Vector2(-toLeft, 0f);
            else if (velocity.Y != 0f) push = velocity.Y > 0f ? new Vector2(0f, toUp) : new Vector2(0f, -toDown);
            else
            {
                var least = MathF.Min(MathF.Min(toLeft, toRight), MathF.Min(toDown, toUp));
                push = least == toUp ? new Vector2(0f, toUp) : least == toLeft ? new Vector2(-toLeft, 0f) : least == toRight ? new Vector2(toRight, 0f) : new Vector2(0f, -toDown);
            }
            // Also clear the platform's coming step, so the box is not inside it between steps.
            push += Vector2.Dot(velocity, push) > 0f ? velocity * GameTime.PhysicsStep : Vector2.Zero;
            var length = push.Length() + SkinWidth;
            var dir = Vector2.Normalize(push);
            center += dir * Limited(center, dir, length, solid);
            if (push.X > 0f) State.IsCollidingLeft = true;
            else if (push.X < 0f) State.IsCollidingRight = true;
            if (push.X != 0f && _speed.X * push.X < 0f) _speed.X = 0f;
        }
        return center;
    }

    private float Limited(Vector2 center, Vector2 dir, float distance, LayerSet mask)
    {
        if (!Cast(center, dir, distance + SkinWidth, mask, out var hit)) return distance;
        return hit.Distance > 0f ? MathF.Max(0f, MathF.Min(distance, hit.Distance - SkinWidth)) : 0f;
    }

    /// <summary>After the move: ride what the character now stands on if it can move.</summary>
    private void TrackPlatform(Vector2 center)
    {
        var ground = State.IsGrounded ? State.StandingOn : null;
        if (ground is null)
        {
            // A platform set from outside is kept while the character is on it or just above.
            if (_platformSource is not null && _platformCollider is null && State.WasGroundedLastFrame) return;
            if (_platform is not null) DetachFromMovingPlatform();
            return;
        }
        if (ground == _platformCollider && _platform is not null)
        {
            Anchor(center);
            State.OnAMovingPlatform = true;
            return;
        }

        var source = ground.GetComponentInParent<IMovingPlatform>();
        var body = ground.AttachedRigidbody;
        Engine.Transform? carrier = source?.Transform;
        if (carrier is null && body is { BodyType: not BodyType.Static }) carrier = body.Transform;
        if (carrier is null && MovingPlatformMask.Contains(ground.Layer)) carrier = ground.Transform;
        if (carrier is null)
        {
            DetachFromMovingPlatform();
            return;
        }
        _platformSource = source;
        _platform = carrier;
        _platformCollider = ground;
        Anchor(center);
        State.OnAMovingPlatform = true;
    }

    /// <summary>
    /// Remembers where the box stands in the carrier's frame (and in the world, for the next ride). The
    /// point is the middle of the box's bottom edge, on the surface: an upright box carried by a point
    /// above the surface would slide along a turning board.
    /// </summary>
    private void Anchor(Vector2 center)
    {
        center.Y -= _half.Y;
        _platformAnchorWorld = center;
        // A carrier shrunk to nothing has no frame to stand in; follow its origin only.
        if (_platform is not null && Matrix3x2.Invert(_platform.WorldMatrix, out var inverse))
        {
            _platformAnchor = Vector2.Transform(center, inverse);
            _platformAnchorLocal = true;
        }
        else
        {
            _platformAnchor = _platform is null ? Vector2.Zero : center - _platform.Position2;
            _platformAnchorLocal = false;
        }
    }

    /// <summary>Where the remembered point of the carrier is now.</summary>
    private Vector2 CarriedPoint()
    {
        if (_platformAnchorLocal) return _platform!.TransformPoint(_platformAnchor);
        return _platform!.Position2 + _platformAnchor;
    }
}
