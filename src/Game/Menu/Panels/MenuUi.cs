#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>Pieces the menu's panels share, made with the interface kit.</summary>
public static class MenuUi
{
    public const float SideWidth = 440, SideLeft = 36, SideTop = 96;

    /// <summary>A full-screen, pointer-transparent holder for one state's panel.</summary>
    public static SceneObject Panel(string name, SceneObject canvas)
    {
        var p = UiKit.Stretch(name, canvas);
        // Stays out of sight while its builder fills it, and until something activates it.
        p.SetActive(false);
        return p;
    }

    /// <summary>The edged card down the left of the screen where a panel's details and buttons live.</summary>
    public static SceneObject SideCard(SceneObject panel, float height, float width = SideWidth)
    {
        // The outer edge carries the place and size; content goes into the inner card, which is
        // the one returned.
        var (edge, card) = UiKit.EdgedCard("Side card", panel);
        edge.Rect.Place(UiKit.TopLeft, new Vector2(width, height), new Vector2(SideLeft, SideTop));
        return card;
    }

    public static Label Heading(SceneObject card, string text, float y, float size = UiTheme.HeadingSize, Color? color = null)
    {
        // The colour defaults to null and is resolved here, so leaving it out gives the theme's
        // text colour.
        var l = UiKit.Text(card, text, size, color ?? UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        // The width comes from SideWidth, 440 - 56 = 384, even on a wider card such as the helmet
        // one. The height follows the font: size 38 gives 52.
        l.Rect.Place(UiKit.TopLeft, new Vector2(SideWidth - 56, size + 14), new Vector2(24, y));
        // Best fit with wrapping off keeps a long name on one line inside the box.
        l.BestFit = true;
        l.WordWrap = false;
        return l;
    }

    /// <summary>
    /// The box is 10 higher than the font size, and the label is returned so that callers can keep
    /// it and change its text later.
    /// </summary>
    public static Label Caption(SceneObject card, string text, float x, float y, float width, Color? color = null,
        float size = UiTheme.SmallSize, TextAlignment align = TextAlignment.MiddleLeft)
    {
        var l = UiKit.Text(card, text, size, color ?? UiTheme.Muted, align, bold: true);
        l.Rect.Place(UiKit.TopLeft, new Vector2(width, size + 10), new Vector2(x, y));
        return l;
    }

    /// <summary>A captioned stat bar across the card; returns its fill image.</summary>
    public static Image StatBar(SceneObject card, string caption, float y, Color color)
    {
        Caption(card, caption, 24, y, 130);
        var bar = UiKit.FillBar(caption + " bar", card, color);
        // The fill's parent is the whole bar, so that is what gets placed: 440 - 190 = 250 wide,
        // from x 150 to 400.
        bar.Owner.Transform.Parent.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(SideWidth - 190, 14), new Vector2(150, y + 7));
        return bar;
    }

