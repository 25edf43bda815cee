namespace TwinKeys.Engine.UI;

/// <summary>The pointer came over or left this element (or a child without a hover handler of its own).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData data);

    void OnPointerExit(PointerEventData data);
}
