#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Menu;

/// <summary>Shows what another label shows (the rider's name in the settings and on the main panel).</summary>
public class MirrorLabel : Behaviour
{
    public Label source;
    [RunTime] Label own;

    public override void OnCreated() => own = Owner.GetComponent<Label>();

    public override void OnAfterFrame()
    {
        if (own != null && source != null && own.Text != source.Text) own.Text = source.Text;
    }
}
