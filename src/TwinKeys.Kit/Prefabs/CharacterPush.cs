using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// Pushing: walking on the ground into a <see cref="Pushable"/> moves it along at a slower pace and shows the
/// pushing state. It runs after walking in the step, so it has the last word on the horizontal speed. The
/// block moves in the coming world step, and the character follows it one step later, so the two stay in touch.
/// </summary>
public class CharacterPush : CharacterAbility
{
    /// <summary>Fraction of the walk speed the character keeps while pushing.</summary>
    public float PushSpeedFactor = 0.55f;

    private Pushable? _block;

    public bool IsPushing => _block is not null;

    public Pushable? Block => _block;

    public override void ProcessAbility(float deltaTime)
    {
        if (Controller is not { } controller || HorizontalMovement is not { } walk) return;
        var move = walk.HorizontalMovementNormalized;
        if (MathF.Abs(move) < walk.InputThreshold || !AbilityAuthorized || Character.ConditionState.CurrentState != CharacterCondition.Normal
            || !controller.State.IsGrounded)
        {
            Stop();
            return;
        }
        // What the last step ran into on the side the player is walking to.
        Collider? wall = move > 0f ? controller.State.CollidingRightWith : controller.State.CollidingLeftWith;
        var block = wall?.GetComponentInParent<Pushable>();
        if (block is null)
        {
            Stop();
            return;
        }
        if (!ReferenceEquals(block, _block))
        {
            _block?.Detach(Character);
            _block = block;
            block.Attach(Character);
        }
        var speed = MathF.Sign(move) * walk.WalkSpeed * walk.MovementSpeedMultiplier * PushSpeedFactor;
        var moved = block.Push(speed * deltaTime);
        controller.SetHorizontalForce(moved / deltaTime);
        Character.MovementState.ChangeState(MovementState.Pushing);
    }

    private void Stop()
    {
        if (_block is null) return;
        _block.Detach(Character);
        _block = null;
        if (Character.MovementState.CurrentState == MovementState.Pushing)
        {
            var moving = HorizontalMovement is { } walk && MathF.Abs(walk.HorizontalMovementNormalized) >= walk.InputThreshold;
            Character.MovementState.ChangeState(moving ? MovementState.Walking : MovementState.Idle);
        }
    }

    public override void OnDeath() => Stop();

    public override void ResetAbility() => Stop();
}
