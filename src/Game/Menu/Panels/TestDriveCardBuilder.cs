/*
 * Builds a test-drive card that any menu panel can place, and returns its testDriveCar with the
 * parts filled in. The card holds one hidden entry for each bike of the catalogue and two buttons
 * in the same spot, one for the video and one for the ride. Which bike is offered isn't chosen
 * here, and the caller supplies what the ride button does.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The test-drive offer's card: "TEST DRIVE", one of the other bikes by name and paint, a button to watch a video for
/// it and, once the video has run to its end, a button that rides it (<see cref="testDriveCar"/>).
/// </summary>
public static class TestDriveCardBuilder
{
    public const float Width = 250, Height = 118;

    public static testDriveCar Build(MenuManager m, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 pivot, Action drive)
    {
        var card = UiKit.Node(name, parent, anchor, new Vector2(Width, Height), position, pivot);
        // Kept inactive until the end, so that the component added below has its bikes and both
        // buttons before the card goes live.
        card.SetActive(false);
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var offer = card.AddComponent<testDriveCar>();
        var caption = UiKit.Text(card, "TEST DRIVE", UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        caption.Rect.Place(UiKit.TopLeft, new Vector2(140, 26), new Vector2(14, 8));

        var bikes = MenuCatalogue.Bikes;
        // Runs parallel to MenuCatalogue.Bikes: entry i shows bike i, so an index is good for both
        // arrays.
        offer.bikes = new SceneObject[bikes.Length];
        for (int i = 0; i < bikes.Length; i++)
        {
            // The entries lie on top of each other, so no more than one should be active at a
            // time.
            var entry = UiKit.Node("Offered " + bikes[i].Name, card, UiKit.TopLeft, new Vector2(Width - 28, 30), new Vector2(14, 36));
            var swatch = UiKit.Panel("Paint", entry, bikes[i].Look.Body, UiTheme.SmallSprite);
            swatch.RaycastTarget = false;
            swatch.Rect.Place(UiKit.MiddleLeft, new Vector2(22, 22), Vector2.Zero, new Vector2(0, 0.5f));
            var label = UiKit.Text(entry, bikes[i].Name.ToUpperInvariant(), 20, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
            label.Rect.Stretch(32, 0, 0, 0);
            label.WordWrap = false;
            label.BestFit = true;
            entry.SetActive(false);
            offer.bikes[i] = entry;
        }

        var watch = MenuUi.Button(name + " watch button", card, "\u2605 WATCH VIDEO", UiTheme.Secondary, 14, 70, Width - 28, 40, 18);
        // The handler passes this very offer, because more than one card exists and the video has
        // to count for the one pressed.
        watch.OnClick.Add(() => m.WatchTestDriveVideo(offer));
        offer.watchVideoBtn = watch.Owner;
        var ride = MenuUi.Button(name + " drive button", card, "DRIVE IT!", UiTheme.Win, 14, 70, Width - 28, 40, 20);
        ride.OnClick.Add(drive);
        // The ride button covers the same rectangle as the watch button, so it starts hidden and
        // the two must be swapped, not shown together.
        ride.Owner.SetActive(false);
        offer.driveBtn = ride.Owner;
        card.SetActive(true);
        return offer;
    }
}
