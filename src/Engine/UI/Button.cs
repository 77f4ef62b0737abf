using Engine.Scene;

namespace Engine.UI;

/// <summary>Runs <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click bindings, in order; add and remove them one by one.</summary>
    public EventList OnClick = new();

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>A click from code: runs the bindings if the button is interactable. True when it ran them.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }
}
