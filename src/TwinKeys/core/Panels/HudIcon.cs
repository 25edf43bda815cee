using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// A key icon of the top bar. The session measures its place from the top centre of the screen with y
/// up; our rectangles measure y down, so the vertical axis is flipped here. The rectangle must be
/// anchored at the top centre of a full-screen parent.
/// </summary>
public sealed class HudIcon : IHudIcon
{
    public HudIcon(UIRect rect) => Rect = rect ?? throw new ArgumentNullException(nameof(rect));

    public UIRect Rect { get; }

    public bool Visible
    {
        get => Rect.SceneObject.ActiveSelf;
        set => Rect.SceneObject.SetActive(value);
    }

    public Vector2 AnchoredPosition
    {
        get => new(Rect.AnchoredPosition.X, -Rect.AnchoredPosition.Y);
        set => Rect.AnchoredPosition = new Vector2(value.X, -value.Y);
    }
}
