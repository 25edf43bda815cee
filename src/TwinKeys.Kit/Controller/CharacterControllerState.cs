using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Controller;

/// <summary>What the controller touched in its last step.</summary>
public sealed class CharacterControllerState
{
    public bool IsCollidingLeft { get; internal set; }

    public bool IsCollidingRight { get; internal set; }

    public bool IsCollidingBelow { get; internal set; }

    public bool IsCollidingAbove { get; internal set; }

    /// <summary>Standing on ground no steeper than the controller's maximum slope.</summary>
    public bool IsGrounded { get; internal set; }

    public bool WasGroundedLastFrame { get; internal set; }

    /// <summary>Grounded this step but not the one before.</summary>
    public bool JustGotGrounded => IsGrounded && !WasGroundedLastFrame;

    public bool IsFalling { get; internal set; }

    /// <summary>Touching ground steeper than the maximum slope (it slides down).</summary>
    public bool IsOnSteepSlope { get; internal set; }

    public bool OnAMovingPlatform { get; internal set; }

    /// <summary>Degrees from flat of the ground under the character; 0 when airborne.</summary>
    public float BelowSlopeAngle { get; internal set; }

    public bool HasCollisions => IsCollidingLeft || IsCollidingRight || IsCollidingBelow || IsCollidingAbove;

    public Collider? StandingOn { get; internal set; }

    public Collider? CollidingLeftWith { get; internal set; }

    public Collider? CollidingRightWith { get; internal set; }

    public Collider? CollidingAboveWith { get; internal set; }

    internal void BeginStep()
    {
        WasGroundedLastFrame = IsGrounded;
        IsCollidingLeft = IsCollidingRight = IsCollidingBelow = IsCollidingAbove = false;
        IsGrounded = IsFalling = IsOnSteepSlope = false;
        BelowSlopeAngle = 0f;
        StandingOn = CollidingLeftWith = CollidingRightWith = CollidingAboveWith = null;
    }

    internal void Clear()
    {
        BeginStep();
        WasGroundedLastFrame = false;
        OnAMovingPlatform = false;
    }
}
