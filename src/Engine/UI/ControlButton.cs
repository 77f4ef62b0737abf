using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on-screen button that holds a named input control (<see cref="Input.InputControls"/>) while a pointer is down
/// on it, so touch, keyboard and scripts drive the same controls. Without a control it does nothing.
/// </summary>
public sealed class ControlButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string? Control;

    [RunTime] int presses;
    [RunTime] bool warned;

    public bool IsHeld => presses > 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (string.IsNullOrWhiteSpace(Control))
        {
            if (!warned) Log.Warning($"ControlButton '{Owner?.Name}' has no control");
            warned = true;
            return;
        }
        presses++;
        Input.Input.PressControl(Control);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (presses == 0) return;
        presses--;
        Input.Input.ReleaseControl(Control);
    }

    public override void OnDisabled()
    {
        while (presses > 0)
        {
            presses--;
            Input.Input.ReleaseControl(Control);
        }
    }
}
