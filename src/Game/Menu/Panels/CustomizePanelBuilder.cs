using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The customize panel: the paint shop's place, with the cart's price tag and its buy and apply buttons.</summary>
public static class CustomizePanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Customize panel", canvas);
        m.customizePanel = panel;
        var card = MenuUi.SideCard(panel, 300);
        MenuUi.Heading(card, "PAINT SHOP", 18, 38, UiTheme.Title);
        var text = UiKit.Text(card, "Body colours and rims for every bike are being mixed. Check back soon!", UiTheme.BodySize, UiTheme.Muted, TextAlignment.UpperLeft);
        text.Rect.Place(UiKit.TopLeft, new Vector2(MenuUi.SideWidth - 48, 90), new Vector2(24, 80));
        m.colorsPanel = UiKit.Node("Colours", card, UiKit.TopLeft, new Vector2(MenuUi.SideWidth - 48, 60), new Vector2(24, 170));
        m.customizationPriceTag = MenuUi.PriceTag("Cart price", card, 24, 176);
        m.customizationPriceTag.SetActive(false);
        m.buy = MenuUi.Button("Buy paint button", card, "BUY", UiTheme.Win, 240, 170, 176);
        m.buy.OnClick.Add(m.Buy);
        m.buy.Owner.SetActive(false);
        var back = MenuUi.Back(card, m, 236);
        back.Owner.AddComponent<UiFocusDefault>();
    }
}
