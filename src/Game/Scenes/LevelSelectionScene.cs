#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Menu;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>The framework's desert level grid: one numbered tile per desert course, open up to the level reached.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("DESERT LEVELS", "Pick a run");
        var selection = new SceneObject("Level Selection").AddComponent<VLK_LevelSelection>();
        selection.type = VLK_LevelSelection.levelType.desert;
        selection.Locked = true;
        selection.PlayableLevels = DesertCourses.Count;
        FrameworkScreen.Back(canvas, "\u2190 BACK", () =>
        {
            selection.BackBtn();
            SceneManager.Load(selection.PreviousScene.ToString());
        });

        const float tile = 140, gap = 24;
        var titles = DesertCourses.Titles();
        int count = titles.Length;
        int columns = count <= 6 ? 3 : 5;
        int rows = (count + columns - 1) / columns;
        var grid = UiKit.Node("Levels", canvas, UiKit.Center, new Vector2(columns * tile + (columns - 1) * gap, rows * tile + (rows - 1) * gap), new Vector2(0, 40));
        for (int i = 0; i < count; i++)
        {
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(number, grid, number, UiTheme.Secondary, new Vector2(tile, tile), null, 52);
            b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(tile, tile), new Vector2((i % columns) * (tile + gap), (i / columns) * (tile + gap)));
            var caption = UiKit.Text(b.Owner, titles[i], UiTheme.SmallSize - 2, UiTheme.Text, bold: true);
            caption.Rect.Place(UiKit.BottomCenter, new Vector2(tile - 12, 26), new Vector2(0, -8), new Vector2(0.5f, 1));
            caption.BestFit = true;
        }
        selection.LevelsPanel = grid;
        (selection.LoadingScreen, selection.FillBar) = FrameworkScreen.Loading(canvas);
        FrameworkScreen.Finish(canvas);
    }
}
