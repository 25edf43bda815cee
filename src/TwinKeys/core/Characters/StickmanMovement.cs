using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Core.Characters;

/// <summary>
/// Walking for the stick figures: walking or running into something on either side shows the push
/// pose (the push-wall state) instead of stopping, unless the figure stands on a pushable block.
/// </summary>
public class StickmanMovement : CharacterHorizontalMovement
{
    public StickmanMovement()
    {
        StopWalkingWhenCollidingWithAWall = true;
    }

    protected override void DetectWalls()
    {
        if (!StopWalkingWhenCollidingWithAWall || Controller is not { } controller) return;
        var states = Character.MovementState;
        if (states.CurrentState != MovementState.Walking && states.CurrentState != MovementState.Running) return;
        var state = controller.State;
        if (!state.IsCollidingLeft && !state.IsCollidingRight) return;
        // A block being pushed touches the feet's sides too; on top of one the figure is walking, not pushing.
        if (state.StandingOn?.GetComponentInParent<IStickmanPushable>() is not null) return;
        states.ChangeState(MovementState.PushWall);
    }
}
