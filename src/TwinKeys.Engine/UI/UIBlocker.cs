using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Swallows every pointer event over its rectangle, so nothing behind it (UI or gameplay) gets them: the
/// back of a popup, a loading screen. Draws its colour when that is not transparent (a dimmer).
/// </summary>
public sealed class UIBlocker : UIGraphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IScrollHandler
{
    public UIBlocker() => Color = Color.Transparent;

    /// <summary>Raised when a click lands on the blocker, e.g. to close the popup it backs.</summary>
    public UIClickEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEventData data) { }

    public void OnPointerUp(PointerEventData data) { }

    public void OnPointerClick(PointerEventData data)
    {
        OnClick.Invoke(this);
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data) { }

    public void OnEndDrag(PointerEventData data) { }

    public void OnScroll(PointerEventData data) { }

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        var color = Shade(Color, alpha);
        if (color.A > 0) renderer.FillRect(rect, color);
    }
}
