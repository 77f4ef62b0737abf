/*
 * Checks the course editor by the text its edits produce. CourseEdits changes a CourseDocument,
 * either directly or inside EditorSession.Edit, which records the change for undo and redo. Tests
 * hold on to EditLine objects and compare their text, or the text of the whole document, with what
 * is expected. The first test also saves a course and loads it back, and several others share the
 * Fixture course.
 */
#nullable enable
using System.Numerics;
using Game.Content;
using Game.Editor;
using Game.Tests.Content;
using TestSupport;

namespace Game.Tests.Editor;

public class CourseEditsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case and disposes it
    /// afterwards, so cases do not share a folder object.
    /// </summary>
    readonly GameDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Takes the first line with the keyword and throws if there is none. Fixture has two slabs,
    /// and this finds the one at 30 3, not the one inside the patch.
    /// </summary>
    static EditLine Line(CourseDocument doc, string keyword) => doc.AllLines().First(l => l.Keyword == keyword);

    [Fact]
    public void A_course_built_step_by_step_saves_to_the_text_the_loader_reads_back_to_the_same_scene()
    {
        var s = EditorSession.New();
        var doc = s.Document;
        // Null for the first point, which makes AddPoint create the line. The line it returns is
        // passed back in, so the later points join the same one.
        EditLine? ground = null;
        foreach (var p in new[] { new Vector2(-10, 0), new Vector2(40, 0), new Vector2(80, 2), new Vector2(120, 0), new Vector2(60, 1) })
            Assert.True(s.Edit(() => (ground = CourseEdits.AddPoint(doc, p, ground)?.line) != null));
        // Points are kept in order of x: (60, 1) was added last but stands between 40 and 80.
        Assert.Equal("ground -10 0 40 0 60 1 80 2 120 0", Line(doc, "ground").ToString());
        Assert.True(s.Edit(() => CourseEdits.Smooth(doc, ground!, 1, 3, 4f)));
        Assert.True(s.Edit(() => CourseEdits.Place(doc, "ramp", new Vector2(20, 0)) != null));
        Assert.True(s.Edit(() => CourseEdits.Place(doc, "checkpoint", new Vector2(50, 0)) != null));
        var slab = CourseEdits.Place(doc, "slab", new Vector2(70, 4))!;
        Assert.True(s.Edit(() => CourseEdits.Move(doc, slab, new Vector2(2.5f, 1))));
        Assert.True(s.Edit(() => CourseEdits.Rotate(doc, slab, 30)));
        Assert.True(s.Edit(() => CourseEdits.Scale(doc, slab, new Vector2(1.5f, 2))));
        // SetValue returns null when the value is accepted and something else when it is refused.
        Assert.Null(CourseEdits.SetValue(doc, slab, slab.Form.Named("look")!, "plank"));
        var patch = CourseEdits.Place(doc, "patch", new Vector2(90, 0))!;
        Assert.NotNull(CourseEdits.Place(doc, "mover", new Vector2(6, 3), into: patch));
        Assert.True(s.Edit(() => CourseEdits.Place(doc, "finish", new Vector2(110, 0)) != null));
        // The position is 70 + 2.5 and 4 + 1. The size 6 by 1 is the placed size of 4 by 0.5
        // scaled by 1.5 and 2.
        Assert.Equal("slab 72.5 5 6 1 angle=30 look=plank", slab.ToString());

        Assert.Empty(doc.Course.Problems);
        Assert.Empty(doc.Course.Warnings);
        string path = CourseStore.PathFor("built");
        // Null means the save succeeded. After it the file, the document text and the Dirty flag
        // must agree.
        Assert.Null(s.Save(path));
        string saved = File.ReadAllText(path);
        Assert.Equal(saved, s.Document.Text);
        Assert.False(s.Dirty);
        Assert.StartsWith("title My Course\nauthor Rider\nmode desert\nground -10 0 ", saved);

        var read = CourseLoader.LoadFile(path)!;
        Assert.Empty(read.Problems);
        // The round trip is checked twice: writing the loaded course gives the same text, and both
        // courses build the same scene.
        Assert.Equal(saved, CourseWriter.Write(read));
        Assert.Equal(CourseWriterTests.Scene(s.Document.Course), CourseWriterTests.Scene(read));
    }

    [Fact]
    public void A_walk_piece_cuts_the_ground_line_under_it_and_in_a_walk_moves_on_what_stands_after_it()
    {
        var doc = CourseDocument.Read("ground 0 0 50 0\n", "t");
        CourseEdits.Place(doc, "ramp", new Vector2(20, 0));
        // The ground ends at 20, where the ramp goes in, and picks up again at 28.5. The line is
        // split in two, with the ramp written between the parts.
        Assert.Equal("ground 0 0 20 0\nramp 8 2\nground 28.5 0 50 0\n", doc.Text);

        doc = CourseDocument.Read("start 0 0\nflat 60\ncheckpoint 40\ncheckpoint ~-5\nslab 10 1 2 2\nfinish 10\n", "t");
        CourseEdits.Place(doc, "ramp", new Vector2(30, 0));
        // The flat of 60 is split at 30 around the ramp of length 8. The checkpoint at 40 lies
        // past that place and moves to 48, while the slab at 10 lies before it and stays.
        Assert.Equal("start 0 0\nflat 30\nramp 8 2\nflat 30\ncheckpoint 48\ncheckpoint ~-5\nslab 10 1 2 2\nfinish 10\n", doc.Text);
        Assert.Equal(63f, doc.Course.Pieces.Single(p => p.Line == 6).Position.X);
    }

    /// <summary>
    /// Each name needs an arm in the switch of the test below, which throws for one it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Steps => new()
    {
        "add point", "move point", "delete point", "smooth", "place", "place walk", "move", "rotate", "scale", "delete",
        "set value", "clear value", "paste", "header",
    };

    /// <summary>
    /// Holds one line of each sort the steps need: a header, a ground line with four points, a free
    /// slab, a patch with a child, and walk pieces at the end.
    /// </summary>
    const string Fixture = "title T\nground 0 0 20 1 40 0 60 2\nslab 30 3 2 2\npatch blast 45 {\n  slab 1 1 1 1\n}\nflat 10\nfinish 10\n";

    [Theory]
    [MemberData(nameof(Steps))]
    public void Undo_and_redo_of_each_step_return_to_the_same_course_text(string step)
    {
        var s = EditorSession.Open(WriteFixture(), out _)!;
        var doc = s.Document;
        string before = doc.Text;
        EditLine ground = Line(doc, "ground"), slab = Line(doc, "slab"), patch = Line(doc, "patch");
        // The switch only picks the edit, and Edit then runs it. Each arm turns its result into
        // success or failure: for AddPoint, Place and SetHeader null means failure, for SetValue
        // it means success.
        Assert.True(s.Edit(step switch
        {
            "add point" => () => CourseEdits.AddPoint(doc, new Vector2(30, 4), ground) != null,
            "move point" => () => CourseEdits.MovePoint(doc, ground, 1, new Vector2(22, 3)),
            "delete point" => () => CourseEdits.DeletePoint(doc, ground, 2),
            "smooth" => () => CourseEdits.Smooth(doc, ground, 0, 3),
            "place" => () => CourseEdits.Place(doc, "spinner", new Vector2(10, 5)) != null,
            "place walk" => () => CourseEdits.Place(doc, "hill", new Vector2(65, 2)) != null,
            "move" => () => CourseEdits.Move(doc, patch.Children[0], new Vector2(1, 1)),
            "rotate" => () => CourseEdits.Rotate(doc, slab, -45),
            "scale" => () => CourseEdits.Scale(doc, slab, new Vector2(2, 1)),
            "delete" => () => CourseEdits.Delete(doc, patch),
            "set value" => () => CourseEdits.SetValue(doc, patch, patch.Form.Named("w")!, "9") == null,
            "clear value" => () => CourseEdits.SetValue(doc, slab, slab.Form.Positional.First(), "") == null,
            "paste" => () => CourseEdits.Paste(doc, CourseEdits.Copy(doc, patch), new Vector2(50, 0)).Count == 1,
            "header" => () => CourseEdits.SetHeader(doc, "title", "Another") != null,
            _ => throw new ArgumentException(step),
        }));
        string after = s.Document.Text;
        // Without this an edit that changed nothing would pass the undo and redo checks.
        Assert.NotEqual(before, after);
        Assert.True(s.Undo());
        Assert.Equal(before, s.Document.Text);
        Assert.True(s.Redo());
        Assert.Equal(after, s.Document.Text);
        // Only one step was undone, so a second redo has nothing left to do.
        Assert.False(s.Redo());
    }

    [Fact]
    public void A_drag_is_one_step_and_a_new_step_drops_what_was_undone()
    {
        var s = EditorSession.Open(WriteFixture(), out _)!;
        var slab = Line(s.Document, "slab");
        string before = s.Document.Text;
        s.BeginDrag();
        // Ten moves of 0.5 add up to 5, which takes the slab from 30 to 35. Between BeginDrag and
        // EndDrag they are gathered into one history step, so a single undo takes them all back.
        for (int i = 0; i < 10; i++) s.Edit(() => CourseEdits.Move(s.Document, slab, new Vector2(0.5f, 0)));
        Assert.True(s.EndDrag());
        Assert.Equal("slab 35 3 2 2", slab.ToString());
        Assert.Equal(1, s.History.Steps);
        Assert.True(s.Undo());
        Assert.Equal(before, s.Document.Text);
        // The slab is looked up again in the session's document after the undo. This new edit must
        // clear the redo list.
        Assert.True(s.Edit(() => CourseEdits.Rotate(s.Document, Line(s.Document, "slab"), 10)));
        Assert.False(s.Redo());
    }

    /// <summary>
    /// Writes the fixture into this test's folder and returns its path. The comment line on top is
    /// in the file but not in the document, so tests compare with the document's text.
    /// </summary>
    string WriteFixture()
    {
        string path = Path.Combine(data.Path, "fixture.course");
        File.WriteAllText(path, "# a comment the editor drops\n" + Fixture);
        return path;
    }

    [Fact]
    public void Words_that_cannot_stand_on_a_course_line_are_refused_and_change_nothing()
    {
        var doc = CourseDocument.Read(Fixture, "t");
        var slab = Line(doc, "slab");
        string before = doc.Text;
        // Refused because the space would split the value into two words. The next two are refused
        // for the #, which starts a comment in a course file.
        Assert.NotNull(CourseEdits.SetValue(doc, slab, slab.Form.Positional.First(), "3 4"));
        Assert.NotNull(CourseEdits.SetValue(doc, slab, slab.Form.Named("look")!, "a#b"));
        // SetHeader itself succeeds and changes the title to x, and only the SetValue after it is
        // refused. That is why the next check expects x as the sole difference. If SetHeader gave
        // null, that check would fail.
        Assert.NotNull(CourseEdits.SetHeader(doc, "title", "x") is { } t ? CourseEdits.SetValue(doc, t, t.Form.Values[0], "a # b") : "no title");
        Assert.Equal(before.Replace("title T", "title x"), doc.Text);
        // a place that is not a number cannot be moved from
        CourseEdits.SetValue(doc, slab, slab.Form.Positional.First(), "abc");
        Assert.False(CourseEdits.Move(doc, slab, new Vector2(1, 0)));
    }
}
