namespace Engine.UI;

/// <summary>Called when the mouse moves onto the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
