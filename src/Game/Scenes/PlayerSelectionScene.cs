#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Core;
using Game.Menu;
using Game.Menu.Panels;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>
/// The framework's player selection over the two older bikes of the Classic runs, drawn as the garage draws bikes:
/// stats, an unlock of the second with the coin balance, and the offer wall for coins.
/// </summary>
public static class PlayerSelectionScene
{
    public const string Name = "PlayerSelection";

    /// <summary>The bikes in the order of the Classic scene's bike templates.</summary>
    static PlayerAttributes[] Players() => new[]
    {
        new PlayerAttributes { Name = "Dune Red", Speed = 70, Handling = 60, Acceleration = 65 },
        new PlayerAttributes
        {
            Name = "Cactus Green", Info = "Unlock it with 1,000 coins", Speed = 80, Handling = 75, Acceleration = 90,
            Locked = true, UnlockThroughCoins = true, CoinsPrice = 1000,
        },
    };

    /// <summary>The garage's looks for the two bikes: its red bike and its green one.</summary>
    static readonly BikeLook[] Looks = { MenuCatalogue.Bikes[0].Look, MenuCatalogue.Bikes[2].Look };

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("CHOOSE YOUR BIKE", null);
        var showroom = Showroom(canvas);
        var selection = new SceneObject("Player Selection").AddComponent<VLK_PlayerSelection>();
        var ui = selection.Selection_UI;
        FrameworkScreen.Back(canvas, "\u2190 BACK", selection.BackBtn);

        var players = Players();
        for (int i = 0; i < players.Length; i++) players[i].PlayerObject = BikeCard(canvas, showroom, players[i].Name, Looks[i % Looks.Length]);
        selection.Players = players;

