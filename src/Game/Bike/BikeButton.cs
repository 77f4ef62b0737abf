#nullable enable
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Bike;

/// <summary>
/// One on-screen bike button: held from the first finger down on it until the last one is lifted, so two fingers on
/// one button and a finger on each of two buttons both hold as they should. Hiding the button lets go of it.
/// </summary>
public class BikeButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The button's index, as <see cref="Motorcycle_UserInput"/> numbers them.</summary>
    public int index;
    public IBikeButtonSink? sink;
    public Image? fill;
    public Image? edge;
    public Color idle, held, edgeIdle, edgeHeld;

    [RunTime] int presses;

    public bool IsHeld => presses > 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (presses++ == 0) Report(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (presses == 0) return;
        if (--presses == 0) Report(false);
    }

    public override void OnDisabled()
    {
        if (presses == 0) return;
        presses = 0;
        Report(false);
    }

    void Report(bool down)
    {
        if (down) sink?.OnPointerDown(index);
        else sink?.OnPointerUp(index);
        if (fill != null) fill.Color = down ? held : idle;
        if (edge != null) edge.Color = down ? edgeHeld : edgeIdle;
    }
}
