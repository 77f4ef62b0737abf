#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Art;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Presentation;

/// <summary>
/// The coin counter on screen and the collecting animation: a coin picked up in the world flies from where it was
/// taken into the counter, and pays <see cref="coinValue"/> to the currency when it arrives. Flights run on real time.
/// </summary>
public class CoinCollector : Behaviour
{
    public const int PoolSize = 12;

    public static CoinCollector instance;

    public int coinValue = 10;
    public float flightSeconds = 0.7f;
    public Label counter;
    public UiRect counterIcon;
    public Image[] flyers = Array.Empty<Image>();

    /// <summary>
    /// Counts coins that have arrived, not currency: three coins at a coinValue of 10 show 3 and
    /// pay 30.
    /// </summary>
    [RunTime] public int collected;

    readonly Vector2[] from = new Vector2[PoolSize];
    readonly float[] age = new float[PoolSize];
    /// <summary>
    /// Texts for 0 to 255, each made on first use and then reused, so most label updates in that
    /// range allocate nothing; from 256 on, a new string is made each time.
    /// </summary>
    static readonly string[] numbers = new string[256];

    public override void OnCreated() => instance = this;

    public override void OnDestroyed()
    {
        // Clears only its own registration, so a collector created before this one is destroyed
        // stays reachable.
        if (instance == this) instance = null;
    }

    public override void OnStarted() => Show();

    /// <summary>Fly <paramref name="quantity"/> coins from a world point into the counter.</summary>
    public void Collect(Vector3 worldPosition, int quantity)
    {
        var start = ScreenPoint(worldPosition);
        for (int q = 0; q < quantity; q++)
        {
            int slot = FreeSlot();
            if (slot < 0)
            {
                // With the pool full the coin skips its flight and pays at once, so none is lost:
                // 15 coins with 12 free slots give 12 flights and 3 immediate payments.
                Arrive();
                continue;
            }
            from[slot] = start;
            // The slot still holds the age of its last flight; without the reset the new coin
            // would land on the next frame.
            age[slot] = 0f;
            var rect = flyers[slot].GetComponent<UiRect>();
            rect.AnchoredPosition = start;
            flyers[slot].Owner.SetActive(true);
        }
    }

    /// <summary>Coins still on their way.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < flyers.Length; i++)
                if (flyers[i] != null && flyers[i].Owner.ActiveSelf) n++;
            return n;
        }
    }

    public override void OnFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        var target = Target();
        for (int i = 0; i < flyers.Length && i < PoolSize; i++)
        {
            var f = flyers[i];
            if (f == null || !f.Owner.ActiveSelf) continue;
            age[i] += dt;
            // The floor of 0.01 keeps a flightSeconds of zero from dividing by zero, and the clamp
            // stops a long frame from carrying the coin past the target.
            float k = Math.Clamp(age[i] / MathF.Max(flightSeconds, 0.01f), 0f, 1f);
            // Eases in and out: a quarter of the time covers about 16 percent of the way, half the
            // time covers half.
            float e = k * k * (3f - 2f * k);
            var p = Vector2.Lerp(from[i], target, e);
            // Y grows downwards here, so subtracting lifts the coin: by 80 units at half time and
            // by nothing at either end.
            p.Y -= MathF.Sin(k * MathF.PI) * 80f; // a small arc up
            f.GetComponent<UiRect>().AnchoredPosition = p;
            if (k >= 1f)
            {
                // Frees the slot and makes the coin pay just once, as later frames skip inactive
                // flyers.
                f.Owner.SetActive(false);
                Arrive();
            }
        }
    }

    void Arrive()
    {
        collected++;
        // a course of the player's own pays nothing
        var level = SceneObject.FindFirstOfType<Level.VLK_GameController>();
        if (level?.Rules == null || level.Rules.WinCoins(level) > 0) CurrencyStore.AddCurrency(coinValue);
        Show();
    }

    void Show()
    {
        if (counter == null) return;
        counter.Text = collected < numbers.Length ? numbers[collected] ??= collected.ToString() : collected.ToString();
    }

    int FreeSlot()
    {
        // Stops at PoolSize as well as at the array's end, because from and age have no entries
        // beyond it.
        for (int i = 0; i < flyers.Length && i < PoolSize; i++)
            if (flyers[i] != null && !flyers[i].Owner.ActiveSelf) return i;
        return -1;
    }

    Vector2 Target()
    {
        if (counterIcon == null) return new Vector2(60f, 110f);
        var r = counterIcon.AnchoredPosition;
        return r;
    }

    /// <summary>A world point in the counter canvas's units (top left origin).</summary>
    Vector2 ScreenPoint(Vector3 world)
    {
        var cam = Camera.Main;
        var canvas = Canvas.RootOf(Owner);
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        // Pixels are divided by the canvas scale to get canvas units: at a scale of 2, pixel 400
        // becomes 200. Without a camera, coins start from the middle of the screen.
        if (cam == null) return new Vector2(Display.Width * 0.5f, Display.Height * 0.5f) / scale;
        var s = cam.WorldToScreen(world);
        // A depth of zero or less means the point is not in front of the camera and its projection
        // is of no use, so the screen centre stands in.
        if (s.Z <= 0f) s = new Vector3(Display.Width * 0.5f, Display.Height * 0.5f, 1f);
        return new Vector2(s.X, s.Y) / scale;
    }

    /// <summary>The counter (top left, under the lives) and the pool of flying coins, on a canvas object.</summary>
    public static CoinCollector Build(SceneObject canvas)
    {
        var root = UiKit.Stretch("Coin counter", canvas);
        var c = root.AddComponent<CoinCollector>();
        var card = UiKit.Node("Coins card", root, UiKit.TopLeft, new Vector2(150, 52), new Vector2(20, 106));
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var icon = UiKit.Node("Coin icon", card, UiKit.MiddleLeft, new Vector2(34, 34), new Vector2(12, 0), new Vector2(0, 0.5f));
        var coinSprite = UiSprites.Pill;
        UiKit.Image(icon, new Color(1f, 0.8f, 0.15f), coinSprite).RaycastTarget = false;
        var label = UiKit.Node("Coins count", card, UiKit.MiddleRight, new Vector2(90, 44), new Vector2(-12, 0), new Vector2(1, 0.5f));
        c.counter = UiKit.Label(label, "0", 30, UiTheme.Text, bold: true, alignment: TextAlignment.MiddleRight);
        c.counter.RaycastTarget = false;
        // the flyers land on the icon: its centre in canvas units
        var target = UiKit.Node("Coin target", root, UiKit.TopLeft, new Vector2(1, 1), new Vector2(20 + 12 + 17, 106 + 26), new Vector2(0.5f, 0.5f));
        // The target lies at (49, 132): card offset 20, icon inset 12 and half the icon's width 17
        // across; card offset 106 and half its height 26 down. It is a child of root like the
        // flyers, so their positions compare directly, which the icon's, relative to the card,
        // would not. Moving or resizing the card means changing these sums too.
        c.counterIcon = target.GetComponent<UiRect>();
        c.flyers = new Image[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var f = UiKit.Node("Flying coin " + i, root, UiKit.TopLeft, new Vector2(30, 30), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var img = UiKit.Image(f, new Color(1f, 0.85f, 0.2f), coinSprite);
            img.RaycastTarget = false;
            // Inactive marks the slot as free; a flyer left active would be moved and paid for by
            // OnFrame without a pickup.
            f.SetActive(false);
            c.flyers[i] = img;
        }
        return c;
    }
}
