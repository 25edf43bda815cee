using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Events;

/// <summary>Tells the camera controller to follow, stop following, or target a character.</summary>
public readonly record struct CameraEvent(CameraEventType Type, Character? TargetCharacter = null)
{
    public static void Trigger(CameraEventType type, Character? target = null) => EventBus.Trigger(new CameraEvent(type, target));
}
