/*
 * Checks that what the loader finds wrong with a course reaches the player at the right spot in
 * the editor. A case gives course text and a small script of steps; the test builds the document
 * from them before any scene is loaded, then opens the editor on that session. A finding about the
 * whole course has to show in the strip, and one about a piece in the callout and the properties
 * panel once that piece is selected.
 */
#nullable enable
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Editor;
using TestSupport;

namespace Game.Tests.Editor;

/// <summary>Each kind of fault or finding the loader has about a course shows on the piece it is about, in the loader's words.</summary>
public class EditorFindingsTests : IDisposable
{
    readonly GameHarness game = new();

    public void Dispose()
    {
        // The current session is static and would otherwise outlive the test.
        EditorSession.Current = null;
        game.Dispose();
    }

    const string Base = "ground -10 0 80 0\nfinish 10\n";

    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // what the course is, what the player does, the line the message is on (null: the whole course), the message
        { "", "", null, "Course untitled line 4: the file lays no ground" },
        { "ground -10 0 80 0\n", "", null, "Course untitled: has no finish" },
        { Base, "slab 20 1 | move 600 0", "slab", "Course untitled line 6: the slab at x 620, y 1 is outside the world" },
        { Base, "checkpoint 30 | checkpoint 40 | move -9 0", "checkpoint", "Course untitled line 6: the checkpoint at x 30 overlaps the checkpoint on line 7" },
        { Base, "spinner 20 5 | set speed 0", "spinner", "Course untitled line 6: a spinner needs a length, a width and a speed other than 0" },
        { Base, "slab 20 1 | set W wide", "slab", "Course untitled line 6: bad number 'wide' in 'slab 20 1 wide 0.5'" },
        { Base, "mover 20 5 | set look gold", "mover", "Course untitled line 6: look=gold is not one of plank, stone, crate, steel" },
        { Base, "spawn 20 1 | move 0 900", "spawn", "Course untitled line 6: the spawn (20, 901) is outside the course" },
        { Base, "prop 20 | move 80 0", "prop", "Course untitled line 6: the prop at x 100 stands over no ground" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_finding_shows_on_the_piece_it_is_about_in_the_loaders_words(string course, string steps, string? on, string message)
    {
        var session = EditorSession.New();
        var doc = session.Document;
        foreach (var l in CourseDocument.Read(course, "untitled").Lines) doc.Lines.Add(l);
        doc.Changed();
        EditLine? line = null;
        foreach (var step in steps.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var w = step.Split(' ');
            // "move" and "set" act on the piece placed last, so a script has to place one first.
            // In the checkpoint case the second one goes from 40 to 31, yet the finding is on the
            // first, at 30. SetValue returns null when it takes a value, even one the loader will
            // fault.
            if (w[0] == "move") Assert.True(CourseEdits.Move(doc, line!, new Vector2(float.Parse(w[1]), float.Parse(w[2]))));
            else if (w[0] == "set") Assert.Null(CourseEdits.SetValue(doc, line!, line!.Form.Values.First(v => v.Label == w[1]), w[2]));
            else line = CourseEdits.Place(doc, w[0], new Vector2(float.Parse(w[1]), w.Length > 2 ? float.Parse(w[2]) : 0));
        }
        var e = EditorDriver.Open(game, session);
        if (on == null)
        {
            Assert.Contains(doc.CourseFindings, f => f.StartsWith(message, StringComparison.Ordinal));
            Assert.StartsWith(message, e.Editor.Ui.Findings.Text);
            Assert.True(e.Editor.Ui.FindingsStrip.ActiveInHierarchy);
            return;
        }
        var about = doc.AllLines().First(l => l.Keyword == on);
        Assert.Contains(doc.Findings(about), f => f.StartsWith(message, StringComparison.Ordinal));
        session.Select(about);
        game.Frames(2);
        var callout = GameHarness.Find("Finding").GetComponent<Label>()!;
        Assert.True(callout.IsActiveAndEnabled);
        Assert.StartsWith(message, callout.Text);
        // The panel is searched only for what follows the first ": ", such as "the slab at x 620,
        // y 1 is outside the world", without the course and line number.
        Assert.Contains(message[(message.IndexOf(": ", StringComparison.Ordinal) + 2)..], e.Editor.Ui.Properties.findings.Text);
    }
}
