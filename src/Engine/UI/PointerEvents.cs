using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Event lists for the pointer on an element, to bind in scene data (on-screen buttons can report down and up
/// with their index this way). Runs whether or not anything else on the object handles the pointer.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public EventList OnDown = new();
    public EventList OnUp = new();
    public EventList OnClick = new();

    public void OnPointerDown(PointerEventData e) => OnDown.Invoke();
    public void OnPointerUp(PointerEventData e) => OnUp.Invoke();
    public void OnPointerClick(PointerEventData e) => OnClick.Invoke();
}
