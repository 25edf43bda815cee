/*
 * Says which request a CameraEvent carries to its listeners on the bus.
 */
namespace TwinKeys.Kit.Events;

public enum CameraEventType
{
    StartFollowing,
    StopFollowing,
    SetTargetCharacter,
    ResetPriorities,
}
