using System.Numerics;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The panel after the last level: menu and retry.</summary>
public static class FinalPanelBuilder
{
    public static void Build(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = UiKit.Dialog("Final complete panel", ui.Root, "ALL LEVELS DONE!", UiTheme.Win, 320);
        UiKit.Text(card, "You rode every course. Legend.", 24, UiTheme.Text).Rect.Place(new Vector2(0.5f, 0.44f), new Vector2(480, 40));
        var row = UiKit.ButtonRow(card, 160,
            ("MENU", UiTheme.Neutral, c.MainMenu),
            ("RETRY", UiTheme.Secondary, c.RetryLevel));
        (ui.FinalMenu, ui.FinalRetry) = (row[0], row[1]);
        Replay.SaveReplayButton.Build(card, c, 0.62f);
        d.FinalComplete = panel;
    }
}
