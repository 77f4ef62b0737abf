/*
 * Builds the stunt level dialog, sized to the number of courses, and registers its parts with
 * MenuManager. One loop makes the level tiles and, as the last one, the tutorial tile; below the
 * grid come the row of own courses and the back button, and beside the card the test-drive offer.
 * Whether a tile is locked or has a medal isn't decided here. The manager gets the tiles in order
 * through m.stuntTiles, where the index is the level minus one.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The stunt grid: nine numbered tiles, five to a row, and the tutorial tile, over the main panel.</summary>
public static class StuntGridPanelBuilder
{
    const int PerRow = 5;
    const float Tile = 120, Gap = 20;

    public static void Build(MenuManager m, SceneObject canvas)
    {
        int tiles = StuntCourses.Count + 1;
        // Division rounded up: nine courses and the tutorial make 10 tiles, (10 + 4) / 5 = 2 rows,
        // while an eleventh tile would open a third.
        int rows = (tiles + PerRow - 1) / PerRow;
        float height = 200 + rows * (Tile + Gap) + OwnCoursesRowBuilder.Height;
        var (panel, card) = UiKit.Dialog("Stunt panel", canvas, "STUNT LEVELS", UiTheme.Title, height, 740);
        m.stuntPanel = panel;
        UiKit.Text(card, "Win a level to open the next. The tutorial is always open.", UiTheme.BodySize, UiTheme.Muted)
            .Rect.Place(UiKit.TopCenter, new Vector2(640, 30), new Vector2(0, 88));

        // The last column needs no gap after it, so the width is 5 * 140 - 20 = 680.
        var grid = UiKit.Node("Stunt levels", card, UiKit.TopCenter, new Vector2(PerRow * (Tile + Gap) - Gap, rows * (Tile + Gap)), new Vector2(0, 130));
        // The list belongs to the manager and outlives a build. Without clearing, a second build
        // would append and shift the index away from the level.
        m.stuntTiles.Clear();
        for (int i = 0; i < tiles; i++)
        {
            bool tutorial = i == StuntCourses.Count;
            // Declared inside the loop so that each click handler keeps its own number; capturing
            // i would give them all its final value.
            int level = i + 1;
            string n = StuntCourses.Number(level).ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(tutorial ? "Tutorial" : "Stunt " + n, grid, n, tutorial ? UiTheme.Primary : UiTheme.Secondary, new Vector2(Tile, Tile), null, 44);
            // Column from the remainder, row from the quotient: i = 7 gives column 2 and row 1, so
            // the tile is at (280, 140).
            b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(Tile, Tile), new Vector2(i % PerRow * (Tile + Gap), i / PerRow * (Tile + Gap)));
            b.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.6f);
            if (i == 0) b.Owner.AddComponent<UiFocusDefault>();
            UiKit.Text(b.Owner, tutorial ? "TUTORIAL" : "LEVEL", 16, new Color(1, 1, 1, 0.8f), TextAlignment.UpperCenter, bold: true).Rect.Stretch(0, 10, 0, 0);
            // as on the desert grid
            var locked = UiKit.Text(b.Owner, "LOCKED", 14, UiTheme.Title, TextAlignment.LowerCenter, bold: true);
            // Each tile gets this label, the tutorial too, and it is left switched on as built.
            locked.Owner.Name = "Lock";
            locked.Rect.Stretch(0, 0, 0, 10);
            MenuUi.MedalTag(b.Owner);
            b.OnClick.Add(() => m.PlayStuntLevel(level));
            m.stuntTiles.Add(b);
        }

        m.stuntOwnCourses = OwnCoursesRowBuilder.Build(m, card, CourseData.StuntMode, 130 + rows * (Tile + Gap));

        var close = UiKit.Button("Stunt back button", card, "\u2190 BACK", UiTheme.Neutral, new Vector2(180, 54), null, 22);
        close.GetComponent<UiRect>().Place(UiKit.BottomCenter, new Vector2(180, 54), new Vector2(0, -24), new Vector2(0.5f, 1));
        close.OnClick.Add(m.CloseStuntGrid);
        // beside the grid, on the panel that dims the menu
        m.stuntTestDrive = TestDriveCardBuilder.Build(m, panel, "Stunt test drive", UiKit.MiddleRight, new Vector2(-8, 0), new Vector2(1, 0.5f), m.TestDriveStunt);
    }
}
