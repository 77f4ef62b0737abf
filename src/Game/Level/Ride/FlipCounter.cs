using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Art;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level.Ride;

/// <summary>
/// The kit bike's flips on the HUD: the ride's count in a card under the coins, and each flip paid into the coin
/// balance with its amount shown beside the count for a moment. Reads the game state's counters, as the pop-ups do.
/// </summary>
public class FlipCounter : Behaviour
{
    public const int BackFlipCoins = 50, FrontFlipCoins = 75;

    public Label? count;
    public Label? paid;

    [RunTime] public int flips;
    [RunTime] public int coins;

    int backSeen, frontSeen;
    double paidAt = double.NegativeInfinity;
    static readonly string[] texts = new string[100];

    public override void OnStarted()
    {
        var gm = GameManager.Instance;
        backSeen = gm.backFlips;
        frontSeen = gm.frontFlips;
        Show();
        if (paid != null) paid.Text = "";
    }

    public override void OnFrame()
    {
        var gm = GameManager.Instance;
        int back = gm.backFlips - backSeen, front = gm.frontFlips - frontSeen;
        if (back > 0 || front > 0)
        {
            backSeen = gm.backFlips;
            frontSeen = gm.frontFlips;
            int pay = Math.Max(0, back) * BackFlipCoins + Math.Max(0, front) * FrontFlipCoins;
            flips += Math.Max(0, back) + Math.Max(0, front);
            coins += pay;
            CurrencyStore.AddCurrency(pay);
            Show();
            if (paid != null) paid.Text = "+" + pay.ToString(CultureInfo.InvariantCulture);
            paidAt = Clock.RealTime;
        }
        if (paid != null && paid.Text.Length > 0 && Clock.RealTime - paidAt > 1.6) paid.Text = "";
    }

    void Show()
    {
        if (count == null) return;
        count.Text = flips < texts.Length ? texts[flips] ??= flips.ToString(CultureInfo.InvariantCulture) : flips.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card, top left under the coins card.</summary>
    public static FlipCounter Build(SceneObject canvas)
    {
        var card = UiKit.Node("Flips card", canvas, UiKit.TopLeft, new Vector2(150, 52), new Vector2(20, 166));
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var c = card.AddComponent<FlipCounter>();
        UiKit.Text(card, "FLIPS", 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(14, 0, 70, 0);
        c.count = UiKit.Text(card, "0", 30, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        c.count.Owner.Name = "Flips count";
        c.count.Rect.Stretch(70, 0, 14, 0);
        c.paid = UiKit.Text(card, "", 24, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        c.paid.Owner.Name = "Flip pay";
        c.paid.Rect.Place(UiKit.MiddleRight, new Vector2(90, 40), new Vector2(10, 0), new Vector2(0, 0.5f));
        return c;
    }
}
