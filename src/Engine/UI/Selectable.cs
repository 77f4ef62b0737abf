using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of the controls: an <see cref="Interactable"/> flag (a group above can also turn interaction off), and the
/// tint of its target graphic for each state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    /// <summary>The graphic tinted by the state; null uses the graphic on the same object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    int pressCount;
    bool hovered;

    /// <summary>Interactable, enabled, and no group above turns it off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroup.InteractableAt(Owner);

    public bool IsPressed => pressCount > 0;
    public bool IsFocused => ReferenceEquals(UiSystem.Focused, this);

    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : pressCount > 0 ? SelectableState.Pressed
        : hovered ? SelectableState.Highlighted
        : SelectableState.Normal;

    public Color CurrentTint => State switch
    {
        SelectableState.Disabled => DisabledColor,
        SelectableState.Pressed => PressedColor,
        SelectableState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public Graphic? Target => TargetGraphic ?? Owner.GetComponent<Graphic>();

    protected void ApplyTint()
    {
        var g = Target;
        if (g != null) g.Tint = CurrentTint;
    }

    public override void OnEnabled() => ApplyTint();

    public override void OnDisabled()
    {
        pressCount = 0;
        hovered = false;
        ApplyTint();
        if (IsFocused) UiSystem.SetFocus(null);
    }

    // a group can change interaction at any time: keep the tint in step
    public override void OnAfterFrame() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData e)
    {
        pressCount++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (pressCount > 0) pressCount--;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        hovered = false;
        ApplyTint();
    }

    internal protected virtual void FocusGained() { }
    internal protected virtual void FocusLost() { }
}
