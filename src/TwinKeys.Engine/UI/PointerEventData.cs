using System.Numerics;

namespace TwinKeys.Engine.UI;

/// <summary>
/// What a pointer event is about. The event system reuses one instance, so handlers read it during the
/// call and keep no reference. Positions are canvas coordinates (1920×1080, y down).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame (or the last drag event), canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer when the event was raised, if any.</summary>
    public UIGraphic? Target { get; internal set; }

    /// <summary>A drag began during the current press; a release then is no click.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Scroll wheel notches this frame, positive away from the player (scrolls up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Real (unscaled) seconds since the press started.</summary>
    public float PressDuration { get; internal set; }
}
