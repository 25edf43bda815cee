namespace TwinKeys.Engine.UI;

/// <summary>
/// A press on this element (or a child without a drag handler) moved past the drag threshold. A drag
/// cancels the click of that press.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    /// <summary>Once per frame in which the pointer moved while dragging.</summary>
    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}
