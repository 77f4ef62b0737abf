#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Level.Ride;

/// <summary>Keeps a drop-shadow label showing the same text as its label.</summary>
public class ShadowCopy : Behaviour
{
    public Label source;
    public Label shadow;

    public void Set(Label from, Label to)
    {
        source = from;
        shadow = to;
    }

    public override void OnAfterFrame()
    {
        if (source != null && shadow != null && !ReferenceEquals(shadow.Text, source.Text)) shadow.Text = source.Text;
    }
}
