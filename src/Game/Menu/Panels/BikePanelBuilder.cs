/*
 * Builds the bike panel's widgets under the given canvas and hands them to the MenuManager through
 * its fields, with the clicks bound to the manager's own methods. Name and video text start empty,
 * and no bike is read here, so the panel holds only layout until those fields are filled. Code
 * that uses the fields has to run after Build.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The bike panel: name, four stat bars, price or lock, and select, next, buy and paint; arrows beside the turntable.</summary>
public static class BikePanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Bike panel", canvas);
        m.vehicleSelectPanel = panel;
        var card = MenuUi.SideCard(panel, 520);

        m.vehicleName = MenuUi.Heading(card, "", 18, 38);
        m.vehicleName.Owner.Name = "Bike name";
        m.vehicleItemPriceTag = MenuUi.PriceTag("Bike price", card, 24, 76);
        m.vehicleLockedImage = MenuUi.LockBadge("Bike locked", card, 240, 76);

        // One parent for the four bars, so they can be shown or hidden together through
        // vehicleStats; the bars sit 40 apart.
        var stats = UiKit.Stretch("Bike stats", card);
        m.vehicleStats = stats;
        m.speed = MenuUi.StatBar(stats, "SPEED", 140, UiTheme.Primary);
        m.accel = MenuUi.StatBar(stats, "ACCEL", 180, UiTheme.Fill);
        m.handling = MenuUi.StatBar(stats, "HANDLING", 220, UiTheme.Win);
        m.braking = MenuUi.StatBar(stats, "BRAKING", 260, UiTheme.Secondary);

        // Half the card's width after a margin of 24 on each side and a gap of 16. With a
        // SideWidth of 500, w is 218, the second button starts at 258 and ends at 476, leaving 24.
        float w = (MenuUi.SideWidth - 48 - 16) / 2;
        m.selectVehicleButton = MenuUi.Button("Select bike button", card, "SELECT", UiTheme.Neutral, 24, 310, w);
        m.selectVehicleButton.OnClick.Add(m.ChooseVehicle);
        var next = MenuUi.Button("Bike next button", card, "RIDER \u2192", UiTheme.Primary, 24 + w + 16, 310, w);
        next.OnClick.Add(m.PlayerBikerSelect);
        next.Owner.AddComponent<UiFocusDefault>();
        // Starts at the same 24, 310 as SELECT and spans both halves of that row, so it covers
        // SELECT and RIDER whenever they are active together.
        m.buyVehicleButton = MenuUi.Button("Buy bike button", card, "BUY", UiTheme.Win, 24, 310, MenuUi.SideWidth - 48);
        m.buyVehicleButton.OnClick.Add(m.Buy);
        m.customizeButton = MenuUi.Button("Paint button", card, "PAINT", UiTheme.Secondary, 24, 382, MenuUi.SideWidth - 48);
        m.customizeButton.OnClick.Add(m.Customize);
        m.vehicleNextButton = next;

        MenuUi.Back(card, m, 452);
        // Shares the Back button's row at 452; being 52 high it ends at 504, within the 520 given
        // to the card.
        var video = UiKit.Node("Video unlock", card, UiKit.TopLeft, new Vector2(250, 52), new Vector2(166, 452));
        m.watchVideo = UiKit.Text(video, "", 16, UiTheme.Muted, Engine.UI.TextAlignment.MiddleRight, bold: true);
        m.watchVideo.Rect.Stretch();
        video.SetActive(false); // the rewarded-video unlock shows it

        // Both arrows are children of the panel rather than the card, placed from its left and
        // right edges at the same height fraction, 0.55.
        m.prevArrow = MenuUi.Arrow("Previous bike", panel, false, new Vector2(0, 0.55f), new Vector2(524, 0)); // clear of the turntable's rear wheel
        m.prevArrow.OnClick.Add(m.PreviousArrow);
        m.nextArrow = MenuUi.Arrow("Next bike", panel, true, new Vector2(1, 0.55f), new Vector2(-70, 0));
        m.nextArrow.OnClick.Add(m.NextArrow);
    }
}