    /// <summary>A button at a place on a card (top-left anchored).</summary>
    public static Button Button(string name, SceneObject parent, string caption, Color fill, float x, float y, float width, float height = 58,
        float fontSize = UiTheme.ButtonSize)
    {
        var b = UiKit.Button(name, parent, caption, fill, new Vector2(width, height), null, fontSize);
        // Place repeats the size given to the kit, so both must change together.
        b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(width, height), new Vector2(x, y));
        return b;
    }

    /// <summary>A round arrow button for stepping through a catalogue.</summary>
    public static Button Arrow(string name, SceneObject parent, bool next, Vector2 anchor, Vector2 position)
    {
        var b = UiKit.Button(name, parent, next ? ">" : "<", new Color(0.1f, 0.12f, 0.18f, 0.82f), new Vector2(72, 72), UiTheme.Title, 52);
        var image = b.GetComponent<Image>();
        image.Sprite = UiTheme.PillSprite;
        // The anchor chooses the edge and the position is measured from it: the rider panel's next
        // arrow uses the right edge with x = -70 to stay inside.
        b.GetComponent<UiRect>().Place(anchor, new Vector2(72, 72), position);
        return b;
    }

    /// <summary>A coin price in a pill; its label is the tag's only label.</summary>
    public static SceneObject PriceTag(string name, SceneObject parent, float x, float y)
    {
        var tag = UiKit.Panel(name, parent, new Color(0.04f, 0.05f, 0.08f, 0.9f), UiTheme.PillSprite);
        tag.RaycastTarget = false;
        tag.Rect.Place(UiKit.TopLeft, new Vector2(200, 44), new Vector2(x, y));
        // the price first: the menu writes into the tag's first label
        var price = UiKit.Text(tag.Owner, "0", 24, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        // The left inset of 48 clears the coin, which ends at 10 + 28 = 38.
        price.Rect.Stretch(48, 0, 12, 0);
        // The coin brings a "$" label of its own, so adding it before the price would make that
        // the first label found.
        Coin(tag.Owner, new Vector2(10, 0), 28);
        return tag.Owner;
    }

    /// <summary>A gold coin drawn from two discs.</summary>
    public static void Coin(SceneObject parent, Vector2 position, float size)
    {
        var coin = UiKit.Panel("Coin", parent, new Color(0.95f, 0.66f, 0.1f), UiTheme.PillSprite);
        coin.RaycastTarget = false;
        // The pivot is the middle of the left side, so x is the gap to the parent's left edge and
        // the coin stays vertically centred at y = 0.
        coin.Rect.Place(UiKit.MiddleLeft, new Vector2(size, size), position, new Vector2(0, 0.5f));
        var face = UiKit.Panel("Face", coin.Owner, new Color(1f, 0.84f, 0.3f), UiTheme.PillSprite);
        face.RaycastTarget = false;
        // The rim is 16% of the size on each side: a coin of 34 has a rim of 5.44 and a face of
        // 23.12.
        face.Rect.Stretch(size * 0.16f, size * 0.16f, size * 0.16f, size * 0.16f);
        var s = UiKit.Text(face.Owner, "$", size * 0.55f, new Color(0.72f, 0.45f, 0.05f), bold: true);
        s.Rect.Stretch();
    }

    /// <summary>A "LOCKED" badge with a padlock.</summary>
    /// <summary>A small white padlock filling <paramref name="holder"/>, on a dark disc.</summary>
    public static void Padlock(SceneObject holder, float opacity = 1f)
    {
        var disc = UiKit.Image(holder, new Color(0.55f, 0.1f, 0.12f, opacity), UiTheme.PillSprite);
        disc.RaycastTarget = false;
        var body = UiKit.Panel("Padlock", holder, Color.White, UiTheme.SmallSprite);
        body.RaycastTarget = false;
        body.Rect.Place(UiKit.Center, new Vector2(10, 7), new Vector2(0, 2));
        var shackle = UiKit.Panel("Shackle", holder, Color.White, UiTheme.PillSprite);
        shackle.RaycastTarget = false;
        shackle.Rect.Place(UiKit.Center, new Vector2(7, 8), new Vector2(0, -3));
    }

    /// <summary>A "LOCKED" badge with a padlock.</summary>
    public static SceneObject LockBadge(string name, SceneObject parent, float x, float y)
    {
        var badge = UiKit.Panel(name, parent, new Color(0.55f, 0.1f, 0.12f, 0.95f), UiTheme.PillSprite);
        badge.RaycastTarget = false;
        badge.Rect.Place(UiKit.TopLeft, new Vector2(150, 44), new Vector2(x, y));
        var body = UiKit.Panel("Padlock", badge.Owner, Color.White, UiTheme.SmallSprite);
        body.RaycastTarget = false;
        // The body spans 16 to 36 across and the shackle 19 to 33, so they share the centre 26;
        // vertically the shackle reaches 4 into the body, which leaves no gap.
        body.Rect.Place(UiKit.MiddleLeft, new Vector2(20, 16), new Vector2(16, 4), new Vector2(0, 0.5f));
        var shackle = UiKit.Panel("Shackle", badge.Owner, Color.White, UiTheme.PillSprite);
        shackle.RaycastTarget = false;
        shackle.Rect.Place(UiKit.MiddleLeft, new Vector2(14, 16), new Vector2(19, -8), new Vector2(0, 0.5f));
        // The shackle looks like a ring only because this disc repeats the badge's red over the
        // white, so the two colours must change together.
        var hole = UiKit.Panel("Hole", shackle.Owner, new Color(0.55f, 0.1f, 0.12f), UiTheme.PillSprite);
        hole.RaycastTarget = false;
        hole.Rect.Stretch(4, 4, 4, 2);
        var text = UiKit.Text(badge.Owner, "LOCKED", 20, Color.White, TextAlignment.MiddleLeft, bold: true);
        text.Rect.Stretch(48, 0, 8, 0);
        return badge.Owner;
    }

    /// <summary>The medal a level tile shows at its foot (hidden until one is won).</summary>
    public static Label MedalTag(SceneObject tile)
    {
        var l = UiKit.Text(tile, "", 15, UiTheme.Title, TextAlignment.LowerCenter, bold: true);
        l.Owner.Name = "Medal";
        l.Rect.Stretch(0, 0, 0, 10);
        l.Owner.SetActive(false);
        return l;
    }

    public static readonly Color Gold = new(1f, 0.83f, 0.3f), Silver = new(0.84f, 0.86f, 0.9f), Bronze = new(0.88f, 0.58f, 0.35f);

    public static Color MedalColour(Content.Medal medal) => medal switch
    {
        Content.Medal.Gold => Gold,
        Content.Medal.Silver => Silver,
        _ => Bronze,
    };

    /// <summary>Shows <paramref name="medal"/> on a tile's tag (nothing for none, or on a locked tile).</summary>
    public static void ShowMedal(Label tag, Content.Medal medal, bool open)
    {
        bool show = open && medal != Content.Medal.None;
        if (tag.Owner.ActiveSelf != show) tag.Owner.SetActive(show);
        if (!show) return;
        tag.Text = Content.MedalTimes.Name(medal);
        tag.Color = MedalColour(medal);
    }

    /// <summary>A "‹ BACK" button at the foot of a card.</summary>
    public static Button Back(SceneObject card, MenuManager m, float y, float width = 130)
    {
        // MenuAdsBuilder looks this button up by name and puts its video button at x 166 on the
        // same y. The default width ends at 24 + 130 = 154, so a wider button could run into it.
        var b = Button("Back button", card, "\u2190 BACK", UiTheme.Neutral, 24, y, width, 52, 22);
        b.OnClick.Add(m.Back);
        return b;
    }
}
