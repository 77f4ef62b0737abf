namespace Engine.UI;

/// <summary>Called when a dragging pointer comes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
