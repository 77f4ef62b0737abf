/*
 * Builds the dialog that asks for the rider's name, with the field limited to
 * MenuManager.NameLimit, and passes the field's object to nameSetting when the button is pressed.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The name entry: modal, a text field and the button that takes the name.</summary>
public static class NameEntryPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Name panel", canvas, "WHAT'S YOUR NAME, RIDER?", UiTheme.Title, 320, 640);
        m.personalDetails = panel;
        m.playerName = UiKit.TextField("Name field", card, "Type your name", MenuManager.NameLimit, new Vector2(480, 60));
        m.playerName.GetComponent<Engine.UI.UiRect>().Place(new Vector2(0.5f, 0.45f), new Vector2(480, 60));
        // The lambda reads m.playerName at the click, so it uses whichever field the manager holds
        // then.
        var row = UiKit.ButtonRow(card, 240, ("LET'S RIDE", UiTheme.Primary, () => m.nameSetting(m.playerName.Owner)));
        row[0].Owner.AddComponent<UiFocusDefault>();
    }
}
