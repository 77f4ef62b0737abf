using System.Numerics;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The panel of a lost level: menu and retry.</summary>
public static class FailedPanelBuilder
{
    public static void Build(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = UiKit.Dialog("Level failed panel", ui.Root, "LEVEL FAILED", UiTheme.Loss, 320);
        var reason = UiKit.Text(card, "CRASHED", 24, UiTheme.Muted);
        reason.Owner.Name = "Reason text";
        reason.Rect.Place(new Vector2(0.5f, 0.44f), new Vector2(480, 40));
        var row = UiKit.ButtonRow(card, 160,
            ("MENU", UiTheme.Neutral, c.MainMenu),
            ("RETRY", UiTheme.Primary, c.RetryLevel));
        (ui.FailedMenu, ui.FailedRetry) = (row[0], row[1]);
        Replay.SaveReplayButton.Build(card, c, 0.62f);
        d.LevelFailed = panel;
        d.failReason = reason;
    }
}
