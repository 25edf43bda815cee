namespace TwinKeys.Engine;

/// <summary>The lifecycle step a callback belongs to, for error reports.</summary>
public enum CallbackKind
{
    Create,
    Enable,
    Disable,
    Start,
    Update,
    LateUpdate,
    PhysicsStep,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    Destroyed,
    Sequence,
    Tween,
}
