/*
 * A click, if the control is interactable, and both setters go through Set, which keeps the
 * checkmark in step with the stored state. Enabling the component applies the state loaded from
 * scene data without raising the event.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SceneData] bool isOn = true;

    public Graphic? Checkmark;
    public EventList<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        bool changed = value != isOn;
        isOn = value;
        // Done before the event, so handlers find state and checkmark already updated.
        ShowCheckmark();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !isOn;
    }
}
