using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Common;

/// <summary>
/// Corners and centres of UI rectangles in their anchored coordinates (the space of
/// <see cref="UIRect.AnchoredPosition"/>). The canvas runs y down, so the corner called bottom-left here is the
/// one at the smallest coordinates and top-right the one at the largest; their difference is always the size.
/// </summary>
public static class TransformExtension
{
    /// <summary>Sets the anchored x position, keeping y.</summary>
    public static void SetX(this UIRect rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);

    /// <summary>The corner at the smallest anchored coordinates: anchored position − size × pivot.</summary>
    public static Vector2 BotLeft(this UIRect rect) => rect.AnchoredPosition - rect.Size * rect.Pivot;

    /// <summary>The corner at the largest anchored coordinates: anchored position + size × (1 − pivot).</summary>
    public static Vector2 TopRight(this UIRect rect) => rect.AnchoredPosition + rect.Size * (Vector2.One - rect.Pivot);

    /// <summary>The rectangle's middle in anchored coordinates.</summary>
    public static Vector2 Center(this UIRect rect) => rect.BotLeft() + rect.Size * 0.5f;

    /// <summary>The rectangle itself in its parent's anchored coordinates.</summary>
    public static Rect Bounds(this UIRect rect) => Rect.FromCenter(rect.Center(), rect.Size);

    /// <summary>
    /// The anchored position for <paramref name="content"/> that brings <paramref name="item"/>, one of its children,
    /// to the content's reference point (how a scrolling list jumps to an entry).
    /// </summary>
    public static Vector2 CovertAnchoredPosFromChildToParent(UIRect item, UIRect content)
    {
        var size = content.Size;
        return size * (content.Pivot - new Vector2(0.5f)) - item.AnchoredPosition - size * (item.AnchorMax - new Vector2(0.5f));
    }
}
