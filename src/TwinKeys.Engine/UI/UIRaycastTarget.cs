using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>One graphic the pointer can hit, as collected for a frame: whether its branch takes events and the clip of the masks above it.</summary>
internal struct UIRaycastTarget
{
    public UIGraphic Graphic;
    public bool Interactable;
    public bool Clipped;

    /// <summary>Canvas space.</summary>
    public Rect Clip;
}
