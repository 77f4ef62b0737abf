/*
 * Builds the rider details card, the strip of rider cards and the two arrows, and stores on the
 * menu each widget it has to update. The details start blank, while the strip is filled at once
 * from m.menuPlayers, so that array must be set before Build is called. Selecting, buying and
 * stepping all go to menu methods; nothing here moves the strip, but the menu receives its holder.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The rider panel: name, three stat bars, price or lock, select, next and buy; and the rider strip along the bottom,
/// one card per rider (its first child the selection marker), slid so the current card is in view with a neighbour.
/// </summary>
public static class RiderPanelBuilder
{
    /// <summary>
    /// A step is the card's 380 plus a gap of 120. The strip's 888 fits two cards and one gap (880)
    /// with 4 to spare at each end.
    /// </summary>
    public const float CardWidth = 380, CardStep = 500, StripWidth = 888, StripHeight = 96;

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Rider panel", canvas);
        m.PlayerSelectPanel = panel;
        var card = MenuUi.SideCard(panel, 400);

        m.PlayerName = MenuUi.Heading(card, "", 18, 38);
        m.PlayerName.Owner.Name = "Rider name";
        m.playerItemPriceTag = MenuUi.PriceTag("Rider price", card, 24, 76);
        m.PlayerLockedImage = MenuUi.LockBadge("Rider locked", card, 240, 76);
        m.PlayerHealth = MenuUi.StatBar(card, "HEALTH", 140, UiTheme.Win);
        m.PlayerSkill = MenuUi.StatBar(card, "SKILL", 180, UiTheme.Fill);
        m.PlayerStunt = MenuUi.StatBar(card, "STUNT", 220, UiTheme.Primary);

        // Two halves of (440 - 48 - 16) / 2 = 188: select spans 24 to 212 and next 228 to 416.
        float w = (MenuUi.SideWidth - 48 - 16) / 2;
        m.selectPlayerButton = MenuUi.Button("Select rider button", card, "SELECT", UiTheme.Neutral, 24, 262, w);
        m.selectPlayerButton.OnClick.Add(m.ChoosePlayers);
        m.playerNextButton = MenuUi.Button("Rider next button", card, "HELMET \u2192", UiTheme.Primary, 24 + w + 16, 262, w);
        m.playerNextButton.OnClick.Add(m.helmetSelect);
        m.playerNextButton.Owner.AddComponent<UiFocusDefault>();
        // Covers the same row as select and next, across the full 392, so it must not be visible
        // together with them. The menu holds all three buttons.
        m.buyPlayerButton = MenuUi.Button("Buy rider button", card, "BUY", UiTheme.Win, 24, 262, MenuUi.SideWidth - 48);
        m.buyPlayerButton.OnClick.Add(m.Buy);
        MenuUi.Back(card, m, 334);

        // the strip: a masked window with the cards side by side
        var window = UiKit.Node("Rider strip", panel, UiKit.BottomCenter, new Vector2(StripWidth, StripHeight), new Vector2(150, -26), new Vector2(0.5f, 1));
        // The mask cuts off the cards that lie outside the window.
        window.AddComponent<UiMask>();
        // The -39 here and the 43 in Card add up to 4, so at the start rider 0 spans 4 to 384 in
        // the window and rider 1 spans 504 to 884. Change one offset and the other must follow.
        var holder = UiKit.Node("Rider holder", window, UiKit.MiddleLeft, new Vector2(4 * CardStep, StripHeight), new Vector2(-39, 0), new Vector2(0, 0.5f));
        m.playerHolder = holder;
        for (int i = 0; i < m.menuPlayers.Length; i++) Card(holder, i, m.menuPlayers[i]);

        m.prevArrowPlayer = MenuUi.Arrow("Previous rider", panel, false, new Vector2(0, 0.5f), new Vector2(560, 0));
        m.prevArrowPlayer.OnClick.Add(m.PreviousArrow);
        m.nextArrowPlayer = MenuUi.Arrow("Next rider", panel, true, new Vector2(1, 0.5f), new Vector2(-70, 0));
        m.nextArrowPlayer.OnClick.Add(m.NextArrow);
    }

    static void Card(SceneObject holder, int index, MenuPlayers rider)
    {
        var card = UiKit.Node("Rider card " + index, holder, UiKit.MiddleLeft, new Vector2(CardWidth, StripHeight - 8),
            new Vector2(43 + index * CardStep, 0), new Vector2(0, 0.5f));
        // The marker has to be created first, since it is known by being the card's first child;
        // the Back panel added after it covers its middle.
        var marker = UiKit.Panel("Selected", card, UiTheme.CardEdge);
        marker.RaycastTarget = false;
        // Negative insets push it 3 beyond the card on each side, which is the part seen as a
        // border.
        marker.Rect.Stretch(-3, -3, -3, -3);
        marker.Owner.SetActive(index == 0);
        var back = UiKit.Panel("Back", card, UiTheme.Card);
        back.RaycastTarget = false;
        back.Rect.Stretch();
        // A rider without a vehicleBody gets the theme's secondary colour.
        var swatch = UiKit.Panel("Suit", card, rider.vehicleBody?.Color ?? UiTheme.Secondary, UiTheme.PillSprite);
        swatch.RaycastTarget = false;
        swatch.Rect.Place(UiKit.MiddleLeft, new Vector2(56, 56), new Vector2(18, 0), new Vector2(0, 0.5f));
        var number = UiKit.Text(swatch.Owner, (index + 1).ToString(CultureInfo.InvariantCulture), 28, Color.White, bold: true);
        number.Rect.Stretch();
        var name = UiKit.Text(card, rider.name, 28, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        // The name begins after the swatch, which ends at 18 + 56 = 74, and leaves 150 on the
        // right for the price.
        name.Rect.Stretch(92, 0, 150, 0);
        // A price of 0 counts as owned even when unlocked is false; otherwise 12500 reads
        // "12,500". This is worked out once, so a later purchase needs the label written again.
        string price = rider.unlocked || rider.price == 0 ? "OWNED" : rider.price.ToString("N0", CultureInfo.InvariantCulture);
        var tag = UiKit.Text(card, price, 20, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        tag.Owner.Name = "Card price";
        tag.Rect.Stretch(0, 0, 20, 0);
    }
}
