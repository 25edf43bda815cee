using System.Numerics;

namespace TwinKeys.Kit.GUI;

/// <summary>The screen area of an on-screen control, as the UI layer lays it out.</summary>
public interface ICanvasHitArea
{
    /// <summary>Whether <paramref name="canvasPoint"/> (reference canvas 1920×1080, origin top left) falls on the control.</summary>
    bool Contains(Vector2 canvasPoint);
}
