using System.Numerics;
using Engine.Device;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Art;

namespace Game.Presentation.Ui;

/// <summary>
/// Tells the player when a link could not be opened (a desktop without a web browser): a card at the top of any
/// screen, for a few seconds, with the address to visit by hand. It lives across scene loads.
/// </summary>
public class LinkNotice : Behaviour
{
    public const int SortOrder = 29500;
    public const float Seconds = 5f;

    static bool hooked;
    static LinkNotice? instance;

    public Label? text;
    [RunTime] float left;
    GameLoop? loop;

    /// <summary>Listens for links that could not be opened (once per process).</summary>
    public static void Install()
    {
        if (hooked) return;
        hooked = true;
        UrlOpener.Failed += Show;
    }

    /// <summary>The card on screen, or null.</summary>
    public static LinkNotice? Current =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(instance.loop, GameLoop.Current) && instance.Owner.ActiveSelf ? instance : null;

    static void Show(Uri url)
    {
        if (GameLoop.Current == null) return;
        if (instance == null || instance.IsDestroyed || !ReferenceEquals(instance.loop, GameLoop.Current)) instance = Build();
        if (instance.text != null) instance.text.Text = "NO WEB BROWSER TO OPEN THE LINK\nVisit " + url.Host + url.AbsolutePath.TrimEnd('/') + " yourself.";
        instance.left = Seconds;
        instance.Owner.SetActive(true);
    }

    public override void OnFrame()
    {
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) Owner.SetActive(false);
    }

    static LinkNotice Build()
    {
        var holder = new SceneObject("Link notice");
        SceneObject.KeepAcrossLoads(holder);
        var canvas = UiKit.Canvas("Link notice canvas", SortOrder, holder);
        var (edge, card) = UiKit.EdgedCard("Link notice card", canvas);
        edge.Rect.Place(UiKit.TopCenter, new Vector2(640, 96), new Vector2(0, 86), new Vector2(0.5f, 0));
        edge.RaycastTarget = false;
        if (card.GetComponent<Image>() is { } back) back.RaycastTarget = false;
        var n = holder.AddComponent<LinkNotice>();
        n.loop = GameLoop.Current;
        n.text = UiKit.Text(card, "", 22, UiTheme.Text, bold: true);
        n.text.Rect.Stretch(16, 6, 16, 6);
        return n;
    }
}
