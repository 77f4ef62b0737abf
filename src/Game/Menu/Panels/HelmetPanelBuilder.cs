using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The helmet panel: the rider's helmet, then on to the tracks.</summary>
public static class HelmetPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Helmet panel", canvas);
        m.helmSelectPanel = panel;
        var card = MenuUi.SideCard(panel, 300);
        MenuUi.Heading(card, "HELMET", 18, 38, UiTheme.Title);
        var text = UiKit.Text(card, "Every rider starts with the team helmet. More designs are on the way.", UiTheme.BodySize, UiTheme.Muted, TextAlignment.UpperLeft);
        text.Rect.Place(UiKit.TopLeft, new Vector2(MenuUi.SideWidth - 48, 90), new Vector2(24, 80));
        var next = MenuUi.Button("Helmet next button", card, "TRACKS \u2192", UiTheme.Primary, 24, 172, MenuUi.SideWidth - 48);
        next.OnClick.Add(m.TrackSelect);
        next.Owner.AddComponent<UiFocusDefault>();
        MenuUi.Back(card, m, 236);
    }
}
