/*
 * Builds the editor's four modal panels once and then reuses them: opening one rewrites its
 * labels, stores the caller's callbacks and activates the panel. Button clicks lead back through
 * those stored callbacks, so the editor decides what an answer, a name or a path means. A question
 * closes itself before its action runs, while the name and open dialogs stay up until the caller
 * closes them or reports a refusal. The panels' active state is the only record of what is open,
 * and Close takes down one panel per call, a question first.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Editor;

/// <summary>
/// The editor's dialogs: a question with up to three answers, a name to save under, the player's courses to open
/// (or any file by its path), and the keys. Each holds the keyboard while it is up; Escape closes it.
/// </summary>
public sealed class EditorDialogs
{
    /// <summary>
    /// Rows on one page of the course list. The page count, the row placement and the index of a
    /// picked course all derive from it.
    /// </summary>
    public const int OpenRows = 6;

    public SceneObject AskPanel = null!, NamePanel = null!, OpenPanel = null!, HelpPanel = null!;
    Label askText = null!, nameText = null!, nameError = null!, openError = null!, openPage = null!;
    /// <summary>
    /// Shares its index with answerActions: button i runs action i. Both are refilled by each
    /// question.
    /// </summary>
    readonly Button[] answers = new Button[3];
    readonly Action?[] answerActions = new Action?[3];
    /// <summary>
    /// Run only by Close. Choosing an answer does not run it, so a question that offers its own
    /// cancel button needs that action passed as an answer too.
    /// </summary>
    Action? askCancel;
    public TextInput NameField = null!, PathField = null!;
    Button nameOk = null!;
    Action<string>? nameDone;
    readonly Button[] courseButtons = new Button[OpenRows];
    /// <summary>
    /// The caller's own list, held without copying, so it should not change while the dialog shows
    /// it: the captions are written only when a page is filled, but a pick reads the list again.
    /// </summary>
    List<OwnCourse> courses = new();
    int page;
    Action<string>? openDone;

    /// <summary>
    /// Reads the panels themselves, so no separate flag has to be kept in step. Build must have run
    /// first, since the panels are null until then.
    /// </summary>
    public bool IsOpen => AskPanel.ActiveSelf || NamePanel.ActiveSelf || OpenPanel.ActiveSelf || HelpPanel.ActiveSelf;

    /// <summary>
    /// The builders fill the fields declared null!, so the dialogs are usable only once all four
    /// have run.
    /// </summary>
    public static EditorDialogs Build(CourseEditor editor, SceneObject canvas)
    {
        var d = new EditorDialogs();
        BuildAsk(d, canvas);
        BuildName(d, canvas);
        BuildOpen(d, canvas);
        BuildHelp(d, canvas);
        return d;
    }

    static Label Body(SceneObject card, float y, float height, float width = 540)
    {
        var l = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Text);
        l.Rect.Place(UiKit.TopCenter, new Vector2(width, height), new Vector2(0, y));
        l.RichText = false;
        return l;
    }

    static void BuildAsk(EditorDialogs d, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Editor question", canvas, "", UiTheme.Title, 300, 640);
        d.AskPanel = panel;
        d.askText = Body(card, 96, 100, 580);
        // The captions and null actions are only placeholders. Ask writes the real captions, and
        // the clicks are attached below so that they go through Answer.
        var made = UiKit.ButtonRow(card, 180, ("A", UiTheme.Primary, null!), ("B", UiTheme.Neutral, null!), ("C", UiTheme.Neutral, null!));
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make every button answer 3.
            int n = i;
            d.answers[i] = made[i];
            made[i].OnClick.Add(() => d.Answer(n));
        }
        made[0].Owner.AddComponent<UiFocusDefault>();
    }

    /// <summary>Asks a question; the answers run their action after the dialog closes. Escape runs <paramref name="cancel"/>.</summary>
    public void Ask(string title, string message, Action? cancel, params (string caption, Action action)[] buttons)
    {
        Title(AskPanel, title);
        askText.Text = message;
        askCancel = cancel;
        // Takes at most three answers, one for each button. Buttons beyond those given are hidden
        // and their actions set to null, so nothing from an earlier question lingers.
        for (int i = 0; i < 3; i++)
        {
            bool on = i < buttons.Length;
            answers[i].Owner.SetActive(on);
            answerActions[i] = on ? buttons[i].action : null;
            if (on) UiKit.Caption(answers[i]).Text = buttons[i].caption;
        }
        // the row stays centred however many answers there are
        for (int i = 0; i < buttons.Length; i++)
        {
            // Offsets run symmetrically about the middle in steps of 200: one answer sits at 0,
            // two at -100 and 100, three at -200, 0 and 200.
            float x = (i - (buttons.Length - 1) / 2f) * 200f;
            answers[i].GetComponent<UiRect>()!.AnchoredPosition = new Vector2(x, -28);
        }
        Show(AskPanel);
    }

    /// <summary>
    /// The action is read and the panel hidden before the action runs, so an action may ask a
    /// further question. Hiding afterwards would close that new question at once.
    /// </summary>
    void Answer(int i)
    {
        var action = answerActions[i];
        AskPanel.SetActive(false);
        action?.Invoke();
    }

    static void BuildName(EditorDialogs d, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Editor name", canvas, "SAVE COURSE", UiTheme.Title, 330, 640);
        d.NamePanel = panel;
        d.nameText = Body(card, 92, 40, 580);
        d.NameField = UiKit.TextField("Course name field", card, "Course name", 60, new Vector2(520, 54));
        d.NameField.GetComponent<UiRect>()!.Place(UiKit.TopCenter, new Vector2(520, 54), new Vector2(0, 140));
        // Enter in the field saves, as the SAVE button does
        d.NameField.OnEndEdit.Add(_ =>
        {
            // Editing can end without Enter, so the key is checked to keep other endings from
            // saving. The panel check keeps a field whose dialog is already closed from calling
            // back.
            if (d.NamePanel.ActiveSelf && (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Enter) || Engine.Input.Input.GetKeyDown(Engine.Input.Key.KeypadEnter)))
                d.NameDone();
        });
        d.nameError = UiKit.Text(card, "", UiTheme.SmallSize, UiTheme.Loss);
        d.nameError.Rect.Place(UiKit.TopCenter, new Vector2(580, 40), new Vector2(0, 198));
        d.nameError.RichText = false;
        var row = UiKit.ButtonRow(card, 200, ("SAVE", UiTheme.Primary, null!), ("CANCEL", UiTheme.Neutral, null!));
        d.nameOk = row[0];
        row[0].OnClick.Add(() => d.NameDone());
        row[1].OnClick.Add(d.Close);
        d.NameField.Owner.AddComponent<UiFocusDefault>();
    }

    /// <summary>Asks for a name; <paramref name="done"/> gets it when SAVE is pressed (Enter in the field presses it too).</summary>
    public void AskName(string message, string initial, Action<string> done)
    {
        nameText.Text = message;
        nameError.Text = "";
        NameField.SetTextWithoutNotify(initial);
        nameDone = done;
        // NameRefused may have changed the caption for the previous name, so each new request puts
        // it back.
        UiKit.Caption(nameOk).Text = "SAVE";
        Show(NamePanel);
        UiSystem.SetFocus(NameField);
    }

    /// <summary>Shows why the name was not taken; the dialog stays up.</summary>
    public void NameRefused(string why, string? okCaption = null)
    {
        nameError.Text = why;
        if (okCaption != null) UiKit.Caption(nameOk).Text = okCaption;
    }

    /// <summary>
    /// Passes the text exactly as typed, untrimmed and possibly empty, so checking it is the
    /// callback's job. The dialog stays open: the callback ends it with CloseName or explains
    /// itself with NameRefused.
    /// </summary>
    void NameDone()
    {
        var done = nameDone;
        done?.Invoke(NameField.Text);
    }

    public void CloseName() => NamePanel.SetActive(false);

    static void BuildOpen(EditorDialogs d, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Editor open", canvas, "OPEN COURSE", UiTheme.Title, 640, 700);
        d.OpenPanel = panel;
        var hint = Body(card, 84, 30, 620);
        hint.Text = "Your courses, or any course file by its path:";
        hint.FontSize = UiTheme.SmallSize;
        for (int i = 0; i < OpenRows; i++)
        {
            int n = i;
            var b = UiKit.Button("Course " + i, card, "", UiTheme.CardRaised, new Vector2(600, 42), null, 20);
            b.GetComponent<UiRect>()!.Place(UiKit.TopCenter, new Vector2(600, 42), new Vector2(0, 120 + i * 48));
            b.OnClick.Add(() => d.Pick(n));
            d.courseButtons[i] = b;
        }
        var prev = UiKit.Button("Courses back", card, "\u2190", UiTheme.Neutral, new Vector2(60, 36), null, 20);
        prev.GetComponent<UiRect>()!.Place(UiKit.TopCenter, new Vector2(60, 36), new Vector2(-120, 412));
        prev.OnClick.Add(() => d.Page(-1));
        var next = UiKit.Button("Courses on", card, "\u2192", UiTheme.Neutral, new Vector2(60, 36), null, 20);
        next.GetComponent<UiRect>()!.Place(UiKit.TopCenter, new Vector2(60, 36), new Vector2(120, 412));
        next.OnClick.Add(() => d.Page(1));
        d.openPage = UiKit.Text(card, "", UiTheme.SmallSize, UiTheme.Muted);
        d.openPage.Rect.Place(UiKit.TopCenter, new Vector2(160, 36), new Vector2(0, 412));
        d.PathField = UiKit.TextField("Course path field", card, "a path, for example /home/me/track.course", 400, new Vector2(600, 46));
        d.PathField.GetComponent<UiRect>()!.Place(UiKit.TopCenter, new Vector2(600, 46), new Vector2(0, 456));
        d.openError = UiKit.Text(card, "", UiTheme.SmallSize, UiTheme.Loss);
        d.openError.Rect.Place(UiKit.TopCenter, new Vector2(640, 30), new Vector2(0, 504));
        d.openError.RichText = false;
        var row = UiKit.ButtonRow(card, 200, ("OPEN PATH", UiTheme.Primary, null!), ("CANCEL", UiTheme.Neutral, null!));
        // A blank path is answered here and never reaches the callback. Any other is trimmed and
        // goes to the same callback as a picked course, so both routes deliver a path.
        row[0].OnClick.Add(() =>
        {
            if (string.IsNullOrWhiteSpace(d.PathField.Text)) d.openError.Text = "Type a file's path first, or pick a course above.";
            else d.openDone?.Invoke(d.PathField.Text.Trim());
        });
        row[1].OnClick.Add(d.Close);
        d.courseButtons[0].Owner.AddComponent<UiFocusDefault>();
    }

    /// <summary>
    /// Starts on the first page with an empty path field, whatever was left from the last time. The
    /// callback receives a path and must call CloseOpen itself, or OpenRefused to keep the dialog
    /// up with a reason.
    /// </summary>
    public void Open(List<OwnCourse> list, Action<string> done)
    {
        courses = list;
        openDone = done;
        page = 0;
        openError.Text = list.Count == 0 ? "No courses saved yet." : "";
        PathField.SetTextWithoutNotify("");
        Fill();
        Show(OpenPanel);
    }

    public void OpenRefused(string why) => openError.Text = why;

    public void CloseOpen() => OpenPanel.SetActive(false);

    /// <summary>
    /// Moves by whole pages and stops at either end instead of wrapping round.
    /// </summary>
    void Page(int by)
    {
        int pages = Math.Max(1, (courses.Count + OpenRows - 1) / OpenRows);
        page = Math.Clamp(page + by, 0, pages - 1);
        Fill();
    }

    void Fill()
    {
        // Rounds up, with at least one page so that an empty list reads "1 / 1". For 13 courses,
        // (13 + 5) / 6 gives 3 pages.
        int pages = Math.Max(1, (courses.Count + OpenRows - 1) / OpenRows);
        openPage.Text = $"{page + 1} / {pages}";
        for (int i = 0; i < OpenRows; i++)
        {
            // Row i of the page as an index into the whole list: row 2 on the second page (page is
            // 1) is course 8. Rows past the end are hidden, and their old captions stay unseen.
            int n = page * OpenRows + i;
            var b = courseButtons[i];
            b.Owner.SetActive(n < courses.Count);
            if (n >= courses.Count) continue;
            var c = courses[n];
            var caption = UiKit.Caption(b);
            // Titles and authors come from course files, so markup characters in them are shown as
            // plain text.
            caption.RichText = false;
            caption.Text = $"{c.Title}  \u00B7  {c.Mode}{(c.Author.Length > 0 ? "  \u00B7  " + c.Author : "")}{(c.Faulty ? "  (faulty lines)" : "")}";
        }
    }

    /// <summary>
    /// Uses the same index sum as Fill, so the row clicked is the course it shows. The bounds check
    /// ignores a row with no course behind it.
    /// </summary>
    void Pick(int i)
    {
        int n = page * OpenRows + i;
        if (n < courses.Count) openDone?.Invoke(courses[n].Path);
    }

    /// <summary>
    /// Only the text of the help dialog; nothing here binds these keys, so a changed shortcut has
    /// to be changed here as well. The indentation of the closing quotes is stripped from each
    /// line.
    /// </summary>
    public const string Keys = """
        Mouse: click a piece to select it, drag to move it; drag its corner to scale it, its top handle to turn it.
        Wheel: zoom. Drag empty ground or hold the right or middle button to pan.
        G ground tool: a click adds a point. V select tool. Right-click or Delete removes a ground point.
        Shift+click a second point, then S smooths the stretch between.
        Palette: press a piece, then click where it goes (Shift+click: into the selected piece's block).
        Ctrl+Z undo, Ctrl+Y redo, Ctrl+C copy, Ctrl+V paste at the mouse, Delete delete.
        R / Shift+R turn, [ and ] scale, Shift+arrows nudge, arrows or WASD pan, + and - zoom, Home: the whole course.
        N snap on or off. T test ride from the start, Y from the mouse; Escape in the ride comes back here.
        Ctrl+S save, Ctrl+O open, Ctrl+N new. Escape drops what is armed or selected, then leaves.
        """;

    static void BuildHelp(EditorDialogs d, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Editor keys", canvas, "EDITOR KEYS", UiTheme.Title, 470, 980);
        d.HelpPanel = panel;
        var text = UiKit.Text(card, Keys, 18, UiTheme.Text, TextAlignment.UpperLeft);
        text.Rect.Place(UiKit.TopCenter, new Vector2(920, 280), new Vector2(0, 90));
        text.RichText = false;
        var row = UiKit.ButtonRow(card, 200, ("CLOSE", UiTheme.Primary, null!));
        row[0].OnClick.Add(d.Close);
        row[0].Owner.AddComponent<UiFocusDefault>();
    }

    public void Help() => Show(HelpPanel);

    /// <summary>
    /// Finds the label by its path inside the panel, so it depends on the object names the dialog
    /// is built with. If the path finds no label, the title silently stays as it was.
    /// </summary>
    static void Title(SceneObject panel, string title)
    {
        var t = panel.Transform.Find("Card edge/Card/Title");
        if (t?.Owner.GetComponent<Label>() is { } l) l.Text = title;
    }

    /// <summary>
    /// Leaves other panels as they are, so a question can be asked over the name or open dialog and
    /// return to it when closed.
    /// </summary>
    static void Show(SceneObject panel) => panel.SetActive(true);

    /// <summary>Closes the dialog in front (Escape): a question is answered with its cancel.</summary>
    public void Close()
    {
        // The question is tested first because it may stand over another dialog, which then stays
        // up. It is hidden before its cancel runs, so the cancel may ask again.
        if (AskPanel.ActiveSelf)
        {
            AskPanel.SetActive(false);
            askCancel?.Invoke();
        }
        else if (NamePanel.ActiveSelf) NamePanel.SetActive(false);
        else if (OpenPanel.ActiveSelf) OpenPanel.SetActive(false);
        else if (HelpPanel.ActiveSelf) HelpPanel.SetActive(false);
        // Without this a text field in the hidden panel would keep the focus, and typing would
        // still go to it.
        if (UiSystem.Focused is TextInput) UiSystem.SetFocus(null);
    }
}
