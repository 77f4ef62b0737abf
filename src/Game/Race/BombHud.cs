#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Course;
using Game.Presentation.Ui;

namespace Game.Race;

/// <summary>
/// A bomb race's bomb card on the HUD: "BOMBS" and a pip for each bomb the player's bag can hold, lit for each it
/// holds; and the kick prompt that the kick zones' slow motion shows. Built hidden outside bomb races.
/// </summary>
public class BombHud : Behaviour
{
    public BombBag bag;
    public Image[] pips = System.Array.Empty<Image>();
    public Label count;
    [RunTime] int shown = -1;

    static readonly Color Lit = new(1f, 0.55f, 0.15f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.18f);
    static readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public override void OnFrame()
    {
        if (bag == null || bag.IsDestroyed || bag.bombs == shown) return;
        shown = bag.bombs;
        for (int i = 0; i < pips.Length; i++) pips[i].Color = i < shown ? Lit : Dim;
        if (count != null) count.Text = shown >= 0 && shown < Numbers.Length ? Numbers[shown] : shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The card on the HUD canvas, under the coins at the top left.</summary>
    public static BombHud Build(SceneObject canvas, BombBag bag)
    {
        var card = UiKit.Node("Bombs card", canvas, UiKit.TopLeft, new Vector2(200, 52), new Vector2(20, 276));
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var hud = card.AddComponent<BombHud>();
        hud.bag = bag;
        var caption = UiKit.Text(card, "BOMBS", UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        caption.Rect.Place(UiKit.TopLeft, new Vector2(80, 26), new Vector2(12, 2));
        hud.count = UiKit.Text(card, "", 22, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        hud.count.Rect.Place(UiKit.TopRight, new Vector2(40, 26), new Vector2(-12, 2), new Vector2(1, 0));
        int max = bag != null ? bag.max : BombBag.Max;
        hud.pips = new Image[max];
        for (int i = 0; i < max; i++)
        {
            var pip = UiKit.Node("Pip" + i, card, UiKit.TopLeft, new Vector2(16, 16), new Vector2(14 + i * 22, 30));
            hud.pips[i] = UiKit.Image(pip, Dim, UiTheme.PillSprite);
            hud.pips[i].RaycastTarget = false;
        }
        return hud;
    }
}
