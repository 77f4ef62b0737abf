#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Input;
using Engine.UI;
using Game.Bike;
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
        // The order here must match the row indexes read below. RESUME has no action yet because
        // its handler is added separately.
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

    /// <summary>The riding controls with the keys they are on now, and the host's full-screen key.</summary>
    static (string keys, string action)[] Bound()
    {
        string Keys(string control, string fallback) => InputControls.IsDefined(control) ? InputControls.KeysText(control) : fallback;
        return new[]
        {
            (Keys(BikeInput.Throttle, "\u2191 / W"), "throttle"), (Keys(BikeInput.Brake, "\u2193 / S"), "brake"),
            (Keys(BikeInput.LeanBack, "\u2190 / A"), "lean back"), (Keys(BikeInput.LeanForward, "\u2192 / D"), "lean forward"),
            (Keys(BikeInput.Boost, "Shift / Space"), "boost"), (Keys(BikeInput.Restart, "R"), "restart"),
            (Keys(BikeInput.Pause, "Esc / P"), "resume"), ("F11", "full screen"),
        };
    }

    /// <summary>The keys in two columns.</summary>
    static void Controls(SceneObject card)
    {
        var controls = Bound();
        for (int i = 0; i < controls.Length; i++)
        {
            int column = i / 4, row = i % 4;
            float x = column == 0 ? -150 : 150, y = 104 + row * 36;
            var keys = UiKit.Text(card, controls[i].keys, UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
            keys.Rect.Place(UiKit.TopCenter, new Vector2(130, 32), new Vector2(x - 72, y), new Vector2(0.5f, 0));
            keys.BestFit = true;
            keys.WordWrap = false;
            var action = UiKit.Text(card, controls[i].action, UiTheme.SmallSize, UiTheme.Text, TextAlignment.MiddleLeft);
            action.Rect.Place(UiKit.TopCenter, new Vector2(130, 32), new Vector2(x + 72, y), new Vector2(0.5f, 0));
        }
    }
}
