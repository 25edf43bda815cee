using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Abilities;

/// <summary>
/// Jumping to <see cref="JumpHeight"/>, with a grace time after leaving a ledge, a buffered press
/// just before landing, and a lower jump when the button is let go early.
/// </summary>
public class CharacterJump : CharacterAbility
{
    /// <summary>Apex height of a full jump over the take-off point, in world units.</summary>
    public float JumpHeight = 3f;

    /// <summary>Jumps before landing again; 2 gives a double jump.</summary>
    public int NumberOfJumps = 1;

    /// <summary>Seconds after walking off a ledge during which a jump still counts as from the ground.</summary>
    public float CoyoteTime = 0.1f;

    /// <summary>Seconds a press made in the air is remembered and jumped on landing.</summary>
    public float InputBufferDuration = 0.1f;

    /// <summary>Letting go while rising multiplies the upward speed by this (variable height).</summary>
    public float JumpReleaseSpeedFactor = 0.45f;

    /// <summary>A release this soon after the take-off (seconds) is applied only once this much time has passed, so a tap still hops.</summary>
    public float JumpMinimumAirTime = 0.06f;

    /// <summary>Down and jump together drop through a one-way platform instead of jumping.</summary>
    public bool CanJumpDownOneWayPlatforms = true;

    public float OneWayDropDuration = 0.25f;

    // Times add up in steps of 0.02 s; five of them must still count as 0.1 s.
    private const float TimeTolerance = 1e-4f;

    private float _sinceGrounded = float.MaxValue;
    private float _sincePress = float.MaxValue;
    private float _sinceJump = float.MaxValue;
    private bool _releasePending;
    private bool _rising;

    public int NumberOfJumpsLeft { get; private set; }

    /// <summary>While false no jump starts (the game blocks jumps under ceilings, in cut-scenes).</summary>
    public bool JumpAuthorized { get; set; } = true;

    /// <summary>Gravity as a positive number, from the controller.</summary>
    private float GravityMagnitude => MathF.Abs(Controller?.Gravity ?? -40f);

    /// <summary>Take-off speed that reaches <see cref="JumpHeight"/>, units per second.</summary>
    public float JumpSpeed => MathF.Sqrt(2f * GravityMagnitude * MathF.Max(0f, JumpHeight));

    protected override void Initialization() => NumberOfJumpsLeft = NumberOfJumps;

    public override void HandleInput()
    {
        var input = InputManager;
        if (input is null) return;
        if (input.JumpButton.Down)
        {
            if (CanJumpDownOneWayPlatforms && input.VerticalMovement < -0.5f && TryDropThrough()) return;
            _sincePress = 0f;
        }
        if (input.JumpButton.Up) JumpStop();
    }

    public override void EarlyProcessAbility(float deltaTime)
    {
        if (Controller is not { } controller) return;
        _sinceJump += deltaTime;
        if (controller.State.IsGrounded && controller.Speed.Y <= 0f)
        {
            _sinceGrounded = 0f;
            _rising = false;
            NumberOfJumpsLeft = NumberOfJumps;
        }
        else
        {
            _sinceGrounded += deltaTime;
        }
    }

    public override void ProcessAbility(float deltaTime)
    {
        if (_sincePress <= InputBufferDuration + TimeTolerance)
        {
            if (JumpStart())
            {
                _sincePress = float.MaxValue;
                // A press already let go (a tap, or released while buffered) makes a short hop.
                if (InputManager is { } input && !input.JumpButton.Pressed) JumpStop();
            }
        }
        _sincePress += deltaTime;

        if (_releasePending && _sinceJump >= JumpMinimumAirTime)
        {
            _releasePending = false;
            CutJump();
        }
        if (_rising && Controller is { } c && c.Speed.Y <= 0f) _rising = false;
    }

    /// <summary>Whether a jump could start now.</summary>
    public virtual bool EvaluateJumpConditions()
    {
        if (!JumpAuthorized || !AbilityAuthorized || Controller is not { } controller) return false;
        if (Character.ConditionState.CurrentState != CharacterCondition.Normal) return false;
        if (controller.State.IsCollidingAbove && controller.State.IsGrounded) return false;
        var fromGround = controller.State.IsGrounded || (_sinceGrounded <= CoyoteTime + TimeTolerance && NumberOfJumpsLeft == NumberOfJumps);
        return fromGround ? NumberOfJumpsLeft > 0 : NumberOfJumpsLeft > 0 && NumberOfJumpsLeft < NumberOfJumps;
    }

    /// <summary>Starts a jump if one is allowed now.</summary>
    /// <returns>True when the character took off.</returns>
    public virtual bool JumpStart()
    {
        if (!EvaluateJumpConditions()) return false;
        var controller = Controller!;
        var airborne = !controller.State.IsGrounded && _sinceGrounded > CoyoteTime + TimeTolerance;
        // An air jump without having jumped from the ground (walked off) uses up the ground jump too.
        NumberOfJumpsLeft -= airborne && NumberOfJumpsLeft == NumberOfJumps ? 2 : 1;
        if (NumberOfJumpsLeft < 0) NumberOfJumpsLeft = 0;

        var platformUp = controller.State.OnAMovingPlatform ? MathF.Max(0f, controller.MovingPlatformVelocity.Y) : 0f;
        controller.DetachFromMovingPlatform();
        controller.SetVerticalForce(JumpSpeed + platformUp);
        _sinceGrounded = float.MaxValue;
        _sinceJump = 0f;
        _releasePending = false;
        _rising = true;
        Character.MovementState.ChangeState(MovementState.Jumping);
        PlayAbilityStartFeedbacks();
        return true;
    }

    /// <summary>The jump button was let go: a rising jump is cut short.</summary>
    public virtual void JumpStop()
    {
        if (!_rising) return;
        if (_sinceJump < JumpMinimumAirTime) _releasePending = true;
        else CutJump();
    }

    private void CutJump()
    {
        if (Controller is { } controller && _rising && controller.Speed.Y > 0f)
        {
            controller.SetVerticalForce(controller.Speed.Y * JumpReleaseSpeedFactor);
        }
        _rising = false;
        PlayAbilityStopFeedbacks();
    }

    private bool TryDropThrough()
    {
        if (Controller is not { State.IsGrounded: true } controller || controller.State.StandingOn is not { } ground) return false;
        if (!controller.OneWayPlatformMask.Contains(ground.Layer)) return false;
        controller.IgnoreOneWayPlatformsFor(OneWayDropDuration);
        controller.DetachFromMovingPlatform();
        return true;
    }

    public override void ResetAbility()
    {
        NumberOfJumpsLeft = NumberOfJumps;
        _sincePress = _sinceGrounded = _sinceJump = float.MaxValue;
        _releasePending = _rising = false;
    }
}
