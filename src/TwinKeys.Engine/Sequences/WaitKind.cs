/*
 * Decides whether a Wait goes by its Seconds, its Condition or neither.
 */
namespace TwinKeys.Engine.Sequences;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    PhysicsStep,
}
