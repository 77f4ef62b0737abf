namespace Engine.UI;

/// <summary>Called when a pointer goes down and comes up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
