/*
 * Lays out the paint shop and stores its widgets on the MenuManager, which handles the clicks. The
 * manager's bodyColors and rims must be filled before Build runs, because Row makes one swatch per
 * item and writes a price label back into each.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The paint shop: a row of body colours and a row of rims (each with its price or "Owned"), the cart and its apply or buy button.</summary>
public static class CustomizePanelBuilder
{
    /// <summary>
    /// Swatches of 46 at a pitch of 52 leave gaps of 6. PaintShop's nine colours just fit: the last
    /// starts at 24 + 8 * 52 = 440 and ends at 486, while a tenth would end at 538, beyond the
    /// card's 520.
    /// </summary>
    const float Width = 520, Swatch = 46, Pitch = 52;

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Customize panel", canvas);
        m.customizePanel = panel;
        var card = MenuUi.SideCard(panel, 430, Width);
        MenuUi.Heading(card, "PAINT SHOP", 18, 38, UiTheme.Title);

        var colours = UiKit.Stretch("Colours", card);
        m.colorsPanel = colours;
        MenuUi.Caption(colours, "BODY COLOUR", 24, 70, 300);
        m.colorSwatches = Row(colours, "Colour", m.bodyColors, 100, m.SelectColor);
        MenuUi.Caption(colours, "RIMS", 24, 186, 300);
        m.rimSwatches = Row(colours, "Rim", m.rims, 216, m.SelectRim);

        MenuUi.Caption(card, "CART", 24, 306, 80);
        m.customizationPriceTag = MenuUi.PriceTag("Cart price", card, 90, 300);
        var back = MenuUi.Back(card, m, 360);
        back.Owner.AddComponent<UiFocusDefault>();
        m.apply = MenuUi.Button("Apply paint button", card, "APPLY", UiTheme.Primary, 170, 356, Width - 194);
        m.apply.OnClick.Add(m.ApplyCustomizationChanges);
        m.apply.Owner.SetActive(false);
        // Takes the same place as the apply button; both start hidden, and only one can be shown
        // at a time without overlap.
        m.buy = MenuUi.Button("Buy paint button", card, "BUY", UiTheme.Win, 170, 356, Width - 194);
        m.buy.OnClick.Add(m.Buy);
        m.buy.Owner.SetActive(false);
    }

    /// <summary>One swatch button per item, its price below; the swatch's first child is the ring on the item the bike wears.</summary>
    static Image[] Row(SceneObject parent, string kind, VisualUpgrade[] items, float y, Action<int> select)
    {
        var images = new Image[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // Copied per iteration because the click lambda runs long after the loop; capturing i
            // would give every button the final value.
            int id = items[i].ID;
            float x = 24 + i * Pitch;
            var image = UiKit.Panel(kind + " " + items[i].name, parent, Color.White);
            image.Sliced = false;
            image.Rect.Place(UiKit.TopLeft, new Vector2(Swatch, Swatch), new Vector2(x, y));
            var button = image.Owner.AddComponent<Button>();
            button.TargetGraphic = image;
            button.HighlightedColor = new Color(1.1f, 1.1f, 1.1f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            button.OnClick.Add(() => select(id));
            var ring = UiKit.Panel("Worn", image.Owner, UiTheme.Title, UiTheme.RingSprite);
            // The ring lies over the swatch and would otherwise take the clicks meant for the
            // button.
            ring.RaycastTarget = false;
            ring.Rect.Stretch(-5, -5, -5, -5);
            ring.Owner.SetActive(false);
            var price = UiKit.Text(parent, "", 14, UiTheme.Muted, TextAlignment.MiddleCenter, bold: true);
            price.Owner.Name = kind + " price " + i;
            // One pitch wide and moved left by (52 - 46) / 2 = 3, which centres the label under
            // its swatch and lets neighbouring labels touch without overlapping.
            price.Rect.Place(UiKit.TopLeft, new Vector2(Pitch, 22), new Vector2(x - (Pitch - Swatch) / 2, y + Swatch + 2));
            price.BestFit = true;
            price.WordWrap = false;
            items[i].priceText = price;
            images[i] = image;
        }
        return images;
    }
}
