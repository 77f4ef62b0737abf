/*
 * Builds the Classic main menu around one menu component, which the buttons call into. The button
 * column, the promotion card and the help, exit and rate-us dialogs all go on the same canvas. The
 * help and exit dialogs are made after the buttons that open them, then stored on the component,
 * so those buttons must reach them through it at click time.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Menu;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>The framework's main menu, reached from the game's menu by "Classic": play, help, rate us, reset, exit, more games; play leads to the Classic score runs.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("MOTOSTUNT CLASSIC", "Score runs on the old bike");
        var menu = new SceneObject("Main Menu").AddComponent<VLK_MainMenu>();
        FrameworkScreen.Back(canvas, "\u2190 GARAGE", menu.BackBtn);

        // The height is five rows of 76, each a 62 high button and a 14 gap; it has to follow the
        // number of entries below.
        var column = UiKit.Node("Buttons", canvas, UiKit.Center, new Vector2(360, 5 * 76), new Vector2(0, 40));
        // The exit entry looks up ExitDialogue when clicked, because the dialog is only assigned
        // further down, and does nothing while it is null.
        var entries = new (string caption, Color color, Action click)[]
        {
            ("PLAY", UiTheme.Primary, menu.PlayBtn),
            ("HOW TO RIDE", UiTheme.Secondary, () => menu.ShowHelp(true)),
            ("RATE US", UiTheme.Secondary, menu.ShowRateUs),
            ("RESET PROGRESS", UiTheme.Neutral, menu.ResetSaveData),
            ("EXIT", UiTheme.Neutral, () => menu.ExitDialogue?.SetActive(true)),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var b = UiKit.Button(entries[i].caption + " button", column, entries[i].caption, entries[i].color, new Vector2(360, 62), null, 28);
            b.GetComponent<UiRect>().Place(UiKit.TopCenter, new Vector2(360, 62), new Vector2(0, i * 76), new Vector2(0.5f, 0));
            // The entry's action is read here and now, so the handler doesn't capture the loop
            // variable, which would be past the array's end by the time of a click.
            b.OnClick.Add(entries[i].click);
            // Enter on arrival plays; the garage button comes first on the screen but is not the main one
            if (i == 0) b.Owner.AddComponent<UiFocusDefault>();
        }

        BuildCrossPromotion(canvas);

        var (help, helpCard) = UiKit.Dialog("Help screen", canvas, "HOW TO RIDE", UiTheme.Title, 420, 640);
        var text = UiKit.Text(helpCard, "UP / W: throttle     DOWN / S: brake\nLEFT / A: lean back     RIGHT / D: lean forward\n\nA back flip pays 100, a front flip 150.\nFlags bank your score: a fall goes back to the last one.\nFall before the first flag and the run is over.",
            UiTheme.BodySize, UiTheme.Text);
        text.Rect.Place(UiKit.TopCenter, new Vector2(580, 220), new Vector2(0, 96), new Vector2(0.5f, 0));
        // Closing goes through ShowHelp as opening does, so the component handles both ways.
        UiKit.ButtonRow(helpCard, 180, ("CLOSE", UiTheme.Primary, () => menu.ShowHelp(false)));
        menu.HelpScreen = help;

        var (exit, exitCard) = UiKit.Dialog("Exit dialogue", canvas, "LEAVE THE GAME?", UiTheme.Title, 260, 520);
        // as the garage asks it
        UiKit.Text(exitCard, "Your progress is saved.", UiTheme.BodySize, UiTheme.Text)
            .Rect.Place(UiKit.TopCenter, new Vector2(440, 40), new Vector2(0, 96), new Vector2(0.5f, 0));
        // STAY only hides the dialog; QUIT goes to the component's Exit.
        UiKit.ButtonRow(exitCard, 180, ("STAY", UiTheme.Secondary, () => exit.SetActive(false)), ("QUIT", UiTheme.Loss, menu.Exit));
        menu.ExitDialogue = exit;

        RateUsDialogBuilder.Build(canvas);
        PanelAnimation.PopDialog(help);
        PanelAnimation.PopDialog(exit);
        FrameworkScreen.Finish(canvas);
    }

    /// <summary>
    /// Makes a card at the bottom right with an icon and an empty name, which the promotion
    /// component is given to fill. The whole card is the button.
    /// </summary>
    static void BuildCrossPromotion(SceneObject canvas)
    {
        var (edge, card) = UiKit.EdgedCard("More games", canvas);
        edge.Rect.Place(UiKit.BottomRight, new Vector2(300, 110), new Vector2(-40, -40));
        UiKit.Text(card, "MORE GAMES", UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(UiKit.TopLeft, new Vector2(200, 26), new Vector2(100, 10), new Vector2(0, 0));
        var icon = UiKit.Image(UiKit.Node("Icon", card, UiKit.MiddleLeft, new Vector2(72, 72), new Vector2(14, 0), new Vector2(0, 0.5f)), Color.White, UiTheme.CardSprite, sliced: true);
        // The icon lets the pointer through, so a click on it counts for the card behind it.
        icon.RaycastTarget = false;
        var name = UiKit.Text(card, "", UiTheme.BodySize + 2, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        name.Rect.Place(UiKit.TopLeft, new Vector2(190, 40), new Vector2(100, 40), new Vector2(0, 0));
        name.BestFit = true;
        // The arrays come from the same list in the same order, so one index gives a game's name,
        // colour and address. The address ends in the title in lower case with hyphens for spaces:
        // "Dirt Hero" becomes "dirt-hero".
        var promo = edge.Owner.AddComponent<VLK_CrossPromotion>(p =>
        {
            p.GameNames = AdCreative.All.Select(c => c.Title).ToArray();
            p.GameColors = AdCreative.All.Select(c => c.Top).ToArray();
            p.GameUrls = AdCreative.All.Select(c => GameConfiguration.MoreGamesPage + c.Title.ToLowerInvariant().Replace(' ', '-')).ToArray();
            p.GameIcon = icon;
            p.GameName = name;
        });
        var button = edge.Owner.AddComponent<Button>();
        button.TargetGraphic = edge;
        button.OnClick.Add(promo.OpenGame);
    }
}
