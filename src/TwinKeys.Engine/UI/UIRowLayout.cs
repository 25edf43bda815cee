using System.Numerics;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Lines the children up one after another, left to right (or top to bottom when not
/// <see cref="Horizontal"/>), <see cref="Spacing"/> apart, each at its own size. The whole row is placed
/// in the group by <see cref="Align"/> and every child across it by <see cref="CrossAlign"/>; with
/// <see cref="FitContent"/> the group takes the row's length.
/// </summary>
public sealed class UIRowLayout : UILayout
{
    public bool Horizontal { get; set; } = true;

    /// <summary>Gap between neighbours, canvas units.</summary>
    public float Spacing { get; set; }

    public UILayoutAlign Align { get; set; } = UILayoutAlign.Center;

    public UILayoutAlign CrossAlign { get; set; } = UILayoutAlign.Center;

    /// <summary>Resize the group along the row to what the children take.</summary>
    public bool FitContent { get; set; }

    public override void Arrange()
    {
        var transform = Transform;
        var main = 0f;
        var cross = 0f;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var obj = transform.GetChild(i).SceneObject;
            if (!IsLaidOut(obj)) continue;
            var size = obj.GetComponent<UIRect>()!.SizeDelta;
            main += Horizontal ? size.X : size.Y;
            cross = MathF.Max(cross, Horizontal ? size.Y : size.X);
            count++;
        }
        if (count > 1) main += Spacing * (count - 1);
        ContentSize = Horizontal ? new Vector2(main + 2f * Padding, cross + 2f * Padding) : new Vector2(cross + 2f * Padding, main + 2f * Padding);
        if (FitContent) Rect.SetSizeWithCurrentAnchors(Horizontal ? UIAxis.Horizontal : UIAxis.Vertical, Horizontal ? ContentSize.X : ContentSize.Y);

        var room = Rect.LocalRect.Size - new Vector2(2f * Padding);
        var at = Padding + AlignOffset(Align, Horizontal ? room.X : room.Y, main);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var obj = transform.GetChild(i).SceneObject;
            if (!IsLaidOut(obj)) continue;
            var child = obj.GetComponent<UIRect>()!;
            var size = child.SizeDelta;
            var across = Padding + AlignOffset(CrossAlign, Horizontal ? room.Y : room.X, Horizontal ? size.Y : size.X);
            PlaceTopLeft(child, Horizontal ? new Vector2(at, across) : new Vector2(across, at), size);
            at += (Horizontal ? size.X : size.Y) + Spacing;
        }
    }
}
