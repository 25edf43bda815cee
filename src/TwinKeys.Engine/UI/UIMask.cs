namespace TwinKeys.Engine.UI;

/// <summary>
/// Clips this element's children to its rectangle (the screen-aligned bounds of it when turned), in drawing
/// and in hit testing. The element's own graphic draws unclipped, beneath them.
/// </summary>
public sealed class UIMask : Component
{
    /// <summary>Canvas units added around the clip; negative to clip inside a frame's outline.</summary>
    public float Padding { get; set; }
}
