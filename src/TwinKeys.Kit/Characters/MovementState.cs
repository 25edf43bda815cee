namespace TwinKeys.Kit.Characters;

/// <summary>How a character is moving; abilities set it, animators read it.</summary>
public enum MovementState
{
    Null,
    Idle,
    Walking,
    Running,
    Falling,
    Jumping,
    Crouching,
    LadderClimbing,
    Pushing,
    PushWall,
    WaveHand,
    Win,
}
