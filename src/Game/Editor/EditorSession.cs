#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Content;
using Game.Core;

namespace Game.Editor;

/// <summary>
/// The course being edited and everything the editor was doing with it: the document, undo and redo, the file, the
/// view, the selection, the tool and the clipboard. It lives outside the editor's scene, so a test ride and Escape
/// back find the editor where it was.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Between two autosaves of a course with unsaved changes (seconds of real time).</summary>
    public const double AutosaveSeconds = 60;

    public const string NewTitle = "My Course";

    /// <summary>The session the editor scene shows; null before the editor is first opened.</summary>
    public static EditorSession? Current { get; set; }

    public CourseDocument Document { get; private set; }
    public readonly EditHistory History = new();

    /// <summary>Where the course is saved; null for a course never saved.</summary>
    public string? FilePath { get; private set; }

    string savedText;

    /// <summary>Text an autosave kept from an earlier session, offered when the course was opened; null once answered.</summary>
    public string? RestoreOffer { get; private set; }

    public Vector2 ViewCentre;
    /// <summary>Metres of the course shown from the top of the view to the bottom.</summary>
    public float ViewHeight = 28f;
    public bool ViewPlaced;

    public EditLine? Selected;
    /// <summary>The selected point of a selected ground line, and the other end of a stretch (or -1).</summary>
    public int Point = -1, PointTo = -1;

    public EditorTool Tool;
    /// <summary>The palette's keyword that the next click places, or null.</summary>
    public string? Armed;
    public string? Clipboard;

    public float Grid = 1f;
    public bool SnapToGrid = true, SnapToGround = true;

    /// <summary>The last thing the editor has to say (saved, refused and why…).</summary>
    public string Status = "";

    double autosavedAt;
    string? autosavedText;
    string? dragBefore;

    EditorSession(CourseDocument document, string? path, string savedText)
    {
        Document = document;
        FilePath = path;
        this.savedText = savedText;
    }

    public bool Dirty => Document.Text != savedText;

    public bool IsNew => FilePath == null;

    /// <summary>The name the course goes by: its file's, or "untitled".</summary>
    public string Name => FilePath != null ? Path.GetFileNameWithoutExtension(FilePath) : "untitled";

    /// <summary>A new course with its title, the player's name and the mode, and nothing else yet.</summary>
    public static EditorSession New(string mode = CourseData.DesertMode)
    {
        var doc = new CourseDocument("untitled");
        CourseEdits.SetHeader(doc, "title", NewTitle);
        CourseEdits.SetHeader(doc, "author", PlayerName());
        CourseEdits.SetHeader(doc, "mode", mode);
        var s = new EditorSession(doc, null, doc.Text);
        s.OfferAutosave();
        return s;
    }

    /// <summary>
    /// A course file (anyone's; it need not exist yet: then it is a new course saved there). Null with the reason
    /// when it cannot be read.
    /// </summary>
    public static EditorSession? Open(string path, out string? why)
    {
        why = null;
        string name = Path.GetFileNameWithoutExtension(path);
        if (Directory.Exists(path))
        {
            why = $"{path} is a folder";
            return null;
        }
        EditorSession s;
        if (!File.Exists(path))
        {
            s = New();
            s.FilePath = Path.GetFullPath(path);
            s.Document.Name = name;
            s.RestoreOffer = null;
        }
        else
        {
            if (!CourseLoader.TryReadText(path, out var text, out why)) return null;
            var doc = CourseDocument.Open(text, name);
            s = new EditorSession(doc, Path.GetFullPath(path), doc.Text);
        }
        s.OfferAutosave();
        return s;
    }

    void OfferAutosave()
    {
        string? kept = CourseStore.ReadAutosave(FilePath);
        RestoreOffer = kept != null && kept != Document.Text ? kept : null;
    }

    /// <summary>Takes the autosave's text (true) or drops it (false).</summary>
    public void AnswerRestore(bool restore)
    {
        if (RestoreOffer == null) return;
        if (restore)
        {
            History.Record(Document.Text);
            Replace(RestoreOffer);
            Status = "Restored the work the autosave kept.";
            Log.Info($"Course editor: {Name} restored from its autosave");
        }
        else CourseStore.DeleteAutosave(FilePath);
        RestoreOffer = null;
    }

    public static string PlayerName()
    {
        string? name = Prefs.GetString(PrefKeys.PlayerName, "");
        if (string.IsNullOrWhiteSpace(name)) name = SaveData.Instance?.name;
        return string.IsNullOrWhiteSpace(name) || name == "NO NAME" ? "Rider" : name.Trim().Replace('#', ' ');
    }

    // ---------------------------------------------------------------- steps

    /// <summary>One step: <paramref name="op"/> changes the document; a change can be undone. True when it changed the course.</summary>
    public bool Edit(Func<bool> op)
    {
        string before = Document.Text;
        if (!op() || Document.Text == before) return false;
        if (dragBefore == null) History.Record(before);
        return true;
    }

    /// <summary>A drag begins: the edits until <see cref="EndDrag"/> are one step.</summary>
    public void BeginDrag() => dragBefore ??= Document.Text;

    public bool Dragging => dragBefore != null;

    public bool EndDrag()
    {
        if (dragBefore == null) return false;
        string before = dragBefore;
        dragBefore = null;
        if (Document.Text == before) return false;
        History.Record(before);
        return true;
    }

    public bool Undo()
    {
        EndDrag();
        string? text = History.Undo(Document.Text);
        if (text == null) return false;
        Replace(text);
        return true;
    }

    public bool Redo()
    {
        EndDrag();
        string? text = History.Redo(Document.Text);
        if (text == null) return false;
        Replace(text);
        return true;
    }

    /// <summary>The document as this text, the selection kept where its line still is.</summary>
    void Replace(string text)
    {
        int line = Selected?.Line ?? 0;
        string keyword = Selected?.Keyword ?? "";
        Document = CourseDocument.Read(text, Document.Name);
        Selected = line > 0 && Document.LineAt(line) is { } l && l.Keyword == keyword ? l : null;
        if (Selected == null || Selected.Keyword != CourseEdits.GroundKeyword) Point = PointTo = -1;
    }

    public void Select(EditLine? line, int point = -1)
    {
        Selected = line;
        Point = point;
        PointTo = -1;
    }

    string? riddenText;
    float riddenSeconds;

    /// <summary>The best time of a test ride from the start to the finish of the course as it stands now, or null.</summary>
    public float? TestRideTime => riddenText == Document.Text ? riddenSeconds : null;

    /// <summary>A test ride of <paramref name="text"/> from the start reached the finish in <paramref name="seconds"/>.</summary>
    public void RiddenIn(string text, float seconds)
    {
        if (!(seconds > 0)) return;
        if (riddenText != text || seconds < riddenSeconds) (riddenText, riddenSeconds) = (text, seconds);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Course editor: test ride of {Name} finished in {seconds:0.00} s"));
    }

    // ---------------------------------------------------------------- files

    /// <summary>Why the course cannot be saved as it stands, or null: a line the loader refuses is named with the loader's words.</summary>
    public string? SaveRefusal()
    {
        var problems = Document.Course.Problems;
        if (problems.Count == 0) return null;
        return problems.Count == 1 ? "Cannot save: " + problems[0] : $"Cannot save: {problems[0]} (and {problems.Count - 1} more)";
    }

    /// <summary>
    /// Saves to <paramref name="path"/> (or where it was last saved): the course as the game writes it, with its
    /// title, the player's name and its mode, written whole. Null when saved, otherwise why not.
    /// </summary>
    public string? Save(string? path = null)
    {
        path ??= FilePath;
        if (path == null) return "Name the course to save it.";
        if (SaveRefusal() is string refused) return Status = refused;
        var medals = Document.Lines.Exists(l => l.Keyword == "medals") || TestRideTime is not float ridden ? null : MedalTimes.FromDemo(ridden);
        Edit(() =>
        {
            bool added = false;
            if (medals != null)
                added |= CourseEdits.SetHeader(Document, "medals", string.Join(' ', CourseEdits.Format(medals.Gold), CourseEdits.Format(medals.Silver), CourseEdits.Format(medals.Bronze))) != null;
            if (!Document.Lines.Exists(l => l.Keyword == "title"))
                added |= CourseEdits.SetHeader(Document, "title", Path.GetFileNameWithoutExtension(path)) != null;
            if (!Document.Lines.Exists(l => l.Keyword == "author")) added |= CourseEdits.SetHeader(Document, "author", PlayerName()) != null;
            if (!Document.Lines.Exists(l => l.Keyword == "mode")) added |= CourseEdits.SetHeader(Document, "mode", Document.Course.Mode) != null;
            return added;
        });
        string text = CourseWriter.Write(Document.Course);
        if (CourseStore.Save(path, text) is string why)
        {
            Log.Error($"Course editor: {path} cannot be saved: {why}");
            return Status = $"Cannot save to {path}: {why}";
        }
        string? old = FilePath;
        FilePath = Path.GetFullPath(path);
        Document.Name = Path.GetFileNameWithoutExtension(path);
        Document.Changed();
        if (text != Document.Text) Replace(text);
        savedText = Document.Text;
        CourseStore.DeleteAutosave(old);
        CourseStore.DeleteAutosave(FilePath);
        autosavedText = null;
        Log.Info($"Course editor: saved {FilePath}");
        Status = "Saved " + Path.GetFileName(path) + "."
            + (medals != null ? $" Medal times from your test ride: gold {BestTimes.Format(medals.Gold)}, silver {BestTimes.Format(medals.Silver)}, bronze {BestTimes.Format(medals.Bronze)}."
               : Document.Course.Medals == null ? " Ride it from the start to the finish, then save, to give it medal times." : "");
        return null;
    }

    /// <summary>Called every frame: keeps the unsaved text beside the file once a minute.</summary>
    public bool AutosaveIfDue(double now)
    {
        if (now - autosavedAt < AutosaveSeconds) return false;
        autosavedAt = now;
        return AutosaveNow();
    }

    /// <summary>Keeps the unsaved text now (when there is any that is not kept yet).</summary>
    public bool AutosaveNow()
    {
        if (!Dirty || Document.Text == autosavedText) return false;
        if (!CourseStore.WriteAutosave(FilePath, Document.Text)) return false;
        autosavedText = Document.Text;
        return true;
    }

    /// <summary>The player leaves without saving: what the autosave kept goes too.</summary>
    public void Discard()
    {
        CourseStore.DeleteAutosave(FilePath);
        autosavedText = null;
    }
}
