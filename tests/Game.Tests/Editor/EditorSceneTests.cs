/*
 * Works the editor scene itself: building a course with the mouse, test riding it and coming back,
 * idle frames without allocation, and a long random run that must undo to the start.
 * BuildShortCourse makes the course for the build and desert test ride cases; the others place a
 * few pieces or open a course of the game. A test ride changes the scene while the static session
 * keeps document, selection and view, so the tests compare that session before and after. Dispose
 * clears it.
 */
#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Editor;
using Game.Presentation.Ui;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Editor;

public class EditorSceneTests : IDisposable
{
    readonly GameHarness game = new();

    public EditorSceneTests() => game.Describe = () => $"focus {UiNavigator.instance?.Current?.Owner?.Name ?? "none"}, modal {UiModal.Top?.Owner?.Name ?? "none"}";

    public void Dispose()
    {
        EditorSession.Current = null;
        game.Dispose();
    }

    /// <summary>Ground from x -20 to 60 with the mouse, a ramp on it, a checkpoint, the finish; the ride's way to it.</summary>
    static EditorDriver BuildShortCourse(GameHarness game)
    {
        var e = EditorDriver.Open(game);
        // Clicks are turned from course points into screen points, so the view has to take in x
        // -20 to 60 before the first one.
        e.Editor.Frame(new WorldBox(new Vector2(-25, -10), new Vector2(70, 20)));
        game.Frames(2);
        e.Button("Ground button");
        foreach (float x in new[] { -20f, 20f, 60f }) e.ClickAt(new Vector2(x, 0));
        // The ground tool is left before pieces are placed, so that later clicks no longer add
        // ground points.
        e.Key("v");
        e.Place("ramp", new Vector2(10, 0));
        e.Place("checkpoint", new Vector2(35, 0));
        e.Place("finish", new Vector2(45, 0));
        return e;
    }

