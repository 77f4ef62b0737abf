using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The pause panel: menu, retry and resume.</summary>
public static class PausePanelBuilder
{
    public static void Build(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = UiKit.Dialog("Pause panel", ui.Root, "PAUSED", UiTheme.Title, 300);
        UiKit.Text(card, "Take a breath.", UiTheme.BodySize, UiTheme.Muted).Rect.Place(new Vector2(0.5f, 0.42f), new Vector2(480, 40));
        var row = UiKit.ButtonRow(card, 160,
            ("MENU", UiTheme.Neutral, c.MainMenu),
            ("RETRY", UiTheme.Secondary, c.RetryLevel),
            ("RESUME", UiTheme.Primary, null));
        (ui.PauseMenu, ui.PauseRetry, ui.PauseResume) = (row[0], row[1], row[2]);
        ui.PauseResume.OnClick.Add(() =>
        {
            panel.SetActive(false);
            c.ResumeGame();
        });
        d.PauseMenu = panel;
    }
}
