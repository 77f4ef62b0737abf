#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The full-screen panel shown while the next scene loads, with its progress bar.</summary>
public static class LoadingPanelBuilder
{
    public static void Build(LevelUi ui, Game_Dialogues d)
    {
        var panel = UiKit.Stretch("Loading panel", ui.Root);
        UiKit.Image(panel, new Color(0.05f, 0.06f, 0.1f, 1f));
        UiKit.Text(panel, "LOADING...", 44, UiTheme.Title, bold: true).Rect.Place(UiKit.Center, new Vector2(600, 60), new Vector2(0, -30));
        // Nothing here moves the bar; the code that loads the scene has to drive it through this
        // field.
        ui.LoadingProgress = UiKit.Bar("Progress", panel);
        ui.LoadingProgress.GetComponent<UiRect>().Place(UiKit.Center, new Vector2(420, 16), new Vector2(0, 30));
        panel.SetActive(false);
        d.LoadingScreen = panel;
    }
}
