/*
 * Plays the editor's part in the whole game: reaching it from the menu and leaving it, saving
 * under a name, restoring an autosave after a restart, and riding a saved course from the menu.
 * The tests work the screens with buttons and keys, then check the scene, the dialogs and the
 * files on disk. The open course is held in the static EditorSession.Current, which outlasts a
 * change of scene, so the constructor and Dispose clear it. A palette button pressed once arms its
 * piece and pressed again places it, so those clicks come in pairs.
 */
#nullable enable
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Editor;
using Game.Menu;
using Game.Presentation.Ui;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Editor;

/// <summary>The editor among the game's screens: from the front door and back, saving, the autosave, the player's courses on the grids.</summary>
public class EditorFlowTests : IDisposable
{
    readonly GameHarness game = new();

    public EditorFlowTests()
    {
        EditorSession.Current = null;
        game.Describe = () => $"focus {UiNavigator.instance?.Current?.Owner?.Name ?? "none"}, modal {UiModal.Top?.Owner?.Name ?? "none"}";
    }

    public void Dispose()
    {
        EditorSession.Current = null;
        game.Dispose();
    }

    void ToMainPanel()
    {
        game.Load("Consent").Frames(2).Click("Accept").WaitForShown("LET'S RIDE button", 600).Seconds(0.3);
        Register();
    }

    // the menu asks a rider without a name for one each time it opens
    void Register()
    {
        // Without the name prompt there is nothing to answer, so this can be called wherever the
        // menu may have asked.
        if (!GameHarness.IsShown("LET'S RIDE button")) return;
        game.Input.TypeText("Ana");
        game.Frames(2).Click("LET'S RIDE button").Seconds(0.3);
    }

