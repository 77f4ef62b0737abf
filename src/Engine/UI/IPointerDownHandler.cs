namespace Engine.UI;

/// <summary>Called when a pointer goes down on the object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
