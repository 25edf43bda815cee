using TwinKeys.Kit.Events;

namespace TwinKeys.Core.Session;

/// <summary>The game's own kinds of kit event, in the two slots the kit leaves free.</summary>
public static class StickmanEventTypes
{
    /// <summary>A driven platform asks the camera to look at it for a moment and come back.</summary>
    public const KitEventType FocusThenBack = (KitEventType)14;

    /// <summary>A driven platform reached the end of its path after a switch was pressed.</summary>
    public const KitEventType SwitchPressed = (KitEventType)15;
}
