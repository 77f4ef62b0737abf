#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Menu;
using Game.Menu.Panels;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>The framework's player selection over the two older bikes of the Classic runs: stats, a coin unlock of the second, and the offer wall for coins.</summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    /// <summary>The bikes in the order of the Classic scene's bike templates.</summary>
    static PlayerAttributes[] Players() => new[]
    {
        new PlayerAttributes { Name = "Dune Red", Speed = 70, Handling = 60, Acceleration = 65 },
        new PlayerAttributes
        {
            Name = "Cactus Green", Info = "Unlock it with 1000 coins", Speed = 80, Handling = 75, Acceleration = 90,
            Locked = true, UnlockThroughCoins = true, CoinsPrice = 1000,
        },
    };

    static readonly Color[] Paints = { new(0.86f, 0.12f, 0.10f), new(0.15f, 0.62f, 0.20f) };

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("CHOOSE YOUR BIKE", null);
        var selection = new SceneObject("Player Selection").AddComponent<VLK_PlayerSelection>();
        var ui = selection.Selection_UI;
        FrameworkScreen.Back(canvas, "\u2190 BACK", selection.BackBtn);

        var players = Players();
        for (int i = 0; i < players.Length; i++) players[i].PlayerObject = BikeCard(canvas, players[i].Name, Paints[i % Paints.Length]);
        selection.Players = players;

        var (edge, card) = UiKit.EdgedCard("Stats", canvas);
        edge.Rect.Place(UiKit.MiddleRight, new Vector2(420, 300), new Vector2(-60, 40));
        ui.Speed_Bar = Stat(card, "SPEED", 30, UiTheme.Primary);
        ui.Handling_Bar = Stat(card, "HANDLING", 80, UiTheme.Win);
        ui.Acceleration_Bar = Stat(card, "ACCEL", 130, UiTheme.Fill);
        ui.InfoText = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Title, bold: true);
        ui.InfoText.Rect.Place(UiKit.TopCenter, new Vector2(380, 34), new Vector2(0, 176), new Vector2(0.5f, 0));
        var play = UiKit.Button("Play button", card, UiKit.BottomCenter, new Vector2(360, 62), new Vector2(0, -48), "RIDE \u2192", UiTheme.Primary, UiTheme.Text);
        play.OnClick.Add(selection.PlayLevel);
        ui.PlayBtn = play.Owner;
        ui.BuyButton = UiKit.Button("Buy button", card, UiKit.BottomCenter, new Vector2(360, 62), new Vector2(0, -48), "UNLOCK", UiTheme.Win, UiTheme.Text);

        var prev = MenuUi.Arrow("Previous button", canvas, false, new Vector2(0, 0.55f), new Vector2(40, 0));
        prev.OnClick.Add(selection.Previous);
        ui.PrevBtn = prev.Owner;
        var next = MenuUi.Arrow("Next button", canvas, true, new Vector2(0, 0.55f), new Vector2(690, 0));
        next.OnClick.Add(selection.Next);
        ui.NextBtn = next.Owner;

        var (purchase, purchaseCard) = UiKit.Dialog("Purchase dialog", canvas, "UNLOCK THIS BIKE", UiTheme.Title, 280, 520);
        UiKit.Text(purchaseCard, "Pay with your classic coins", UiTheme.BodySize, UiTheme.Muted).Rect.Place(UiKit.Center, new Vector2(460, 34), new Vector2(0, -20));
        var row = UiKit.ButtonRow(purchaseCard, 200, ("CLOSE", UiTheme.Neutral, () => purchase.SetActive(false)), ("0", UiTheme.Win, null));
        row[1].Owner.Name = "Coins purchase button";
        ui.PurchaseButtonWithCoins = row[1];
        ui.PurchaseDialog = purchase;
        PanelAnimation.PopDialog(purchase);

        BuildOfferWall(canvas);
        (ui.LoadingScreen, ui.FillBar) = FrameworkScreen.Loading(canvas);
        FrameworkScreen.Finish(canvas);
    }

    static Image Stat(SceneObject card, string caption, float y, Color color)
    {
        UiKit.Text(card, caption, UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(UiKit.TopLeft, new Vector2(120, 30), new Vector2(24, y), new Vector2(0, 0));
        var bar = UiKit.FillBar(caption + " bar", card, color);
        bar.Owner.Transform.Parent.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(240, 14), new Vector2(150, y + 8), new Vector2(0, 0));
        return bar;
    }

    /// <summary>The bike as a card: its name over a side view made of wheels, frame, tank and seat in its paint.</summary>
    static SceneObject BikeCard(SceneObject canvas, string name, Color paint)
    {
        var (edge, card) = UiKit.EdgedCard(name + " card", canvas);
        edge.Rect.Place(new Vector2(0, 0.55f), new Vector2(530, 330), new Vector2(140, 0));
        var title = UiKit.Text(card, name.ToUpperInvariant(), UiTheme.HeadingSize + 4, UiTheme.Text, bold: true);
        title.Rect.Place(UiKit.TopCenter, new Vector2(480, 50), new Vector2(0, 16), new Vector2(0.5f, 0));
        var art = UiKit.Node("Bike", card, UiKit.Center, new Vector2(360, 200), new Vector2(0, 30));
        Part(art, "Back wheel", new Vector2(0.2f, 0.72f), new Vector2(112, 112), new Color(0.08f, 0.08f, 0.1f), UiTheme.PillSprite, sliced: false);
        Part(art, "Front wheel", new Vector2(0.82f, 0.72f), new Vector2(112, 112), new Color(0.08f, 0.08f, 0.1f), UiTheme.PillSprite, sliced: false);
        Part(art, "Back hub", new Vector2(0.2f, 0.72f), new Vector2(44, 44), new Color(0.8f, 0.8f, 0.85f), UiTheme.PillSprite, sliced: false);
        Part(art, "Front hub", new Vector2(0.82f, 0.72f), new Vector2(44, 44), new Color(0.8f, 0.8f, 0.85f), UiTheme.PillSprite, sliced: false);
        Part(art, "Frame", new Vector2(0.5f, 0.5f), new Vector2(230, 36), paint, UiTheme.SmallSprite);
        Part(art, "Tank", new Vector2(0.56f, 0.36f), new Vector2(100, 44), paint, UiTheme.PillSprite);
        Part(art, "Seat", new Vector2(0.34f, 0.36f), new Vector2(110, 22), new Color(0.12f, 0.12f, 0.14f), UiTheme.PillSprite);
        Part(art, "Fork", new Vector2(0.76f, 0.52f), new Vector2(16, 110), new Color(0.75f, 0.75f, 0.8f), UiTheme.SmallSprite);
        return edge.Owner;
    }

    static void Part(SceneObject art, string name, Vector2 anchor, Vector2 size, Color color, Sprite sprite, bool sliced = true)
    {
        var image = UiKit.Image(UiKit.Node(name, art, anchor, size), color, sprite, sliced);
        image.RaycastTarget = false;
    }

    static void BuildOfferWall(SceneObject canvas)
    {
        var holder = new SceneObject("Offer wall");
        var wall = holder.AddComponent<VLK_OfferWall>();
        var coins = UiKit.Panel("Classic coins", canvas, new Color(0.04f, 0.05f, 0.09f, 0.82f), UiTheme.PillSprite);
        coins.RaycastTarget = false;
        coins.Rect.Place(UiKit.TopRight, new Vector2(200, 52), new Vector2(-60, 140));
        MenuUi.Coin(coins.Owner, new Vector2(10, 0), 34);
        var total = UiKit.Text(coins.Owner, "0", 26, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        total.Rect.Stretch(52, 0, 20, 0);
        coins.Owner.AddComponent<SaveCoinsLabel>().label = total;
        wall.totalCoins = total;

        var open = UiKit.Button("Free coins button", canvas, UiKit.TopRight, new Vector2(200, 52), new Vector2(-280, 140), "FREE COINS", UiTheme.Win, UiTheme.Text, 22);
        wall.rewardedVideoBtn = open;
        var (panel, card) = UiKit.Dialog("Offer wall panel", canvas, "FREE COINS", UiTheme.Title, 280, 560);
        UiKit.Text(card, "Watch a short video for 1000 coins", UiTheme.BodySize, UiTheme.Text).Rect.Place(UiKit.Center, new Vector2(500, 34), new Vector2(0, -20));
        UiKit.ButtonRow(card, 200, ("CLOSE", UiTheme.Neutral, () => panel.SetActive(false)), ("WATCH", UiTheme.Primary, wall.ShowRewardedVideo));
        open.OnClick.Add(() => panel.SetActive(true));
        wall.OfferWall = panel;
        PanelAnimation.PopDialog(panel);
    }
}
