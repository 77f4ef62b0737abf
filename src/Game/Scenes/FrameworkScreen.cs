#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>What the framework's screens share: a camera, a canvas over a dusk gradient with keyboard navigation, a title, a back button and a loading screen.</summary>
internal static class FrameworkScreen
{
    public static SceneObject Canvas(string title, string subtitle)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().ClearColor = new Color(0.05f, 0.06f, 0.12f);
        var canvas = UiKit.Canvas("Screen UI");
        // arrows, Tab and Enter reach every button here as the mouse does
        canvas.AddComponent<UiNavigator>();
        var back = UiKit.Image(UiKit.Stretch("Background", canvas), Color.White,
            UiSprites.VerticalGradient(new Color(0.16f, 0.12f, 0.3f), new Color(0.55f, 0.26f, 0.18f), "ScreenDusk"));
        back.RaycastTarget = false;
        var heading = UiKit.Text(canvas, title, 64, UiTheme.Title, bold: true);
        heading.Rect.Place(UiKit.TopCenter, new Vector2(1000, 80), new Vector2(0, 40), new Vector2(0.5f, 0));
        if (subtitle != null)
            UiKit.Text(canvas, subtitle, UiTheme.BodySize, UiTheme.Muted).Rect.Place(UiKit.TopCenter, new Vector2(1000, 30), new Vector2(0, 118), new Vector2(0.5f, 0));
        return canvas;
    }

    public static Button Back(SceneObject canvas, string caption, Action click)
    {
        var b = UiKit.Button("Back button", canvas, UiKit.TopLeft, new Vector2(200, 56), new Vector2(32, 24), caption, UiTheme.Neutral, UiTheme.Text, 22);
        b.OnClick.Add(click);
        return b;
    }

    /// <summary>A full-screen loading panel with a fill bar; returns the panel and the bar's fill image.</summary>
    public static (SceneObject panel, Image fill) Loading(SceneObject canvas)
    {
        var panel = UiKit.Blocker("Loading screen", canvas, new Color(0.05f, 0.06f, 0.1f, 1f)).Owner;
        UiKit.Text(panel, "LOADING...", 44, UiTheme.Title, bold: true).Rect.Place(UiKit.Center, new Vector2(600, 60), new Vector2(0, -30));
        var fill = UiKit.FillBar("Progress", panel, UiTheme.Fill);
        // FillBar returns the inner fill image, while the bar to be placed is its parent. This
        // step depends on that nesting.
        fill.Owner.Transform.Parent.Owner.GetComponent<UiRect>().Place(UiKit.Center, new Vector2(420, 16), new Vector2(0, 30));
        // Starts hidden; the caller passes the panel and the fill to the script that runs the
        // loading.
        panel.SetActive(false);
        return (panel, fill);
    }

    public static void Finish(SceneObject canvas) => PanelAnimation.PunchButtons(canvas);
}
