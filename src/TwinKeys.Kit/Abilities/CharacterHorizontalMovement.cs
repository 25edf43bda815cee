using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Abilities;

/// <summary>
/// Walking: turns the horizontal input (−1 to 1) into the controller's horizontal speed, turns the
/// character to face where it walks and sets the idle, walking and falling states.
/// </summary>
public class CharacterHorizontalMovement : CharacterAbility
{
    /// <summary>Speed at full input, units per second.</summary>
    public float WalkSpeed = 7f;

    /// <summary>Units per second squared toward the wanted speed on the ground, and in the air.</summary>
    public float GroundAcceleration = 90f;

    public float AirAcceleration = 60f;

    /// <summary>Input below this (in absolute value) counts as none.</summary>
    public float InputThreshold = 0.1f;

    /// <summary>Multiplies <see cref="WalkSpeed"/>; pick-ups and zones change it.</summary>
    public float MovementSpeedMultiplier = 1f;

    /// <summary>Walking into a wall ends the walking state (see <see cref="DetectWalls"/>).</summary>
    public bool StopWalkingWhenCollidingWithAWall;

    /// <summary>Reads the input manager's horizontal axis; off, the value comes only from <see cref="SetHorizontalMove"/>.</summary>
    public bool ReadInput = true;

    private float _horizontalMovement;

    /// <summary>The movement asked for, −1 to 1: the normalized speed the character walks at.</summary>
    public float HorizontalMovementNormalized => _horizontalMovement;

    /// <summary>Sets the movement (AI brains, cut-scenes, a reset to 0).</summary>
    public void SetHorizontalMove(float value) => _horizontalMovement = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public override void HandleInput()
    {
        if (ReadInput && InputManager is { } input) _horizontalMovement = input.HorizontalMovement;
    }

    public override void OnInputManagerChanged(Input.InputManager? inputManager)
    {
        if (inputManager is null) _horizontalMovement = 0f;
    }

    public override void ProcessAbility(float deltaTime)
    {
        var controller = Controller;
        if (controller is null) return;
        var condition = Character.ConditionState.CurrentState;
        var move = _horizontalMovement;
        if (!AbilityAuthorized || condition != CharacterCondition.Normal) move = 0f;
        if (MathF.Abs(move) < InputThreshold) move = 0f;

        if (move > 0f && !Character.IsFacingRight) Character.Flip();
        else if (move < 0f && Character.IsFacingRight) Character.Flip();

        var target = move * WalkSpeed * MovementSpeedMultiplier;
        var grounded = controller.State.IsGrounded;
        var rate = (grounded ? GroundAcceleration : AirAcceleration) * deltaTime;
        var speed = controller.Speed.X;
        speed = speed < target ? MathF.Min(speed + rate, target) : MathF.Max(speed - rate, target);
        controller.SetHorizontalForce(speed);

        if (condition == CharacterCondition.Normal) UpdateMovementState(move, grounded);
        DetectWalls();
    }

    private void UpdateMovementState(float move, bool grounded)
    {
        var states = Character.MovementState;
        var current = states.CurrentState;
        var controller = Controller!;
        if (grounded)
        {
            if (!IsLocomotion(current) && current != MovementState.Jumping && current != MovementState.Falling) return;
            if (current == MovementState.Jumping && controller.Speed.Y > 0f) return;
            states.ChangeState(move != 0f ? MovementState.Walking : MovementState.Idle);
        }
        else if (controller.Speed.Y < 0f && (IsLocomotion(current) || current == MovementState.Jumping))
        {
            states.ChangeState(MovementState.Falling);
        }
    }

    private static bool IsLocomotion(MovementState state) => state is MovementState.Idle or MovementState.Walking or MovementState.Running or MovementState.PushWall or MovementState.Null;

    /// <summary>
    /// With <see cref="StopWalkingWhenCollidingWithAWall"/>, a walk that meets a wall on the side it
    /// goes to becomes idle. Games override it to show pushing instead.
    /// </summary>
    protected virtual void DetectWalls()
    {
        if (!StopWalkingWhenCollidingWithAWall || Controller is not { } controller) return;
        var state = Character.MovementState.CurrentState;
        if (state != MovementState.Walking && state != MovementState.Running) return;
        var intoWall = (_horizontalMovement > 0f && controller.State.IsCollidingRight) || (_horizontalMovement < 0f && controller.State.IsCollidingLeft);
        if (intoWall) Character.MovementState.ChangeState(MovementState.Idle);
    }

    public override void ResetAbility()
    {
        _horizontalMovement = 0f;
        Controller?.SetHorizontalForce(0f);
    }

    public override void OnDeath() => _horizontalMovement = 0f;
}