    [Fact]
    public void A_course_built_with_the_mouse_reads_as_its_pieces_and_its_text()
    {
        var e = BuildShortCourse(game);
        // The three clicks gave points at -20, 20 and 60. The ramp at 10 ends the first ground
        // there, the second runs from 18.5 through the clicked 20 to the finish at 45, and the
        // point at 60 is gone. The checkpoint comes last though it was placed before the finish.
        Assert.Equal("title My Course\nauthor Rider\nmode desert\nground -20 0 10 0\nramp 8 2\nground 18.5 0 20 0 45 0\nfinish 20\ncheckpoint 35\n", e.Doc.Text);
        Assert.Empty(e.Doc.Course.Problems);
        Assert.Empty(e.Doc.Course.Warnings);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_test_ride_rides_the_course_as_it_stands_and_Escape_comes_back_to_the_editor_where_it_was()
    {
        var e = BuildShortCourse(game);
        // Selects the checkpoint, so that the return from the ride has a selection to bring back.
        e.ClickAt(new Vector2(35, 1));
        var s = e.Session;
        Assert.Equal("checkpoint", s.Selected?.Keyword);
        string text = s.Document.Text;
        var centre = s.ViewCentre;
        e.Key("t");
        game.WaitForScene(MyGamePlayScene.Name, 30).WaitForLog("\"My Course\" built", 10).Frames(30);
        Assert.Contains(SceneObject.FindAllOfType<Label>(), l => l.Text == "TEST RIDE");
        game.Press("throttle").Seconds(2).Release("throttle");
        game.Tap("escape").WaitForScene(EditorScene.Name, 30).Frames(3);
        // It is the same session object, not one read back from a file, which is how selection and
        // view survive the ride.
        Assert.Same(s, e.Session);
        Assert.Equal(text, e.Session.Document.Text);
        Assert.Equal(centre, e.Session.ViewCentre);
        Assert.Equal("checkpoint", e.Session.Selected?.Keyword);
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData("NEXT button")]
    [InlineData("escape")]
    public void A_test_ride_from_the_mouse_starts_there_and_one_to_the_finish_saves_nothing(string back)
    {
        var e = BuildShortCourse(game);
        // The mouse has to rest at x 25 before the key, since "y" starts the ride at the pointer
        // where "t" starts it at the beginning.
        e.Move(e.Screen(new Vector2(25, 2)));
        e.Key("y");
        game.WaitForScene(MyGamePlayScene.Name, 30).Frames(10);
        var bike = SceneObject.FindFirstOfType<Game.Bike.BikeRider>()!;
        // Three to either side of 25 allows for the bike settling during the ten frames.
        Assert.InRange(bike.Transform.Position.X, 22, 28);
        int coins = CurrencyStore.Balance;
        game.Press("throttle").WaitForLog("_completed", 60 * 20).Release("throttle");
        Assert.Equal(coins, CurrencyStore.Balance);
        // A finished test ride must leave neither coins nor a best time.
        Assert.Null(BestTimes.Get("test", 0));
        // the win panel's next, or Escape, goes back to the editor; no video doubles the coins it did not pay
        game.Seconds(5);
        Assert.False(GameHarness.IsShown("Double coins button"));
        // The case value is either the key "escape" or the name of the button to click.
        if (back == "escape") game.Tap("escape");
        else game.Click(back);
        game.WaitForScene(EditorScene.Name, 120);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_editor_over_the_longest_course_with_the_mouse_on_a_piece_allocates_nothing_per_frame()
    {
        var e = EditorDriver.Open(game, EditorSession.Open(CourseLoader.PathOf("desert-7"), out _));
        var slab = e.Doc.AllLines().First(l => l.Keyword == "bridge");
        e.Session.Select(slab);
        // Thirty frames on the piece let hover and selection do their first-time work before the
        // count is taken.
        e.Move(e.Screen(e.Editor.View.Boxes[slab].Centre), 30);
        // Without this the measurement could pass with the mouse over empty ground.
        Assert.Same(slab, e.Editor.HoverLine);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(300);
        // The counter covers the current thread only, the one the harness calls run on, and one
        // allocation in the 300 frames is enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_stunt_course_test_rides_in_the_stunt_scene_and_Escape_comes_back()
    {
        var e = EditorDriver.Open(game, EditorSession.New(CourseData.StuntMode));
        e.Button("Palette flat").Button("Palette flat").Button("Palette finish").Button("Palette finish");
        e.Key("t");
        // The mode of the session picks the scene: the same key that leads a desert course to
        // MyGamePlayScene leads here.
        game.WaitForScene(StuntGamePlayScene.Name, 30).Frames(30).Tap("escape").WaitForScene(EditorScene.Name, 30);
        game.AssertNoErrors();
    }

    [Fact]
    public void Random_mouse_and_keys_never_end_in_an_error_and_every_step_undoes_back_to_the_start()
    {
        var e = EditorDriver.Open(game, EditorSession.Open(CourseLoader.PathOf("desert-3"), out _));
        string start = e.Doc.Text;
        // The fixed seed gives the same run of random numbers each time, so a failure can be
        // repeated.
        var random = new Random(7);
        var palette = e.Editor.Ui.PaletteButtons.Keys.ToArray();
        string[] keys = { "g", "v", "r", "s", "n", "leftbracket", "rightbracket", "equals", "minus", "delete", "home", "escape", "left", "up" };
        for (int step = 0; step < 600; step++)
        {
            // A step can leave the editor. Loading the scene directly, not through Open, keeps the
            // session and its undo history.
            if (game.Scene != EditorScene.Name) game.Load(EditorScene.Name).Frames(2);
            var where = new Vector2(random.Next(220, 970), random.Next(60, 680));
            switch (random.Next(9))
            {
                case 0: game.Click(GameHarness.Find("Palette " + palette[random.Next(palette.Length)])); break;
                case 1: case 2: e.ClickScreen(where); break;
                // Drag takes course points, so both ends are turned back from the screen; the
                // second lies up to 80 across and 60 up or down from the first.
                case 3: e.Drag(e.Editor.View.ToWorld(where), e.Editor.View.ToWorld(where + new Vector2(random.Next(-80, 80), random.Next(-60, 60))), 3); break;
                case 4: e.ClickScreen(where, MouseButton.Right); break;
                case 5: game.Input.ScrollBy(new Vector2(0, random.Next(-2, 3))); game.Frames(1); break;
                // Undo and redo get a third each, copy and paste share the last third.
                case 6: e.Chord("leftcontrol", random.Next(3) switch { 0 => "z", 1 => "y", _ => random.Next(2) == 0 ? "c" : "v" }); break;
                case 7: e.Chord("leftshift", random.Next(2) == 0 ? "r" : "right"); break;
                default: e.Key(keys[random.Next(keys.Length)]); break;
            }
            // a dialog the keys opened is closed again
            if (e.Editor.Ui.Dialogs.IsOpen) e.Key("escape");
        }
        var errors = game.Log.Entries.Where(l => l.Level >= Engine.Diagnostics.LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotNull(CourseLoader.Parse(e.Doc.Text, "monkey", quiet: true));
        // At least 40 steps make the undo check worth something, and staying below the limit means
        // no early step can have been dropped, so the start is still within reach.
        Assert.InRange(e.Session.History.Steps, 40, EditHistory.Limit - 1);
        // Undo returns false once nothing is left to take back.
        while (e.Session.Undo()) { }
        Assert.Equal(start, e.Doc.Text);
    }
}
