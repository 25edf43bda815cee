using System.Numerics;
using TwinKeys.Engine.UI;

namespace Utilities.Common;

/// <summary>
/// Corners and positions of UI rectangles in their parent's space (canvas units, y down, origin at the
/// parent's pivot). "Top right" is the corner with the largest x and the smallest y, "bottom left" the one
/// with the smallest x and the largest y.
/// </summary>
public static class TransformExtension
{
    public static Vector2 TopRight(this UIRect rect)
    {
        var (min, max) = BoundsInParent(rect);
        return new Vector2(max.X, min.Y);
    }

    public static Vector2 BotLeft(this UIRect rect)
    {
        var (min, max) = BoundsInParent(rect);
        return new Vector2(min.X, max.Y);
    }

    /// <summary>
    /// The anchored position <paramref name="parent"/> needs for <paramref name="child"/> (anywhere below it) to
    /// sit where the parent's pivot sits now, which is how a scroll content brings one of its items to the
    /// viewport's anchor.
    /// </summary>
    public static Vector2 CovertAnchoredPosFromChildToParent(UIRect child, UIRect parent)
    {
        var inParent = parent.CanvasToLocal(child.CanvasPosition);
        return parent.AnchoredPosition - inParent;
    }

    private static (Vector2 Min, Vector2 Max) BoundsInParent(UIRect rect)
    {
        var local = rect.LocalRect;
        var parent = rect.ParentRectTransform;
        Vector2 ToParent(Vector2 p)
        {
            var canvas = rect.LocalToCanvasPoint(p);
            return parent is null ? canvas - UIRect.ReferenceRect.Center : parent.CanvasToLocal(canvas);
        }
        var a = ToParent(local.Min);
        var b = ToParent(local.Max);
        var c = ToParent(new Vector2(local.X, local.Top));
        var d = ToParent(new Vector2(local.Right, local.Y));
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
