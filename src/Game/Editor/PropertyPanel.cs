/*
 * Build lays out the panel once, and Refresh then compares the editor's session with what was last
 * shown. A new selection or document makes Rebuild replace the rows, and a new document revision
 * makes Fill write the document's words into the fields. Input runs the other way: a field's
 * handler passes the edited word to the editor, and the panel picks the result up on a later
 * Refresh. Rebuild and Fill share the list of fields, whose entries say where each field's word is
 * read from. Build must come before Refresh, as it sets the editor and widgets the other methods
 * use.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Presentation.Ui;

namespace Game.Editor;

/// <summary>
/// The right-hand panel: every value the selected line's keyword takes (a text field, a choice or a switch each,
/// what is not written showing the keyword's default), the loader's words about it, and its buttons; for a ground
/// line its points; with nothing selected, the course's own lines (title, author, mode, clock…).
/// </summary>
public sealed class PropertyPanel : Behaviour
{
    /// <summary>
    /// Top leaves room for the usage text, which Build starts at 40 with a height of 54, so it ends
    /// at 94 and the rows begin at 96.
    /// </summary>
    const float Width = EditorUiBuilder.PropertiesWidth, LabelWidth = 100, FieldWidth = 176, Row = 32, Top = 96;

    public CourseEditor editor = null!;
    public SceneObject rows = null!;
    public Label heading = null!, usage = null!, findings = null!;
    public Button delete = null!, copy = null!, paste = null!, smooth = null!;

    /// <summary>
    /// The shown fields record what the rows were last built and filled for; Refresh compares them
    /// with the session to decide how much work is due.
    /// </summary>
    [RunTime] EditLine? shownLine;
    [RunTime] CourseDocument? shownDocument;
    /// <summary>
    /// Setting this to -1 asks for a fill: Refresh then finds it unlike the document's revision,
    /// provided revisions are never negative.
    /// </summary>
    [RunTime] int shownRevision = -1;
    [RunTime] int shownPoint = -2;
    /// <summary>
    /// The header is null for a selected line's own value; otherwise it is a course keyword, "point
    /// x", "point y" or "words", and Fill chooses its source by it. A course keyword's entry may
    /// carry a value as well.
    /// </summary>
    readonly List<(FormValue? value, string? header, Selectable field)> fields = new();
    [RunTime] SceneObject boxes = null!, texts = null!;

    public static PropertyPanel Build(CourseEditor editor, SceneObject canvas)
    {
        var panel = UiKit.Panel("Properties", canvas, new Color(0.06f, 0.07f, 0.11f, 0.9f), null);
        panel.Rect.AnchorMin = new Vector2(1, 0);
        panel.Rect.AnchorMax = new Vector2(1, 1);
        panel.Rect.Pivot = new Vector2(1, 0);
        // The anchors stretch the panel over the canvas height, so a negative height here takes
        // off the bar and the status line, and the position below lifts the panel above the bar.
        panel.Rect.SizeDelta = new Vector2(Width, -(EditorUiBuilder.Bar + EditorUiBuilder.StatusHeight));
        panel.Rect.AnchoredPosition = new Vector2(0, EditorUiBuilder.Bar);
        var p = panel.Owner.AddComponent<PropertyPanel>();
        p.editor = editor;
        p.heading = UiKit.Text(panel.Owner, "", 22, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        p.heading.Rect.Place(UiKit.TopLeft, new Vector2(Width - 24, 30), new Vector2(12, 8));
        p.heading.WordWrap = false;
        p.heading.BestFit = true;
        p.usage = UiKit.Text(panel.Owner, "", 14, UiTheme.Muted, TextAlignment.UpperLeft);
        p.usage.Rect.Place(UiKit.TopLeft, new Vector2(Width - 24, 54), new Vector2(12, 40));
        p.usage.RichText = false;
        p.rows = UiKit.Node("Rows", panel.Owner, UiKit.TopLeft, new Vector2(Width, 400), new Vector2(0, Top));
        p.findings = UiKit.Text(panel.Owner, "", 15, new Color(1f, 0.55f, 0.5f), TextAlignment.UpperLeft, bold: true);
        p.findings.RichText = false;
        p.findings.Owner.Name = "Findings";

        float x = 12;
        // Each call moves the captured x on by 94, an 88-wide button and a gap of 6, so the three
        // buttons start at 12, 106 and 200.
        Button Add(string name, string caption, Action click)
        {
            var b = UiKit.Button(name, panel.Owner, caption, UiTheme.Neutral, new Vector2(88, 34), null, 15);
            b.GetComponent<UiRect>()!.Place(UiKit.BottomLeft, new Vector2(88, 34), new Vector2(x, -10), new Vector2(0, 1));
            b.OnClick.Add(click);
            x += 94;
            return b;
        }
        p.delete = Add("Delete button", "DELETE", editor.DeleteSelection);
        p.copy = Add("Copy button", "COPY", editor.Copy);
        p.paste = Add("Paste button", "PASTE", editor.PasteAtView);
        x = 12;
        p.smooth = UiKit.Button("Smooth button", panel.Owner, "SMOOTH", UiTheme.Secondary, new Vector2(88, 34), null, 15);
        p.smooth.GetComponent<UiRect>()!.Place(UiKit.BottomLeft, new Vector2(88, 34), new Vector2(12, -52), new Vector2(0, 1));
        p.smooth.OnClick.Add(editor.Smooth);
        return p;
    }

    /// <summary>Shows what is selected now; the fields are made again only when the selection or its document changes.</summary>
    public void Refresh()
    {
        var s = editor.Session;
        var line = s.Selected;
        // The && binds tighter than the ||, so a change of point counts only while a ground line
        // is selected. Lines and documents are compared by reference: another line with the same
        // words still gets new rows.
        if (!ReferenceEquals(line, shownLine) || !ReferenceEquals(s.Document, shownDocument) || line?.Keyword == CourseEdits.GroundKeyword && s.Point != shownPoint)
        {
            shownLine = line;
            shownDocument = s.Document;
            shownPoint = s.Point;
            // New fields are empty, so the fill below has to run even when the revision has not
            // moved.
            shownRevision = -1;
            Rebuild();
        }
        if (shownRevision == s.Document.Revision) return;
        shownRevision = s.Document.Revision;
        Fill();
    }

    void Rebuild()
    {
        // Counting down keeps the indexes still to be visited right even if a destroyed child
        // leaves its parent at once.
        for (int i = rows.Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(rows.Transform.GetChild(i).Owner);
        fields.Clear();
        // the fields' boxes in one layer and every word over them in the next: one switch between the two a frame
        boxes = UiKit.Stretch("Boxes", rows);
        texts = UiKit.Stretch("Texts", rows);
        var s = editor.Session;
        var line = s.Selected;
        float y = 0;
        if (line == null)
        {
            heading.Text = "COURSE";
            usage.Text = "The course's own lines. Click a piece to edit it; F1 lists the keys.";
            // OrderBy is stable, so keywords that share the last rank keep the name order All
            // gives them.
            foreach (var form in KeywordForm.All().Where(f => f.Palette == PaletteGroup.Course).OrderBy(f => Order(f.Keyword)))
            {
                // A header gets a field for its value only when that is its one value and is free
                // text or a choice. Any other header has a null value here and is edited as the
                // whole of its words in one text field.
                var value = form.Values.Count == 1 && (form.TakesText || form.Values[0].Choices != null) ? form.Values[0] : null;
                fields.Add((value, form.Keyword, Field(form.Keyword, form.Keyword, value, form, ref y)));
            }
        }
        else if (line.Keyword == CourseEdits.GroundKeyword)
        {
            heading.Text = "GROUND LINE";
            usage.Text = "Drag a point to move it, right-click or Delete to remove it; Shift+click a second point, then SMOOTH.";
            // The two fields exist only while a point is picked, which is why Refresh rebuilds
            // when the point changes.
            if (s.Point >= 0)
            {
                fields.Add((null, "point x", Field("point x", "X", null, null, ref y)));
                fields.Add((null, "point y", Field("point y", "Y", null, null, ref y)));
            }
        }
        else
        {
            var form = line.Form;
            heading.Text = line.Keyword.ToUpperInvariant();
            usage.Text = form.Usage.Replace("{ … }", "{ block }");
            if (form.Known)
                foreach (var v in form.Values) fields.Add((v, null, Field(v.Label, v.Label, v, form, ref y)));
            else fields.Add((null, "words", Field("words", "VALUES", null, form, ref y)));
        }
        // y has grown by 34 for each row, so the findings follow the last one: three rows give y =
        // 102 and a top of 96 + 102 + 8 = 206.
        findings.Rect.Place(UiKit.TopLeft, new Vector2(Width - 24, 150), new Vector2(12, Top + y + 8));
        // A ground line can be deleted but not copied, and the smooth button shows for it alone.
        bool ground = line?.Keyword == CourseEdits.GroundKeyword;
        delete.Interactable = line != null;
        copy.Interactable = line != null && !ground;
        smooth.Owner.SetActive(ground);
    }

    static int Order(string keyword) => keyword switch { "title" => 0, "author" => 1, "mode" => 2, "medals" => 3, _ => 4 };

    /// <summary>
    /// Makes one row at y, moves y on to the next, and returns the control for Fill to write to.
    /// The control follows the value: a toggle for a flag, a dropdown for choices, and a text field
    /// for anything else, a null value included.
    /// </summary>
    Selectable Field(string name, string label, FormValue? v, KeywordForm? form, ref float y)
    {
        // The row and its words sit at the same place in the two layers, so they line up although
        // they have different parents.
        var row = UiKit.Node("Row " + name, boxes, UiKit.TopLeft, new Vector2(Width, Row), new Vector2(0, y));
        var words = UiKit.Node("Words " + name, texts, UiKit.TopLeft, new Vector2(Width, Row), new Vector2(0, y));
        var caption = UiKit.Text(words, label, 15, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        caption.Rect.Place(UiKit.MiddleLeft, new Vector2(LabelWidth, Row), new Vector2(12, 0), new Vector2(0, 0.5f));
        caption.WordWrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 10;
        caption.RichText = false;
        y += Row + 2;
        var size = new Vector2(FieldWidth, Row - 4);
        var at = new Vector2(-12, 0);
        if (v is { Kind: FormValueKind.Flag })
        {
            var t = UiKit.Toggle("Field " + name, row, "", false, FieldWidth, 15);
            t.GetComponent<UiRect>()!.Place(UiKit.MiddleRight, new Vector2(FieldWidth, Row - 4), at, new Vector2(1, 0.5f));
            // A flag is written as its own name and removed with null; Fill reads it back the same
            // way, as on when a word is found.
            t.OnValueChanged.Add(on => editor.SetValue(v, on ? v.Name : null));
            return t;
        }
        if (v?.Choices is { } choices)
        {
            // An optional or named value may be left out of the line, so its list opens with an
            // entry for that. Fill must apply the same test, or its indexes would be one off.
            var options = v.Optional || v.Kind == FormValueKind.Named ? new[] { "(default)" }.Concat(choices) : choices;
            var d = UiKit.Dropdown("Field " + name, row, options, size);
            d.ItemFontSize = 15;
            d.ItemHeight = 26;
            if (d.CaptionLabel != null) d.CaptionLabel.FontSize = 16;
            d.GetComponent<UiRect>()!.Place(UiKit.MiddleRight, size, at, new Vector2(1, 0.5f));
            Lift(d.Owner, words);
            bool withDefault = v.Optional || v.Kind == FormValueKind.Named;
            d.OnValueChanged.Add(i =>
            {
                // With the extra entry, choices a|b|c are listed as (default), a, b, c: index 0
                // gives null, which stands for not written, and index 2 gives choices[1], b.
                // Without it the index is used as it is.
                string? word = withDefault ? i == 0 ? null : choices[i - 1] : choices[i];
                // With no line selected the row belongs to a course header, which is set by
                // keyword because its line may not exist yet.
                if (form?.Palette == PaletteGroup.Course && editor.Session.Selected == null) editor.SetHeader(form.Keyword, word);
                else editor.SetValue(v, word);
            });
            return d;
        }
        var field = UiKit.TextField("Field " + name, row, v?.Default is float def ? CourseEdits.Format(def) + " (default)" : v?.Optional == true ? "(not set)" : "", 200, size);
        field.GetComponent<UiRect>()!.Place(UiKit.MiddleRight, size, at, new Vector2(1, 0.5f));
        if (field.TextLabel != null) field.TextLabel.FontSize = 16;
        if (field.PlaceholderLabel != null) field.PlaceholderLabel.FontSize = 14;
        Lift(field.Owner, words);
        field.OnEndEdit.Add(text => Commit(field, name, v, form, text));
        return field;
    }

    /// <summary>The words of a field move into the row's words, over the same place.</summary>
    static void Lift(SceneObject field, SceneObject words)
    {
        var rect = field.GetComponent<UiRect>()!;
        var over = UiKit.Element("Over " + field.Name, words).GetComponent<UiRect>()!;
        over.AnchorMin = rect.AnchorMin;
        over.AnchorMax = rect.AnchorMax;
        over.Pivot = rect.Pivot;
        over.AnchoredPosition = rect.AnchoredPosition;
        over.SizeDelta = rect.SizeDelta;
        foreach (var l in field.GetComponentsInChildren<Label>(true)) l.Transform.SetParent(over.Transform, false);
    }

    /// <summary>
    /// Sends the finished text to the editor call that fits the row. A missing selection is tested
    /// first, because a header row may also carry a value, which would otherwise be taken for one
    /// of a selected line.
    /// </summary>
    void Commit(TextInput field, string name, FormValue? v, KeywordForm? form, string text)
    {
        var s = editor.Session;
        if (s.Selected == null && form != null) editor.SetHeader(form.Keyword, text);
        else if (name is "point x" or "point y") editor.SetPoint(name == "point x" ? 0 : 1, text);
        else if (v != null) editor.SetValue(v, text);
        else editor.SetWords(text);
        // Forces a fill on the next Refresh. Fill skips the field while it is focused, and an edit
        // that changes nothing may leave the revision as it was; either way the field would go on
        // showing the typed text instead of the document's.
        shownRevision = -1;
    }

    /// <summary>Writes the line's values into the fields (but not into the one being typed in).</summary>
    void Fill()
    {
        var s = editor.Session;
        var doc = s.Document;
        var line = s.Selected;
        // The setters used below do not notify, so showing a value does not write it back to the
        // document as an edit.
        foreach (var (v, header, f) in fields)
        {
            if (f is TextInput { IsFocused: true }) continue;
            string? word;
            if (line == null)
            {
                // When a header stands on several lines, the first is the one shown; when it
                // stands on none, the word is null and the field shows as not set.
                var h = doc.Lines.FirstOrDefault(l => l.Keyword == header);
                word = h == null ? null : v != null ? h.Get(v) : h.Words();
            }
            else if (header is "point x" or "point y")
            {
                var p = doc.PointsOf(line);
                // The picked point is checked against the present list, which may have become
                // shorter since the rows were built.
                word = p != null && s.Point >= 0 && s.Point < p.Count ? CourseEdits.Format(header == "point x" ? p[s.Point].X : p[s.Point].Y) : null;
            }
            else if (header == "words") word = line.Words();
            else word = line.Get(v!);
            switch (f)
            {
                case TextInput t: t.SetTextWithoutNotify(word ?? ""); break;
                case Toggle t: t.SetIsOnWithoutNotify(word != null); break;
                case Dropdown d:
                    var choices = v!.Choices!;
                    bool withDefault = v.Optional || v.Kind == FormValueKind.Named;
                    // The search ignores case and gives -1 for a missing or unknown word. With the
                    // default entry, -1 becomes 0 and the second choice, found at 1, becomes 2;
                    // without it, -1 is raised to 0, so the first choice shows.
                    int i = word == null ? -1 : Array.FindIndex(choices, c => string.Equals(c, word, StringComparison.OrdinalIgnoreCase));
                    d.SetValueWithoutNotify(withDefault ? i + 1 : Math.Max(0, i));
                    break;
            }
        }
        var found = line != null ? doc.Findings(line) : doc.CourseFindings;
        findings.Text = found.Count == 0 ? "" : string.Join("\n", found.Select(Short));
    }

    /// <summary>The loader's message without the course's name, which the panel need not repeat.</summary>
    static string Short(string message)
    {
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 && message.StartsWith("Course ", StringComparison.Ordinal) ? message[(colon + 2)..] : message;
    }
}