    [Fact]
    public void The_editor_opens_from_the_main_panel_by_mouse_and_by_keys_and_leaves_back_to_it()
    {
        ToMainPanel();
        game.Click("Editor button").WaitForScene(EditorScene.Name, 120).Frames(5);
        game.Click("Menu button").WaitForScene(BikeMenuScene.Name, 120).Seconds(0.5);
        // The rider gave a name before the first visit to the editor, so the menu must not ask
        // again on the way back.
        Assert.False(GameHarness.IsShown("LET'S RIDE button"));
        // back from the first visit the day's reward is offered, as after a first ride; Escape puts it off
        if (GameHarness.IsShown("CLAIM button")) game.Tap("escape").Seconds(0.5);
        // Holds whether or not the reward came up: the keys below need the main panel free of it.
        Assert.False(GameHarness.IsShown("CLAIM button"));

        // by keys: down the modes to FREE RIDE, the editor beside it; Escape leaves again
        for (int i = 0; i < 6 && UiNavigator.instance?.Current?.Owner.Name != "Free ride button"; i++) game.Tap("down").Seconds(0.2);
        // The loop above stops after six presses even if the button was not reached, so this check
        // is what tells the two endings apart.
        Assert.Equal("Free ride button", UiNavigator.instance?.Current?.Owner.Name);
        game.Tap("right").Seconds(0.2);
        Assert.Equal("Editor button", UiNavigator.instance?.Current?.Owner.Name);
        game.Tap("down").Seconds(0.2);
        Assert.Equal("Replays button", UiNavigator.instance?.Current?.Owner.Name);
        // Up and right have to undo the step down to Replays and land on the editor button again,
        // or Enter would open something else.
        game.Tap("up").Seconds(0.2).Tap("right").Seconds(0.2).Tap("enter").WaitForScene(EditorScene.Name, 120).Frames(5);
        game.Tap("escape").WaitForScene(BikeMenuScene.Name, 120);
        game.AssertNoErrors();
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_the_keyboard_answers()
    {
        var e = EditorDriver.Open(game);
        e.Button("Palette slab").Button("Palette slab");
        // The dialog depends on this: the placed slab is a change that no file holds yet.
        Assert.True(e.Session.Dirty);
        e.Button("Menu button");
        Assert.True(e.Editor.Ui.Dialogs.AskPanel.ActiveSelf);
        e.Key("escape");
        Assert.False(e.Editor.Ui.Dialogs.AskPanel.ActiveSelf);
        // Escape in the dialog cancels only the question; the editor stays open with its changes.
        Assert.Equal(EditorScene.Name, game.Scene);
        e.Key("escape").Key("escape");                 // drops the selection, then asks
        Assert.True(e.Editor.Ui.Dialogs.AskPanel.ActiveSelf);
        game.Tap("right").Tap("enter");                // SAVE has the focus; DISCARD is beside it
        game.WaitForScene(BikeMenuScene.Name, 120);
        // DISCARD must leave no autosave behind, or the next new course would be met with an offer
        // to restore what was thrown away.
        Assert.False(File.Exists(CourseStore.AutosavePath(null)));
    }

    [Fact]
    public void A_new_course_is_saved_under_the_name_given_and_a_faulty_one_says_why_it_cannot_be()
    {
        var e = EditorDriver.Open(game);
        e.Button("Palette flat").Button("Palette flat").Button("Palette finish").Button("Palette finish");
        e.Button("Save button");
        Assert.True(e.Editor.Ui.Dialogs.NamePanel.ActiveSelf);
        var field = e.Editor.Ui.Dialogs.NameField;
        // The field is emptied first so that the typed name does not join the text it opened with.
        field.SetTextWithoutNotify("");
        game.Input.TypeText("Sunday Loop");
        game.Frames(2).Tap("enter").Frames(2);
        // The file name is made from the title: "Sunday Loop" is saved as "sunday-loop", while the
        // title line keeps the name as typed.
        string path = CourseStore.PathFor("sunday-loop");
        Assert.True(File.Exists(path), game.LastLines());
        Assert.StartsWith("title Sunday Loop\nauthor Rider\nmode desert\nflat 20\nfinish 20\n", File.ReadAllText(path));
        Assert.False(e.Session.Dirty);

        // After title, author, mode, flat and finish the spinner is the sixth line, the one the
        // message below names.
        e.Button("Palette spinner").Button("Palette spinner");
        var spinner = e.Line("spinner");
        // Null means the edit was taken. A speed of 0 is allowed while editing and only stops the
        // save, so the document can hold a fault that the file never gets.
        Assert.Null(CourseEdits.SetValue(e.Doc, spinner, spinner.Form.Named("speed")!, "0"));
        e.Chord("leftcontrol", "s");
        // The course has a path from the first save, so this save goes ahead without the name
        // dialog and its refusal lands in the status text.
        Assert.Equal("Cannot save: Course sunday-loop line 6: a spinner needs a length, a width and a speed other than 0", e.Editor.Ui.Status.Text);
        // The refused save leaves the file as the first save wrote it.
        Assert.DoesNotContain("spinner", File.ReadAllText(path));
    }

    [Fact]
    public void The_autosave_brings_back_an_unsaved_course_after_the_game_is_killed()
    {
        var e = EditorDriver.Open(game);
        e.Button("Palette flat").Button("Palette flat").Button("Palette mover").Button("Palette mover");
        // Kept as a string, since the session it comes from is dropped below and the restored one
        // has to match it exactly.
        string text = e.Doc.Text;
        Assert.False(File.Exists(CourseStore.AutosavePath(null)));
        // One second past the autosave interval, so that the save has come due; the check above
        // shows that placing pieces alone does not write the file.
        game.Seconds(EditorSession.AutosaveSeconds + 1);
        Assert.True(File.Exists(CourseStore.AutosavePath(null)));

        // killed: nothing of the session survives but the files
        EditorSession.Current = null;
        game.Restart();
        // The session passed in is empty, so the offer to restore can only come from the autosave
        // file.
        EditorDriver.Open(game, EditorSession.New());
        var dialogs = SceneObject.FindFirstOfType<CourseEditor>()!.Ui.Dialogs;
        Assert.True(dialogs.AskPanel.ActiveSelf);
        game.Tap("enter").Frames(2);                    // RESTORE
        Assert.Equal(text, EditorSession.Current!.Document.Text);
        // A restored course still counts as unsaved, so leaving it asks again.
        Assert.True(EditorSession.Current.Dirty);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_saved_course_is_under_my_courses_and_rides_like_a_level_with_its_own_best_time()
    {
        var e = EditorDriver.Open(game);
        e.Button("Palette flat").Button("Palette flat").Button("Palette finish").Button("Palette finish");
        // a test ride from the start to the finish gives the course its medal times when it is saved
        e.Key("t");
        game.WaitForScene(MyGamePlayScene.Name, 30).Frames(20).Press("throttle").WaitForLog("test ride of untitled finished in", 60 * 20).Release("throttle");
        game.Seconds(5).Click("NEXT button").WaitForScene(EditorScene.Name, 120);
        // The finished test ride leaves its time in the session, which is the same one after the
        // return to the editor. Save takes the medal times from it, so the ride has to come first.
        var ridden = EditorSession.Current!.TestRideTime!.Value;
        Assert.Null(EditorSession.Current.Save(CourseStore.PathFor("flat-out")));
        // The expected medals are worked out from the same ridden time and written with the
        // writer's own number format, so the comparison does not hang on how fast the ride was.
        var medals = Game.Content.MedalTimes.FromDemo(ridden);
        Assert.Contains($"\nmedals {Game.Content.CourseWriter.Format(medals.Gold)} {Game.Content.CourseWriter.Format(medals.Silver)} {Game.Content.CourseWriter.Format(medals.Bronze)}\n",
            File.ReadAllText(CourseStore.PathFor("flat-out")));
        // The editor scene is already open with the ridden course, so the driver is made directly;
        // Open would replace the session with a new one.
        e = new EditorDriver(game);
        e.Button("Menu button").Game.WaitForScene(BikeMenuScene.Name, 120).Seconds(0.5);
        Register();
        game.Click("Desert button").WaitForShown("Desert panel", 60).Seconds(0.3);
        var mine = MenuManager.instance!.desertOwnCourses!;
        // The slug comes from the file name given to Save, and the label below from the title,
        // which that save did not change: "flat-out" against "My Course".
        Assert.Equal("flat-out", Assert.Single(mine.Courses).Slug);
        Assert.Equal("My Course", GameHarness.Find("My courses", "My course 0").GetComponentInChildren<Label>()!.Text);
        game.Click(GameHarness.Find("My courses", "My course 0")).WaitForScene(MyGamePlayScene.Name, 120);
        Assert.Contains(SceneObject.FindAllOfType<Label>(), l => l.Text == "MY COURSE");
        game.Frames(20).Press("throttle")
            .WaitUntil("the course's own best time", () => BestTimes.Get(MenuManager.OwnCourseKey("flat-out"), 0) != null, 60 * 20).Release("throttle");
        // The ghost is stored under the same key as the best time, so the two belong to one
        // course.
        Assert.True(File.Exists(Game.Level.Ride.GhostRide.PathFor(MenuManager.OwnCourseKey("flat-out"), 0)));
        game.Seconds(5).Click("NEXT button").WaitForScene(BikeMenuScene.Name, 120);
        // Back in the menu the override has to be gone, or a later ride could start on this course
        // instead of the level chosen.
        Assert.Null(MyGamePlayScene.CourseOverride);
        game.AssertNoErrors();
    }

    [Fact]
    public void By_keys_alone_a_piece_is_placed_its_value_typed_and_the_course_saved()
    {
        var session = EditorSession.New();
        // The course is filled in before the editor opens, so the slab and its X are the only
        // changes made by keys.
        foreach (var l in CourseDocument.Read("ground -10 0 80 0\nfinish 10\n", "untitled").Lines) session.Document.Lines.Add(l);
        session.Document.Changed();
        var e = EditorDriver.Open(game, session);
        string Focus() => UiNavigator.instance?.Current?.Owner.Name ?? "none";
        void TabTo(string name)
        {
            // The limit of 90 presses keeps a ring that never reaches the name from looping for
            // ever; the check after it then reports where the focus stopped.
            for (int i = 0; i < 90 && Focus() != name; i++) game.Tap("tab");
            Assert.Equal(name, Focus());
        }
        TabTo("Palette slab");
        game.Tap("enter").Tap("enter");                          // armed, then placed in the middle of the view
        var slab = e.Line("slab");
        TabTo("Field X");
        game.Tap("enter");                                        // into the field
        Assert.IsType<TextInput>(UiSystem.Focused);
        // Eight presses are meant to clear the whole placed number; any digit left over would make
        // the value differ from "42" below.
        for (int i = 0; i < 8; i++) game.Tap("backspace");
        game.Input.TypeText("42");
        game.Frames(2).Tap("enter").Frames(2);
        Assert.Equal("42", slab.Values[0]);
        e.Chord("leftcontrol", "s");
        Assert.True(e.Editor.Ui.Dialogs.NamePanel.ActiveSelf);
        Assert.IsType<TextInput>(UiSystem.Focused);
        game.Tap("escape").Frames(2);                             // from its field, the dialog closes, and its ring goes with it
        Assert.False(e.Editor.Ui.Dialogs.NamePanel.ActiveSelf);
        // The dialog was opened by a chord and closed from a text field, so no focus ring may stay
        // behind on something no longer shown.
        Assert.False(UiNavigator.instance!.RingShown);
        Assert.Equal(EditorScene.Name, game.Scene);
        e.Chord("leftcontrol", "s");
        Assert.True(e.Editor.Ui.Dialogs.NamePanel.ActiveSelf);
        game.Tap("enter").Frames(2);                              // the field has the focus: Enter saves under the title
        Assert.True(File.Exists(CourseStore.PathFor("my-course")), game.LastLines());
        // Saving does not cut off the undo history: the typed X can still be taken back. The slab
        // is looked up again because undo need not keep the same line object.
        e.Chord("leftcontrol", "z");
        Assert.NotEqual("42", e.Line("slab").Values[0]);
        game.AssertNoErrors();
    }
}
