/*
 * Builds the rating dialog and wires it to a RateUs component, which runs it from then on. A star
 * press goes to OnclickStars, which fills the stars and shows either the store part or the
 * thank-you part. The close and store buttons end the dialog for good, while OK only hides it. The
 * star picture is drawn in code by MakeStar, with Inside testing each sample point, and is kept in
 * a static field for later use.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>The rate-us dialog on a canvas: five stars, the store part, the thank-you part and a close button. It hides itself when it starts.</summary>
public static class RateUsDialogBuilder
{
    /// <summary>
    /// Made on first use and then shared by the ten star images of a dialog and by later dialogs.
    /// </summary>
    static Sprite star;

    public static RateUs Build(SceneObject parent)
    {
        var root = UiKit.Stretch("Rate us", parent);
        var body = UiKit.Blocker("Dialog", root).Owner;
        var (edge, card) = UiKit.EdgedCard("Card edge", body);
        edge.Rect.Place(UiKit.Center, new Vector2(604, 404));
        var title = UiKit.Text(card, "ENJOYING THE RIDE?", UiTheme.HeadingSize + 6, UiTheme.Title, bold: true);
        title.Rect.Place(UiKit.TopCenter, new Vector2(560, 56), new Vector2(0, 22), new Vector2(0.5f, 0));
        UiKit.Text(card, "Click the stars to rate us", UiTheme.BodySize, UiTheme.Muted).Rect.Place(UiKit.TopCenter, new Vector2(560, 30), new Vector2(0, 80), new Vector2(0.5f, 0));

        // The card is what grows when the dialog opens; the blocker behind it keeps its size.
        var rate = root.AddComponent<RateUs>(r => r.TweenPanel = edge.Owner);
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // A copy for each turn of the loop, so the handler reports its own star and not the
            // loop's final count.
            int rating = i + 1;
            var slot = UiKit.Node("Star " + rating, card, UiKit.TopCenter, new Vector2(72, 72), new Vector2((i - 2) * 88, 124), new Vector2(0.5f, 0));
            var back = UiKit.Image(slot, new Color(1, 1, 1, 0.16f), StarSprite);
            var button = slot.AddComponent<Button>();
            button.TargetGraphic = back;
            // OnclickStars makes the stars unpressable until they are filled. White leaves the
            // back star's tint as it is meanwhile.
            button.DisabledColor = Color.White;
            // Must stay a child of the slot: RateUs looks for the button to switch among the
            // fill's parents. It takes no clicks itself, so they reach the star behind.
            var fill = UiKit.Image(UiKit.Stretch("Fill", slot), UiTheme.Fill, StarSprite);
            fill.RaycastTarget = false;
            fill.FillAmount = 0f;
            stars[i] = fill;
            button.OnClick.Add(() => rate.OnclickStars(rating));
        }
        rate.Stars = stars;

        var store = UiKit.Element("Store part", card);
        store.GetComponent<UiRect>().Stretch();
        UiKit.Text(store, "Thank you! Would you rate us on the store?", UiTheme.BodySize, UiTheme.Text, bold: true)
            .Rect.Place(UiKit.TopCenter, new Vector2(560, 40), new Vector2(0, 216), new Vector2(0.5f, 0));
        // ShowRateUs() hides the dialog before it stores the mark, since ShowRateUs(false) does
        // nothing once the mark is set.
        UiKit.ButtonRow(store, 220, ("RATE NOW", UiTheme.Primary, () => { rate.ShowRateUs(); RateUs.OpenStorePage(); }));
        store.SetActive(false);
        rate._RateUs = store;

        var thanks = UiKit.Element("Thank-you part", card);
        thanks.GetComponent<UiRect>().Stretch();
        UiKit.Text(thanks, "Thanks! We will keep making it better.", UiTheme.BodySize, UiTheme.Text, bold: true)
            .Rect.Place(UiKit.TopCenter, new Vector2(560, 40), new Vector2(0, 216), new Vector2(0.5f, 0));
        UiKit.ButtonRow(thanks, 180, ("OK", UiTheme.Secondary, rate.ThankYou));
        // Both parts fill the same place and start hidden. With RatingStar at 3, FillStars shows
        // this one for 1 to 3 stars and the store part for 4 and 5.
        thanks.SetActive(false);
        rate._ThankYou = thanks;

        var close = UiKit.Button("Close button", card, UiKit.TopRight, new Vector2(48, 48), new Vector2(-34, 34), "\u2715", UiTheme.Neutral, UiTheme.Text, 24);
        close.OnClick.Add(rate.ShowRateUs);
        // modal: the focus, Enter and Escape stay with the dialog; Enter on the close button only closes it
        close.Owner.AddComponent<UiFocusDefault>();
        UiKit.Cancels(body, close);
        PanelAnimation.PunchButtons(root);
        return rate;
    }

    /// <summary>A white five-pointed star, tinted by the image.</summary>
    static Sprite StarSprite => star ??= MakeStar();

    static Sprite MakeStar()
    {
        const int size = 64;
        var t = new Texture(size, size, "UiStar") { Wrap = WrapMode.Clamp };
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, take turns between the outer radius 31 and the inner
            // 13. Corner 0 is at (32, 2) and corner 1 near (39.6, 22.5).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 31f : 13f;
            points[i] = new Vector2(32 + r * MathF.Cos(a), 33 + r * MathF.Sin(a));
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // four samples a pixel for soft edges
                int inside = 0;
                // The bits of s pick the quarter of the pixel: s = 2 samples at (0.25, 0.75). The
                // share inside becomes the alpha, so three hits give 0.75.
                for (int s = 0; s < 4; s++)
                    if (Inside(points, new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)))) inside++;
                t.SetPixel(x, y, new Color(1, 1, 1, inside / 4f));
            }
        t.MarkChanged();
        return new Sprite(t, new Rect(0, 0, size, size), "UiStar");
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from p, and an odd count means
    /// inside. For the star's centre (32, 33) the only edge to the right is met near x = 49.4, so
    /// the answer is true.
    /// </summary>
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool c = false;
        // j trails i and begins at the last corner, which closes the outline. A level edge fails
        // the first comparison, so the division by the difference in Y can't meet zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X) c = !c;
        return c;
    }
}
