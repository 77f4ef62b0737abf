/*
 * Builds the title screen and starts its two timed parts. Build puts a VLK_SplashScreen on the
 * canvas root, gives it the configured wait, and draws the backdrop, glow and title in order from
 * back to front. A SplashLoadingBar then gets the same wait, so the bar is full when that time is
 * up. It follows the clock alone and does not measure any loading.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Presentation.Ui;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The title screen that loads the progress and then opens the menu.</summary>
public static class SplashScene
{
    public const string Name = "SplashScreen";

    public static void Build()
    {
        var root = UiKit.Canvas(Name);
        UiKit.Image(root, Color.White, UiSprites.VerticalGradient(new Color(0.04f, 0.05f, 0.13f), new Color(0.45f, 0.17f, 0.1f), "SplashBackdrop"));
        var splash = root.AddComponent<VLK_SplashScreen>();
        splash.WaitTime = GameConfiguration.SplashWaitTime;

        UiKit.Image(UiKit.Node("Glow", root, new Vector2(0.5f, 0.42f), new Vector2(1100, 420)), new Color(1f, 0.55f, 0.2f, 0.28f), UiSprites.Glow());
        var horizon = UiKit.Node("Horizon", root, new Vector2(0.5f, 0.62f), new Vector2(1400, 3));
        UiKit.Image(horizon, new Color(1f, 0.7f, 0.35f, 0.35f));

        const string title = "<color=#FFFFFF>MOTO</color><color=#FFB02E>STUNT</color>";
        // The shadow repeats the title without colour tags, which would override its dark tint.
        // The letters must match the title's.
        UiKit.Label(UiKit.Node("Title Shadow", root, new Vector2(0.5f, 0.42f), new Vector2(1200, 170), new Vector2(6, 8)),
            "MOTOSTUNT", 140, new Color(0, 0, 0, 0.45f), bold: true);
        UiKit.Label(UiKit.Node("Title", root, new Vector2(0.5f, 0.42f), new Vector2(1200, 170)), title, 140, Color.White, bold: true);
        UiKit.Label(UiKit.Node("Tagline", root, new Vector2(0.5f, 0.555f), new Vector2(900, 40)),
            "STUNTS   \u2022   DESERT   \u2022   RACING", 26, new Color(1f, 0.9f, 0.8f, 0.85f), bold: true);

        var bar = UiKit.Node("Loading Bar", root, new Vector2(0.5f, 0.82f), new Vector2(520, 14));
        UiKit.Image(bar, new Color(1, 1, 1, 0.16f), UiSprites.Pill, sliced: true);
        var fill = new Engine.Scene.SceneObject("Fill", bar);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.AnchorMin = Vector2.Zero;
        // Starts with no anchored width, so only the 14 of SizeDelta shows: a round cap as wide as
        // the bar is high. SplashLoadingBar moves just AnchorMax.X, and the left pivot makes it
        // grow rightwards. Halfway through the wait the easing gives 0.75, or 390 + 14 = 404 wide.
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.SizeDelta = new Vector2(14, 0);
        fillRect.Pivot = new Vector2(0, 0.5f);
        UiKit.Image(fill, new Color(1f, 0.69f, 0.18f), UiSprites.Pill, sliced: true);
        var progress = bar.AddComponent<SplashLoadingBar>();
        progress.Fill = fillRect;
        // Read back from the splash, so WaitTime has to be set before this.
        progress.Duration = splash.WaitTime;
        UiKit.Label(UiKit.Node("Loading", root, new Vector2(0.5f, 0.87f), new Vector2(600, 30)),
            "Loading your progress\u2026", 20, new Color(1, 1, 1, 0.7f));
    }
}
