/*
 * Builds the menu's first screen down its left side and stores on the menu manager the labels and
 * nodes that are filled in later. The name and medal labels start empty, and the mode buttons call
 * manager methods directly. Entry places a button by row number, and the row constants also fix
 * where the extras node begins. That node is left empty here for other builders, so this has to
 * run before anything that fills mainExtras.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The main panel: the title, the rider's name and the modes, one big button each; the menu's
/// <see cref="MenuManager.mainExtras"/> is the row under them where further entries (daily reward, rate us, more games) go.
/// </summary>
public static class MainPanelBuilder
{
    public const float ButtonWidth = 360, ButtonHeight = 54, Gap = 10;

    /// <summary>
    /// Counts rows, not buttons: free ride and editor share row 3. It sets the column's height and
    /// the extras' position, so adding a row means raising it.
    /// </summary>
    const int Rows = 6;

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Main panel", canvas);
        m.mainPanel = panel;

        const string title = "<color=#FFFFFF>MOTO</color><color=#FFB02E>STUNT</color>";
        // The shadow is a dark copy set 4 right and 4 down. It uses plain text because the colour
        // tags in the title would override the shadow's own colour.
        UiKit.Label(UiKit.Node("Logo shadow", panel, UiKit.TopLeft, new Vector2(600, 100), new Vector2(MenuUi.SideLeft + 4, 88)),
            "MOTOSTUNT", 86, new Color(0, 0, 0, 0.45f), bold: true, TextAlignment.MiddleLeft);
        UiKit.Label(UiKit.Node("Logo", panel, UiKit.TopLeft, new Vector2(600, 100), new Vector2(MenuUi.SideLeft, 84)),
            title, 86, Color.White, bold: true, TextAlignment.MiddleLeft);

        var rider = UiKit.Node("Rider name", panel, UiKit.TopLeft, new Vector2(420, 40), new Vector2(MenuUi.SideLeft + 4, 182));
        // The right inset of 340 leaves 80 of the node's 420 for this caption, and the name label
        // below starts at that same 80.
        UiKit.Text(rider, "RIDER", UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(0, 0, 340, 0);
        m.enterName = UiKit.Text(rider, "", 24, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        m.enterName.Owner.Name = "Rider name text";
        m.enterName.Rect.Stretch(80, 0, 0, 0);
        // The name is the player's own text, so markup typed into it is shown literally instead of
        // being interpreted.
        m.enterName.RichText = false;
        m.enterName.WordWrap = false;

        var medals = UiKit.Node("Medals", panel, UiKit.TopLeft, new Vector2(330, 56), new Vector2(600, 104));
        UiKit.Text(medals, "MEDALS WON", UiTheme.SmallSize - 2, UiTheme.Muted, TextAlignment.UpperLeft, bold: true).Rect.Stretch();
        m.medalsFigure = UiKit.Text(medals, "", 22, UiTheme.Text, TextAlignment.LowerLeft, bold: true);
        m.medalsFigure.Owner.Name = "Medals figure";
        m.medalsFigure.Rect.Stretch();
        m.medalsFigure.WordWrap = false;

        var column = UiKit.Node("Modes", panel, UiKit.TopLeft, new Vector2(ButtonWidth, Rows * (ButtonHeight + Gap)), new Vector2(MenuUi.SideLeft, 240));
        var race = Entry(column, 0, "Race button", "RACE", UiTheme.Primary, m.VehicleSelect);
        // Race takes the starting focus, so keyboard or gamepad navigation has somewhere to begin.
        race.Owner.AddComponent<UiFocusDefault>();
        Entry(column, 1, "Desert button", "DESERT", UiTheme.Secondary, m.OpenDesertGrid);
        Entry(column, 2, "Stunt button", "STUNT", UiTheme.Secondary, m.OpenStuntGrid);
        var free = Entry(column, 3, "Free ride button", "FREE RIDE", UiTheme.Secondary, m.FreeRide);
        // the course editor shares the free ride's row
        const float half = (ButtonWidth - Gap) / 2;
        // Entry made the button full width; it is cut here to (360 - 10) / 2 = 175.
        free.GetComponent<UiRect>().SizeDelta = new Vector2(half, ButtonHeight);
        var editor = Entry(column, 3, "Editor button", "EDITOR", UiTheme.Secondary, m.OpenEditor);
        // Replaces the place Entry gave it, which would cover free ride. The left edge becomes 175
        // + 10 = 185 and the right edge 360, level with the other rows.
        editor.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(half, ButtonHeight), new Vector2(half + Gap, 3 * (ButtonHeight + Gap)));
        Entry(column, 4, "Replays button", "REPLAYS", UiTheme.Secondary, m.OpenReplays);
        Entry(column, 5, "Quit button", "QUIT", UiTheme.Neutral, m.QuitGame);

        // Sits just below the column: 240 + 6 * 64 + 4 = 628.
        m.mainExtras = UiKit.Node("Extras", panel, UiKit.TopLeft, new Vector2(ButtonWidth, 60), new Vector2(MenuUi.SideLeft, 240 + Rows * (ButtonHeight + Gap) + 4));
    }

    /// <summary>
    /// Rows count from 0 at the top, 64 apart, so row 2 sits at y 128. The button is returned so
    /// that callers can resize it or give it focus.
    /// </summary>
    static Button Entry(SceneObject column, int row, string name, string caption, Color color, Action click)
    {
        var b = UiKit.Button(name, column, caption, color, new Vector2(ButtonWidth, ButtonHeight), null, 28);
        b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0, row * (ButtonHeight + Gap)));
        b.OnClick.Add(click);
        return b;
    }
}
