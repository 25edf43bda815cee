using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Controller;

// The sweeps. The swept box is the character's box shrunk by the skin width on every side; a move
// stops one skin short of what it hits, so the real box ends touching it and the next sideways
// sweep passes above the floor it stands on. Every sweep is continuous, so nothing is tunnelled
// through however far one step goes.
public partial class CharacterController2D
{
    /// <summary>World up (y up), the direction of ceiling casts; its opposite is the ground cast.</summary>
    private static readonly Vector2 WorldUp = new(0f, 1f);

    private const int MaxSubsteps = 256;

    private Vector2 CastSize => Vector2.Max(_half * 2f - new Vector2(SkinWidth * 2f), new Vector2(0.01f));

    private Vector2 CastHalf => CastSize * 0.5f;

    private bool Cast(Vector2 center, Vector2 direction, float distance, LayerSet mask, out RaycastHit hit)
    {
        if (mask.Bits == 0)
        {
            hit = default;
            return false;
        }
        return Runtime.Physics.BoxCast(center, CastSize, 0f, direction, distance, mask, out hit);
    }

    private float MaxSlopeCos => MathF.Cos(MaximumSlopeAngle * (MathF.PI / 180f)) - 1e-4f;

    private static float AngleFromFlat(Vector2 normal) => MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);

    private bool IsMovingCollider(Collider collider)
    {
        if (MovingPlatformMask.Contains(collider.Layer)) return true;
        return collider.AttachedRigidbody is { BodyType: not BodyType.Static };
    }

    private Vector2 MoveBySubsteps(Vector2 center, Vector2 move)
    {
        var longest = MathF.Max(MathF.Abs(move.X), MathF.Abs(move.Y));
        var count = longest <= MaxSubstepDistance ? 1 : Math.Min(MaxSubsteps, (int)MathF.Ceiling(longest / MaxSubstepDistance));
        var part = move / count;
        for (var i = 0; i < count; i++)
        {
            if (part.X != 0f && MoveHorizontal(ref center, part.X)) part.X = 0f;
            if (MoveVertical(ref center, part.Y)) part.Y = 0f;
        }
        return center;
    }

    /// <returns>True when a wall stopped the move.</returns>
    private bool MoveHorizontal(ref Vector2 center, float dx)
    {
        var dir = MathF.Sign(dx);
        var distance = MathF.Abs(dx);
        var along = new Vector2(dir, 0f);
        if (!Cast(center, along, distance + SkinWidth, SolidMask, out var hit) || (hit.Distance == 0f && IsMovingCollider(hit.Collider)))
        {
            // A moving platform that has come into the box is dealt with by the push step.
            center.X += dx;
            return false;
        }

        var travel = hit.Distance > 0f ? MathF.Max(0f, hit.Distance - SkinWidth) : 0f;
        center.X += dir * travel;
        if (hit.Normal.Y > MaxSlopeCos && hit.Distance > 0f)
        {
            Climb(ref center, hit, dir, distance - travel);
            return false;
        }
        SetWall(dir, hit.Collider);
        if (_speed.X * dir > 0f) _speed.X = 0f;
        return true;
    }

    /// <summary>Goes up a walkable slope met sideways, at the same speed along it.</summary>
    private void Climb(ref Vector2 center, in RaycastHit slope, float dir, float remaining)
    {
        var n = slope.Normal;
        var tangent = dir * new Vector2(n.Y, -n.X);
        SetGround(slope.Collider, n);
        if (_speed.Y < 0f) _speed.Y = 0f;
        if (remaining <= 0f) return;
        if (Cast(center, tangent, remaining + SkinWidth, SolidMask, out var hit) && !(hit.Distance == 0f && IsMovingCollider(hit.Collider)))
        {
            center += tangent * (hit.Distance > 0f ? MathF.Max(0f, hit.Distance - SkinWidth) : 0f);
            if (hit.Normal.Y <= MaxSlopeCos) SetWall(dir, hit.Collider);
            return;
        }
        center += tangent * remaining;
    }

    /// <returns>True when the vertical move was stopped (landed or bumped a ceiling).</returns>
    private bool MoveVertical(ref Vector2 center, float dy)
    {
        if (dy > 0f) return MoveUp(ref center, dy);

        var distance = -dy;
        if (!CastDown(center, distance + SkinWidth, out var hit))
        {
            center.Y += dy;
            return false;
        }
        // Closer than the skin (a floor that rose) lifts the box back out.
        var travel = hit.Distance > 0f ? hit.Distance - SkinWidth : 0f;
        if (hit.Normal.Y > MaxSlopeCos)
        {
            center.Y -= travel;
            SetGround(hit.Collider, hit.Normal);
            if (_speed.Y < 0f) _speed.Y = 0f;
            return true;
        }

        // Too steep to stand on: slide down along it.
        travel = MathF.Max(0f, travel);
        center.Y -= travel;
        State.IsCollidingBelow = true;
        State.IsOnSteepSlope = true;
        State.BelowSlopeAngle = AngleFromFlat(hit.Normal);
        var n = hit.Normal;
        var down = new Vector2(n.Y, -n.X);
        if (down.Y > 0f) down = -down;
        _speed = Vector2.Dot(_speed, down) * down;
        var slide = (distance - travel) * -down.Y;
        if (slide <= 0f) return true;
        if (Cast(center, down, slide + SkinWidth, SolidMask, out var block))
        {
            center += down * (block.Distance > 0f ? MathF.Max(0f, block.Distance - SkinWidth) : 0f);
            return true;
        }
        center += down * slide;
        return true;
    }

    private bool MoveUp(ref Vector2 center, float dy)
    {
        if (!Cast(center, WorldUp, dy + SkinWidth, SolidMask, out var hit) || (hit.Distance == 0f && IsMovingCollider(hit.Collider)))
        {
            center.Y += dy;
            return false;
        }
        if (TryCornerCorrection(ref center, hit.Collider, dy)) return false;
        center.Y += hit.Distance > 0f ? MathF.Max(0f, hit.Distance - SkinWidth) : 0f;
        State.IsCollidingAbove = true;
        State.CollidingAboveWith = hit.Collider;
        if (_speed.Y > 0f) _speed.Y = 0f;
        return true;
    }

    /// <summary>A head that clips only the edge of a ceiling slips past it sideways instead of stopping the jump.</summary>
    private bool TryCornerCorrection(ref Vector2 center, Collider ceiling, float dy)
    {
        if (CornerCorrection <= 0f) return false;
        var bounds = WorldBounds(ceiling);
        var half = CastHalf;
        var left = center.X - half.X;
        var right = center.X + half.X;
        float shift;
        if (bounds.Min.X > right - CornerCorrection && bounds.Min.X > left) shift = -(right - bounds.Min.X + SkinWidth);
        else if (bounds.Max.X < left + CornerCorrection && bounds.Max.X < right) shift = bounds.Max.X - left + SkinWidth;
        else return false;

        var side = new Vector2(MathF.Sign(shift), 0f);
        if (Cast(center, side, MathF.Abs(shift) + SkinWidth, SolidMask, out _)) return false;
        var moved = center + new Vector2(shift, 0f);
        if (Cast(moved, WorldUp, dy + SkinWidth, SolidMask, out _)) return false;
        center = moved + new Vector2(0f, dy);
        return true;
    }

    /// <summary>The nearest ground below: solid platforms, and one-way platforms the box is above.</summary>
    private bool CastDown(Vector2 center, float distance, out RaycastHit hit)
    {
        var solid = Cast(center, -WorldUp, distance, SolidMask, out hit);
        // A moving platform touching or inside the box (one that pushes from the side) is no floor.
        if (solid && hit.Distance == 0f && IsMovingCollider(hit.Collider)) solid = Cast(center, -WorldUp, distance, PlatformMask & ~MovingPlatformMask & ~OneWayPlatformMask, out hit);
        if (OneWayPlatformMask.Bits == 0 || _ignoreOneWayTimer > 0f) return solid;
        if (!Cast(center, -WorldUp, distance, OneWayPlatformMask, out var oneWay)) return solid;
        if (oneWay.Normal.Y <= 0.3f) return solid;
        if (oneWay.Distance == 0f)
        {
            // Starting inside a one-way platform means coming up through it, unless the box is just on its top.
            var bottom = center.Y - CastHalf.Y;
            if (bottom < WorldBounds(oneWay.Collider).Max.Y - 0.01f) return solid;
        }
        if (solid && hit.Distance <= oneWay.Distance) return true;
        hit = oneWay;
        return true;
    }

    /// <summary>
    /// World box of a collider. An unrotated box is worked out from its transform, which is current
    /// for bodies that moved in the last step; other shapes use the physics bounds.
    /// </summary>
    private static Bounds WorldBounds(Collider collider)
    {
        if (collider is not BoxCollider box || box.Transform.Rotation != 0f) return collider.Bounds;
        var scale = box.Transform.LossyScale;
        var center = box.Transform.Position2 + box.Offset * scale;
        var half = box.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        return new Bounds(center - half, center + half);
    }

    private void SetGround(Collider collider, Vector2 normal)
    {
        State.IsCollidingBelow = true;
        State.IsGrounded = true;
        State.IsOnSteepSlope = false;
        State.StandingOn = collider;
        State.BelowSlopeAngle = AngleFromFlat(normal);
    }

    private void SetWall(float dir, Collider collider)
    {
        if (dir > 0f)
        {
            State.IsCollidingRight = true;
            State.CollidingRightWith = collider;
        }
        else
        {
            State.IsCollidingLeft = true;
            State.CollidingLeftWith = collider;
        }
    }

    private Vector2 SnapToGround(Vector2 center, float horizontalMove)
    {
        var reach = GroundSnapDistance + horizontalMove * MathF.Tan(MaximumSlopeAngle * (MathF.PI / 180f));
        if (!CastDown(center, reach + SkinWidth, out var hit) || hit.Normal.Y <= MaxSlopeCos) return center;
        center.Y -= hit.Distance > 0f ? hit.Distance - SkinWidth : 0f;
        SetGround(hit.Collider, hit.Normal);
        return center;
    }
}
