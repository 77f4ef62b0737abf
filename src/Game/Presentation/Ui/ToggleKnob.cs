#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Presentation.Ui;

/// <summary>Slides a switch's knob to the right while the toggle is on, to the left while it is off.</summary>
public class ToggleKnob : Behaviour
{
    public Toggle toggle;
    public UiRect knob;

    public override void OnAfterFrame()
    {
        if (toggle == null || knob == null) return;
        float side = toggle.IsOn ? 1 : 0;
        if (knob.AnchorMin.X == side) return;
        knob.AnchorMin = knob.AnchorMax = new Vector2(side, 0.5f);
        knob.Pivot = new Vector2(side, 0.5f);
        knob.AnchoredPosition = new Vector2(toggle.IsOn ? -4 : 4, 0);
    }
}
