#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Level;

/// <summary>Shows a label's backing only while the label has something to say.</summary>
public class HideWhenEmpty : Behaviour
{
    public Label label;
    public Graphic backing;

    public override void OnAfterFrame()
    {
        if (label == null || backing == null) return;
        bool show = !string.IsNullOrEmpty(label.Text);
        if (backing.Enabled != show) backing.Enabled = show;
    }
}
