using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The short notice over the menu (a track that cannot be loaded, no video ready); a click or a few seconds close it.</summary>
public static class NoticePanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = UiKit.Stretch("Notice panel", canvas);
        var (edge, card) = UiKit.EdgedCard("Notice card", panel);
        // the right-hand column, under the coins and the free-coins button: clear of the side panels, the settings and
        // the rider cards
        edge.Rect.Place(UiKit.TopRight, new Vector2(292, 140), new Vector2(-20, 176), new Vector2(1, 0));
        m.noticeText = UiKit.Text(card, "", 22, UiTheme.Text, bold: true);
        m.noticeText.Owner.Name = "Notice text";
        m.noticeText.Rect.Stretch(20, 10, 20, 10);
        edge.Owner.AddComponent<PointerEvents>().OnClick.Add(m.HideNotice);
        m.NotFoundPanel = panel;
        // the first start's welcome comes as a notice too
        m.welcomeRewardPanel = panel;
        panel.SetActive(false);
    }
}