        var (edge, card) = UiKit.EdgedCard("Stats", canvas);
        edge.Rect.Place(UiKit.MiddleRight, new Vector2(420, 340), new Vector2(-60, 40));
        ui.Speed_Bar = Stat(card, "SPEED", 30, UiTheme.Primary);
        ui.Handling_Bar = Stat(card, "HANDLING", 80, UiTheme.Win);
        ui.Acceleration_Bar = Stat(card, "ACCEL", 130, UiTheme.Fill);
        ui.InfoText = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Title, bold: true);
        // above the button that unlocks, never under it
        ui.InfoText.Rect.Place(UiKit.TopCenter, new Vector2(380, 34), new Vector2(0, 178), new Vector2(0.5f, 0));
        var play = UiKit.Button("Play button", card, UiKit.BottomCenter, new Vector2(360, 62), new Vector2(0, -36), "RIDE \u2192", UiTheme.Primary, UiTheme.Text);
        play.OnClick.Add(selection.PlayLevel);
        ui.PlayBtn = play.Owner;
        play.Owner.AddComponent<UiFocusDefault>();
        ui.BuyButton = UiKit.Button("Buy button", card, UiKit.BottomCenter, new Vector2(360, 62), new Vector2(0, -36), "UNLOCK", UiTheme.Win, UiTheme.Text);
        // one of the two shows: RIDE for an owned bike, UNLOCK for a locked one
        ui.BuyButton.Owner.AddComponent<UiFocusDefault>();

        var prev = MenuUi.Arrow("Previous button", canvas, false, new Vector2(0, 0.55f), new Vector2(40, 0));
        prev.OnClick.Add(selection.Previous);
        ui.PrevBtn = prev.Owner;
        var next = MenuUi.Arrow("Next button", canvas, true, new Vector2(0, 0.55f), new Vector2(690, 0));
        next.OnClick.Add(selection.Next);
        ui.NextBtn = next.Owner;

        var wall = BuildCoins(canvas);
        var (purchase, purchaseCard) = UiKit.Dialog("Purchase dialog", canvas, "UNLOCK THIS BIKE", UiTheme.Title, 280, 520);
        ui.PurchaseNote = UiKit.Text(purchaseCard, VLK_PlayerSelection.PurchaseNote, UiTheme.BodySize, UiTheme.Muted);
        ui.PurchaseNote.Owner.Name = "Purchase note";
        ui.PurchaseNote.Rect.Place(UiKit.Center, new Vector2(480, 34), new Vector2(0, -20));
        var row = UiKit.ButtonRow(purchaseCard, 200, ("CLOSE", UiTheme.Neutral, () => purchase.SetActive(false)), ("0", UiTheme.Win, null));
        row[1].Owner.Name = "Coins purchase button";
        UiKit.Cancels(purchase, row[0]);
        ui.PurchaseButtonWithCoins = row[1];
        ui.PurchaseDialog = purchase;
        PanelAnimation.PopDialog(purchase);

        BuildOfferWall(canvas, wall);
        (ui.LoadingScreen, ui.FillBar) = FrameworkScreen.Loading(canvas);
        FrameworkScreen.Finish(canvas);
    }

    static Image Stat(SceneObject card, string caption, float y, Color color)
    {
        UiKit.Text(card, caption, UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(UiKit.TopLeft, new Vector2(120, 30), new Vector2(24, y), new Vector2(0, 0));
        var bar = UiKit.FillBar(caption + " bar", card, color);
        // FillBar returns the inner fill, so the rect to place is that of its parent, the track.
        // The offset of 8 centres the 14 high track on the 30 high caption: 8 + 7 = 15. The fill
        // itself is returned, for the selection to keep.
        bar.Owner.Transform.Parent.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(240, 14), new Vector2(150, y + 8), new Vector2(0, 0));
        return bar;
    }

    /// <summary>
    /// The stage behind the screen: the dusk backdrop, lit, drawn in the world so the garage's bikes stand in front of
    /// it (the screen's own flat backdrop would hide them).
    /// </summary>
    static SceneObject Showroom(SceneObject canvas)
    {
        canvas.Transform.Find("Background")?.Owner.SetActive(false);
        var cam = SceneObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = 40f;
        RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.58f);
        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = Engine.Mathx.Mathx.Euler(38f, 28f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.9f);
        var stage = new SceneObject("Showroom");
        var dusk = ArtPalette.Unlit(Color.White,
            TextureFactory.Gradient(new Color(0.16f, 0.12f, 0.3f), new Color(0.55f, 0.26f, 0.18f), 4, 128, true, "ClassicDusk"), "ClassicDusk");
        ArtBuilder.Part(stage, "Backdrop", MeshFactory.Quad(40f, 24f, "ClassicBackdrop"), dusk, new Vector3(0, 0, 20f));
        return stage;
    }

    /// <summary>The bike as in the garage, turning slowly inside a card with its name; the card shows and hides it.</summary>
    static SceneObject BikeCard(SceneObject canvas, SceneObject showroom, string name, BikeLook look)
    {
        // a see-through card in a ring, so the bike behind it shows
        var edge = UiKit.Panel(name + " card", canvas, new Color(0.08f, 0.09f, 0.13f, 0.3f), UiTheme.CardSprite);
        edge.Rect.Place(new Vector2(0, 0.55f), new Vector2(530, 330), new Vector2(140, 0));
        edge.RaycastTarget = false;
        var ring = UiKit.Image(UiKit.Stretch("Ring", edge.Owner), UiTheme.CardEdge, UiTheme.RingSprite, sliced: true);
        ring.RaycastTarget = false;
        var card = edge.Owner;
        var title = UiKit.Text(card, name.ToUpperInvariant(), UiTheme.HeadingSize + 4, UiTheme.Text, bold: true);
        title.Rect.Place(UiKit.TopCenter, new Vector2(480, 50), new Vector2(0, 16), new Vector2(0.5f, 0));

        // seven metres out, where the card's middle is drawn
        var holder = new SceneObject(name + " stand", showroom);
        holder.Transform.Position = new Vector3(-1.66f, -1.05f, 7f);
        var model = ShowroomArt.BuildBike(holder, name, look, out _, out _);
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        model.AddComponent<Spin>().DegreesPerSecond = 22f;
        edge.Owner.AddComponent<ShownWith>().shown = holder;
        return edge.Owner;
    }

    /// <summary>The coin balance and the offer wall's button, top right; the offer wall's dialog comes last, over everything.</summary>
    static VLK_OfferWall BuildCoins(SceneObject canvas)
    {
        var holder = new SceneObject("Offer wall");
        var wall = holder.AddComponent<VLK_OfferWall>();
        var coins = UiKit.Panel("Coin balance", canvas, new Color(0.04f, 0.05f, 0.09f, 0.82f), UiTheme.PillSprite);
        coins.RaycastTarget = false;
        coins.Rect.Place(UiKit.TopRight, new Vector2(200, 52), new Vector2(-60, 140));
        MenuUi.Coin(coins.Owner, new Vector2(10, 0), 34);
        var total = UiKit.Text(coins.Owner, "0", 26, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        total.Rect.Stretch(52, 0, 20, 0);
        coins.Owner.AddComponent<CoinBalanceLabel>().label = total;
        wall.totalCoins = total;
        wall.rewardedVideoBtn = VideoButton.On(UiKit.Button("Free coins button", canvas, UiKit.TopRight, new Vector2(200, 52), new Vector2(-280, 140), "FREE COINS", UiTheme.Win, UiTheme.Text, 22));
        return wall;
    }

    static void BuildOfferWall(SceneObject canvas, VLK_OfferWall wall)
    {
        var (panel, card) = UiKit.Dialog("Offer wall panel", canvas, "FREE COINS", UiTheme.Title, 280, 560);
        UiKit.Text(card, "Watch a short video for 1,000 coins", UiTheme.BodySize, UiTheme.Text).Rect.Place(UiKit.Center, new Vector2(500, 34), new Vector2(0, -20));
        var row = UiKit.ButtonRow(card, 200, ("CLOSE", UiTheme.Neutral, () => panel.SetActive(false)), ("WATCH", UiTheme.Primary, wall.ShowRewardedVideo));
        VideoButton.On(row[1]);
        UiKit.Cancels(panel, row[0]);
        wall.rewardedVideoBtn.OnClick.Add(() => panel.SetActive(true));
        wall.OfferWall = panel;
        PanelAnimation.PopDialog(panel);
    }
}
