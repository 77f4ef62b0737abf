/*
 * Builds a strip along the top of the canvas and gives the menu manager the title and balance
 * labels to write into. It is parented to the canvas, not to a state's panel, so switching panels
 * leaves it in place.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The bar across the top of every state: the state's title, the coin balance and the settings button.</summary>
public static class MenuHeaderBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var bar = UiKit.Element("Header", canvas);
        var rect = bar.GetComponent<UiRect>();
        // The anchors span the parent's width, so a SizeDelta.X of 0 means exactly that width,
        // while Y is a plain height of 80.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 80);
        rect.AnchoredPosition = Vector2.Zero;

        m.menuState = UiKit.Text(bar, "", 34, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        m.menuState.Owner.Name = "State title";
        m.menuState.Rect.Place(UiKit.MiddleLeft, new Vector2(600, 60), new Vector2(SideLeft, 8), new Vector2(0, 0.5f));

        var coins = UiKit.Panel("Coins", bar, new Color(0.04f, 0.05f, 0.09f, 0.82f), UiTheme.PillSprite);
        coins.RaycastTarget = false;
        // The gear covers 36 to 100 from the right edge, so 112 leaves a gap of 12 beside it.
        coins.Rect.Place(UiKit.MiddleRight, new Vector2(220, 52), new Vector2(-112, 8), new Vector2(1, 0.5f));
        MenuUi.Coin(coins.Owner, new Vector2(10, 0), 34);
        var balance = UiKit.Text(coins.Owner, "0", 28, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        balance.Owner.Name = "Balance";
        // The left inset clears the coin, which ends at 10 + 34 = 44.
        balance.Rect.Stretch(52, 0, 20, 0);
        m.playerCurrency = new[] { balance };

        var gear = UiKit.Button("Settings button", bar, "\u2605", UiTheme.Neutral, new Vector2(64, 52), UiTheme.Title, 30);
        gear.GetComponent<UiRect>().Place(UiKit.MiddleRight, new Vector2(64, 52), new Vector2(-SideLeft, 8), new Vector2(1, 0.5f));
        gear.OnClick.Add(m.Settings);
    }

    /// <summary>
    /// Reuses the side cards' margin, so the title lines up with them.
    /// </summary>
    const float SideLeft = MenuUi.SideLeft;
}
