/*
 * Builds one reusable confirmation dialog with blank texts and stores its labels and buttons on
 * the menu manager, to be filled in for each purchase.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The buy prompt: modal, with a title, a question and accept and cancel (bound by each purchase).</summary>
public static class PromptPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Prompt panel", canvas, "", UiTheme.Title, 300, 620);
        m.promptPanel = panel;
        // Dialog does not return its title label, so it is looked up by the child name "Title";
        // renaming that child breaks this line.
        m.promptTitle = card.Transform.Find("Title").Owner.GetComponent<Engine.UI.Label>();
        m.promptText = UiKit.Text(card, "", 24, UiTheme.Text);
        m.promptText.Rect.Place(new Vector2(0.5f, 0.42f), new Vector2(540, 70));
        // The order matters, as the buttons are picked out by index just below. Neither has an
        // action yet.
        var row = UiKit.ButtonRow(card, 200, ("CANCEL", UiTheme.Neutral, null), ("OK", UiTheme.Primary, null));
        m.cancel = row[0];
        m.accept = row[1];
        m.accept.Owner.AddComponent<UiFocusDefault>();
        UiKit.Cancels(panel, m.cancel);
    }
}
