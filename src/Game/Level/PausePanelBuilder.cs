#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The pause panel: menu, retry and resume.</summary>
public static class PausePanelBuilder
{
    public static void Build(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = UiKit.Dialog("Pause panel", ui.Root, "PAUSED", UiTheme.Title, 400, 640);
        Controls(card);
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

    static readonly (string keys, string action)[] controls =
    {
        ("\u2191 / W", "throttle"), ("\u2193 / S", "brake"), ("\u2190 / A", "lean back"), ("\u2192 / D", "lean forward"),
        ("Shift / Space", "boost"), ("R", "restart"), ("Esc / P", "resume"), ("F11", "full screen"),
    };

    /// <summary>The keys in two columns.</summary>
    static void Controls(SceneObject card)
    {
        for (int i = 0; i < controls.Length; i++)
        {
            int column = i / 4, row = i % 4;
            float x = column == 0 ? -150 : 150, y = 104 + row * 36;
            var keys = UiKit.Text(card, controls[i].keys, UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
            keys.Rect.Place(UiKit.TopCenter, new Vector2(130, 32), new Vector2(x - 72, y), new Vector2(0.5f, 0));
            var action = UiKit.Text(card, controls[i].action, UiTheme.SmallSize, UiTheme.Text, TextAlignment.MiddleLeft);
            action.Rect.Place(UiKit.TopCenter, new Vector2(130, 32), new Vector2(x + 72, y), new Vector2(0.5f, 0));
        }
    }
}
