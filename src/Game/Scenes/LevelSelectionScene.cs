/*
 * Builds the Classic level grid in code: a canvas, a selection component that holds the screen's
 * state, and a tile per course title. Best scores and medals are read once while the tiles are
 * made, under the Classic rules' mode name and the course's index from 0. The finished grid and
 * the loading widgets are then handed to the component. The player's own courses go in a row
 * below, with a launch path of their own.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Level.Rules;
using Game.Menu;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>The framework's level grid: one numbered tile per Classic course with its best score, open up to the course reached.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("CLASSIC RUNS", "Flip for points: 100 a back flip, 150 a front flip");
        var selection = new SceneObject("Level Selection").AddComponent<VLK_LevelSelection>();
        selection.type = VLK_LevelSelection.levelType.classic;
        selection.Locked = true;
        selection.PlayableLevels = ClassicCourses.Count;
        // PreviousScene is read when the button is clicked, after BackBtn has run, not while the
        // screen is built.
        FrameworkScreen.Back(canvas, "\u2190 BACK", () =>
        {
            selection.BackBtn();
            SceneManager.Load(selection.PreviousScene.ToString());
        });

        const float tile = 150, gap = 24;
        var titles = ClassicCourses.Titles();
        int count = titles.Length;
        // Up to 6 courses use 3 columns, 7 or 8 use 4, more use 5. The row count rounds up: 7
        // courses give (7 + 3) / 4 = 2 rows.
        int columns = count <= 6 ? 3 : count <= 8 ? 4 : 5;
        int rows = (count + columns - 1) / columns;
        var grid = UiKit.Node("Levels", canvas, UiKit.Center, new Vector2(columns * tile + (columns - 1) * gap, rows * tile + (rows - 1) * gap), new Vector2(0, 50));
        for (int i = 0; i < count; i++)
        {
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(number, grid, number, UiTheme.Secondary, new Vector2(tile, tile), null, 52);
            // The remainder picks the column and the quotient the row; with 3 columns, tile 4
            // lands in column 1, row 1, at (174, 174).
            b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(tile, tile), new Vector2((i % columns) * (tile + gap), (i / columns) * (tile + gap)));
            if (i == 0) b.Owner.AddComponent<UiFocusDefault>();
            UiKit.Caption(b).Rect.Stretch(6, 0, 6, 40);
            var caption = UiKit.Text(b.Owner, titles[i], UiTheme.SmallSize - 2, UiTheme.Text, bold: true);
            caption.Rect.Place(UiKit.BottomCenter, new Vector2(tile - 12, 24), new Vector2(0, -30), new Vector2(0.5f, 1));
            caption.BestFit = true;
            int? best = BestScores.Get(ClassicLevelRules.ModeName, i);
            // A null best means no score is stored and shows NOT RIDDEN in the muted colour, while
            // a stored 0 still shows BEST 0.
            var score = UiKit.Text(b.Owner, best is int s ? "BEST " + s.ToString("N0", CultureInfo.InvariantCulture) : "NOT RIDDEN", UiTheme.SmallSize - 4,
                best != null ? UiTheme.Title : UiTheme.Muted, bold: true);
            score.Owner.Name = "Best score";
            score.Rect.Place(UiKit.BottomCenter, new Vector2(tile - 12, 22), new Vector2(0, -8), new Vector2(0.5f, 1));
            score.BestFit = true;
            // the medal won, at the tile's top
            var medal = MedalStore.Get(ClassicLevelRules.ModeName, i);
            if (medal != Medal.None)
            {
                var tag = UiKit.Text(b.Owner, MedalTimes.Name(medal), UiTheme.SmallSize - 4, Menu.Panels.MenuUi.MedalColour(medal), bold: true);
                tag.Owner.Name = "Medal";
                tag.Rect.Place(UiKit.TopCenter, new Vector2(tile - 12, 22), new Vector2(0, 8), new Vector2(0.5f, 0));
            }
        }
        // The tiles get no click handler here; the component receives them through this panel,
        // once they are all in it.
        selection.LevelsPanel = grid;
        // the player's own Classic courses under the grid
        float under = 360 + 50 + rows * (tile + gap) / 2f + 14;
        // The offset grows by half a row's pitch, 87, per grid row, so the row of own courses
        // moves down with the grid: two rows give 598. A null scene from Play means the course
        // can't be ridden; the reason is logged and the menu stays.
        Menu.Panels.OwnCoursesRowBuilder.Build(course =>
        {
            string scene = Editor.OwnCourses.Play(course, out var why);
            if (scene != null) SceneManager.Load(scene);
            else Engine.Diagnostics.Log.Warning("Classic grid: " + why);
        }, canvas, CourseData.ClassicMode, under);
        (selection.LoadingScreen, selection.FillBar) = FrameworkScreen.Loading(canvas);
        FrameworkScreen.Finish(canvas);
    }
}
