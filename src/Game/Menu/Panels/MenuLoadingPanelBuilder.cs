/*
 * Builds the hidden loading screen and leaves the panel and its progress fill on the menu manager,
 * which can then show the one and drive the other.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The loading panel: full screen, with the scene-load progress bar.</summary>
public static class MenuLoadingPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Loading panel", canvas);
        m.loadingPanel = panel;
        UiKit.Image(panel, new Color(0.05f, 0.06f, 0.1f, 0.96f));
        UiKit.Text(panel, "LOADING...", 44, UiTheme.Title, bold: true).Rect.Place(UiKit.Center, new Vector2(600, 60), new Vector2(0, -30));
        m.loadingBar = UiKit.FillBar("Loading bar", panel, UiTheme.Fill);
        // FillBar returns the inner fill image, so the frame to be placed is its parent; moving
        // the fill itself would shift it inside the bar.
        m.loadingBar.Owner.Transform.Parent.Owner.GetComponent<UiRect>().Place(UiKit.Center, new Vector2(460, 18), new Vector2(0, 30));
    }
}
