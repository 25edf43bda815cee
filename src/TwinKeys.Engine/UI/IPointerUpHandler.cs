namespace TwinKeys.Engine.UI;

/// <summary>The press that started on this element ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
