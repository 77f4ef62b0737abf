/*
 * Lays out the desert course chooser once, at menu build time, and hands its parts to the menu
 * manager. The card's height is worked out first from the number of courses, then the tiles, the
 * player's own courses row and the back button are placed against it. Tiles get no click handler
 * here: the selection component on gridObject receives their parent node and reports a choice
 * through Chosen, which loads the scene.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The desert grid: one numbered tile per desert course, five to a row, over the main panel.</summary>
public static class DesertGridPanelBuilder
{
    public const int PerRow = 5;
    const float Tile = 120, Gap = 20;

    public static void Build(MenuManager m, SceneObject canvas, int courses, SceneObject gridObject)
    {
        // Rounds up to whole rows: 12 courses give (12 + 4) / 5 = 3. With no courses the result
        // would be 0, so Max keeps space for one row.
        int rows = Math.Max(1, (courses + PerRow - 1) / PerRow);
        float height = 200 + rows * (Tile + Gap) + OwnCoursesRowBuilder.Height;
        var (panel, card) = UiKit.Dialog("Desert panel", canvas, "DESERT LEVELS", UiTheme.Title, height, 740);
        m.desertPanel = panel;
        UiKit.Text(card, "Ride each course to open the next.", UiTheme.BodySize, UiTheme.Muted)
            .Rect.Place(UiKit.TopCenter, new Vector2(600, 30), new Vector2(0, 88));

        var grid = UiKit.Node("Levels", card, UiKit.TopCenter, new Vector2(PerRow * (Tile + Gap) - Gap, rows * (Tile + Gap)), new Vector2(0, 130));
        for (int i = 0; i < courses; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(n, grid, n, UiTheme.Secondary, new Vector2(Tile, Tile), null, 44);
            // Column is the remainder and row the quotient, so index 7 lands in column 2, row 1,
            // at (280, 140).
            b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(Tile, Tile), new Vector2(i % PerRow * (Tile + Gap), i / PerRow * (Tile + Gap)));
            b.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.6f);
            if (i == 0) b.Owner.AddComponent<UiFocusDefault>();
            UiKit.Text(b.Owner, "LEVEL", 16, new Color(1, 1, 1, 0.8f), TextAlignment.UpperCenter, bold: true).Rect.Stretch(0, 10, 0, 0);
            var locked = UiKit.Text(b.Owner, "LOCKED", 14, UiTheme.Title, TextAlignment.LowerCenter, bold: true);
            locked.Owner.Name = "Lock";
            locked.Rect.Stretch(0, 0, 0, 10);
            MenuUi.MedalTag(b.Owner);
        }

        // Starts where the tile rows end, using the same 130 offset as the grid node; change both
        // together.
        m.desertOwnCourses = OwnCoursesRowBuilder.Build(m, card, Content.CourseData.DesertMode, 130 + rows * (Tile + Gap));

        var close = UiKit.Button("Desert back button", card, "\u2190 BACK", UiTheme.Neutral, new Vector2(180, 54), null, 22);
        close.GetComponent<UiRect>().Place(UiKit.BottomCenter, new Vector2(180, 54), new Vector2(0, -24), new Vector2(0.5f, 1));
        close.OnClick.Add(m.CloseDesertGrid);

        var selection = gridObject.AddComponent<customLevelSelection>();
        selection.LevelsPanel = grid;
        selection.Chosen.Add(m.LoadSceneDeserts);
        m.desertGrid = selection;
    }
}
