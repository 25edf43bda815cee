namespace TwinKeys.Engine.UI;

/// <summary>Pressed and released on this element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
