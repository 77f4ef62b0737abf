/*
 * Runs the editor screen frame by frame and carries out its commands. OnFrame takes input first,
 * then offers an autosave, rebuilds and aims the view, draws the overlay and refreshes the
 * properties and bars. Most editing commands share one shape: read Session, pass Session.Edit a
 * delegate that calls CourseEdits and returns whether anything changed, then report in the status
 * line. EditorSession.Current is static and is replaced when a course is opened or begun, so a
 * session must not be kept across that. Commands that give up the course go through Guard, which
 * deals with unsaved changes first.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Content;
using Game.Presentation.Ui;

namespace Game.Editor;

/// <summary>
/// The course editor's screen: it answers the mouse, the keys, the tool bar, the palette, the properties and the
/// dialogs with the operations of <see cref="CourseEdits"/> on the session's course, keeps the view and the overlay
/// in step with it, saves, opens, autosaves and starts test rides. Its state is the <see cref="EditorSession"/>.
/// </summary>
public sealed partial class CourseEditor : Behaviour
{
    public const string MenuScene = "BikeMenu";

    /// <summary>
    /// View, Overlay and Ui are used without null checks, so they have to be set before OnStarted
    /// runs.
    /// </summary>
    public CourseView View = null!;
    public EditorOverlay Overlay = null!;
    public EditorUi Ui = null!;

    /// <summary>
    /// Setting Current to null drops the session, and the next read of this property makes a new
    /// one.
    /// </summary>
    public EditorSession Session => EditorSession.Current ??= EditorSession.New();

    /// <summary>The line and ground point under the mouse (-1: no point).</summary>
    public EditLine? HoverLine { get; private set; }
    /// <summary>
    /// Hover writes this together with HoverLine, and a point index means something only for that
    /// line.
    /// </summary>
    public int HoverPoint { get; private set; } = -1;

    /// <summary>What the mouse's mark says (the piece it will place, a ride from here), or null.</summary>
    public string? CursorText { get; private set; }

    /// <summary>The left edge of the free view, right of the palette, in pixels.</summary>
    public float ViewLeft => EditorUiBuilder.PaletteWidth * (Ui.Canvas.GetComponent<Canvas>()?.ScaleFactor ?? 1f);

    /// <summary>
    /// Whether a text field had the focus at the end of the last frame. It keeps the key that ended
    /// the typing from also acting as a shortcut.
    /// </summary>
    [RunTime] bool typedLastFrame;
    [RunTime] double lastBuild;
    [RunTime] string shownStatus = "";
    /// <summary>
    /// What the info text was last built from: pointer x and y in tenths, grid step, unsaved mark
    /// and document name.
    /// </summary>
    [RunTime] (float, float, float, bool, string) shownInfoKey;
    [RunTime] int shownFindingsRevision = -1;
    /// <summary>
    /// Kept beside the revision because two documents can have the same revision number. It starts
    /// as null, so the first refresh fills the findings in.
    /// </summary>
    [RunTime] CourseDocument? shownFindingsDocument;

    /// <summary>
    /// Started calls this again when an opened course has kept work to offer, so it has to bear
    /// being run more than once.
    /// </summary>
    public override void OnStarted()
    {
        var s = Session;
        // A session whose view was placed before keeps it, for example when the editor's scene is
        // loaded again.
        if (!s.ViewPlaced) FrameAll();
        if (s.RestoreOffer != null)
            Ui.Dialogs.Ask("RESTORE WORK?", $"The editor kept changes to \"{s.Document.Course.Title}\" that were never saved. Restore them?",
                () => s.AnswerRestore(false), ("RESTORE", () => s.AnswerRestore(true)), ("DISCARD", () => s.AnswerRestore(false)));
        Log.Info($"Course editor: {s.Name} ({s.Document.Lines.Count} lines)");
    }

    public override void OnFrame()
    {
        var s = Session;
        bool typing = UiSystem.Focused is TextInput || typedLastFrame;
        if (Ui.Dialogs.IsOpen || UiModal.Top != null)
        {
            HoverLine = null;
            // a dialog's own field gives up the Escape: it closes the dialog at once
            if ((!typing || Ui.Dialogs.IsOpen) && Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape)) Ui.Dialogs.Close();
        }
        else
        {
            // Only the keys are held back while typing; the mouse keeps working.
            if (!typing) Keys();
            Mouse();
        }
        s.AutosaveIfDue(Clock.RealTime);
        // while a drag changes the course every frame, it is built again a few times a second
        if (!s.Dragging || Clock.RealTime - lastBuild > 0.1)
        {
            // Must be asked before Show, which brings the view up to date. The time is stamped
            // only when there is something to build, so an idle view does not delay the next
            // build.
            if (!View.IsCurrent(s.Document)) lastBuild = Clock.RealTime;
            View.Show(s.Document);
        }
        // Runs each frame, even when the rebuild was held back, so panning stays smooth; the
        // overlay is drawn after it to match the new view.
        View.Look(s.ViewCentre, s.ViewHeight);
        Overlay.Draw();
        Ui.Properties.Refresh();
        RefreshBars();
    }

    /// <summary>
    /// Runs after OnFrame has read the old value, so the next frame still learns of a focus that is
    /// lost in between.
    /// </summary>
    public override void OnAfterFrame() => typedLastFrame = UiSystem.Focused is TextInput;

    // ---------------------------------------------------------------- the bars

    void RefreshBars()
    {
        var s = Session;
        FollowFocus();
        Ui.Undo.Interactable = s.History.CanUndo;
        Ui.Redo.Interactable = s.History.CanRedo;
        Tint(Ui.Select, s.Tool == EditorTool.Select);
        Tint(Ui.Ground, s.Tool == EditorTool.Ground);
        Tint(Ui.Snap, s.SnapToGrid);
        string snapText = s.SnapToGrid ? "SNAP ON" : "SNAP OFF";
        if (Ui.SnapCaption.Text != snapText) Ui.SnapCaption.Text = snapText;
        // Palette buttons have a raised card colour when off, unlike the tool bar's neutral.
        foreach (var (keyword, b) in Ui.PaletteButtons) Tint(b, keyword == s.Armed, UiTheme.CardRaised);
        Tint(Ui.RideHere, rideHere, UiTheme.Primary);

        // A message hides the hover hint until something empties the status, as a press in the
        // course does.
        string status = s.Status.Length > 0 ? s.Status : HoverText();
        // The reference test is a quick way out for the cached hint texts; the text is written
        // only when it really differs.
        if (!ReferenceEquals(status, shownStatus) && status != shownStatus) Ui.Status.Text = shownStatus = status;
        var m = View.ToWorld(Engine.Input.Input.PointerPosition);
        // Tenths are all the text shows, so smaller pointer movements do not format it again:
        // 12.34 gives 123, as 12.31 does.
        var key = (MathF.Round(m.X * 10), MathF.Round(m.Y * 10), Overlay.GridStep, s.Dirty, s.Document.Name);
        if (key != shownInfoKey)
        {
            shownInfoKey = key;
            Ui.Info.Text = string.Create(CultureInfo.InvariantCulture, $"x {m.X:0.0}  y {m.Y:0.0}   grid {Overlay.GridStep:0.#} m   {s.Name}{(s.Dirty ? " *" : "")}");
        }
        if (s.Document.Revision != shownFindingsRevision || !ReferenceEquals(s.Document, shownFindingsDocument))
        {
            shownFindingsRevision = s.Document.Revision;
            shownFindingsDocument = s.Document;
            var found = s.Document.CourseFindings;
            string findings = found.Count == 0 ? "" : string.Join("   ", found);
            Ui.Findings.Text = findings;
            // The strip disappears when there are no findings.
            Ui.FindingsStrip.SetActive(findings.Length > 0);
        }
    }

    /// <summary>Scrolls the palette by <paramref name="by"/> canvas units (positive: towards its top).</summary>
    public void ScrollPalette(float by)
    {
        var content = Ui.PaletteContent.GetComponent<UiRect>()!;
        var window = content.Owner.Parent!.GetComponent<UiRect>()!;
        // Held at zero because Math.Clamp throws when its lower limit is above the upper one, as
        // it would be for content shorter than the window.
        float room = MathF.Max(0, content.SizeDelta.Y - window.Size.Y);
        // 0 is the top of the list and -room its end. With 900 units of content in a window of
        // 600, room is 300, so scrolling by -40 from -280 stops at -300.
        float y = Math.Clamp(content.AnchoredPosition.Y + by, -room, 0);
        if (y != content.AnchoredPosition.Y) content.AnchoredPosition = content.AnchoredPosition with { Y = y };
    }

    // the keyboard's focus on a palette piece out of the palette's window brings it into view
    void FollowFocus()
    {
        if (UiNavigator.instance?.Current is not Button b || !Ui.PaletteButtons.ContainsValue(b)) return;
        var window = Ui.PaletteContent.Parent!.GetComponent<UiRect>()!.ScreenRect;
        var at = b.GetComponent<UiRect>()!.ScreenRect;
        float scale = Ui.Canvas.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        // Screen rectangles are in pixels and ScrollPalette takes canvas units: a button 30 pixels
        // too high at a scale of 1.5 scrolls by 20, plus 4 to clear the edge.
        if (at.Y < window.Y) ScrollPalette((window.Y - at.Y) / scale + 4);
        else if (at.YMax > window.YMax) ScrollPalette(-(at.YMax - window.YMax) / scale - 4);
    }

    /// <summary>
    /// Called for many buttons every frame, so it sets the colour only when it changes.
    /// </summary>
    static void Tint(Button b, bool on, Color? off = null)
    {
        var image = b.GetComponent<Image>();
        var want = on ? UiTheme.Secondary : off ?? UiTheme.Neutral;
        if (image != null && image.Color != want) image.Color = want;
    }

    /// <summary>
    /// The order matches Mouse and Press: what the next click would do comes before what lies under
    /// the pointer. Texts with inserted words are cached, as this may run every frame.
    /// </summary>
    string HoverText()
    {
        if (Session.Armed is { } armed)
        {
            if (armed != armedTextFor) (armedTextFor, armedText) = (armed, $"Click in the course to place {armed.ToUpperInvariant()}; press it again to place it in the middle; Escape drops it.");
            return armedText;
        }
        if (rideHere) return "Click where the test ride starts; Escape drops it.";
        if (HoverLine is not { } line) return Session.Tool == EditorTool.Ground ? "Click to add a ground point." : "Click a piece to edit it, drag empty space to pan, wheel to zoom. F1: keys.";
        if (HoverPoint >= 0) return "Ground point: drag to move, right-click or Delete to remove, Shift+click another and S to smooth.";
        // The revision is compared too, because an edit can change the words of the same line
        // object.
        if (!ReferenceEquals(line, hoverTextLine) || Session.Document.Revision != hoverTextRevision)
        {
            hoverTextLine = line;
            hoverTextRevision = Session.Document.Revision;
            hoverText = line.ToString();
        }
        return hoverText;
    }

    [RunTime] string? armedTextFor;
    [RunTime] string armedText = "";
    [RunTime] EditLine? hoverTextLine;
    [RunTime] int hoverTextRevision = -1;
    [RunTime] string hoverText = "";

    /// <summary>Tells the player something in the status line (until the next message).</summary>
    public void Say(string text)
    {
        // Sets the status and logs it as well; commands that assign Status directly leave no log
        // entry.
        Session.Status = text;
        Log.Info("Course editor: " + text);
    }

    // ---------------------------------------------------------------- view

    /// <summary>The whole course in view, in the space the panels leave free.</summary>
    public void FrameAll()
    {
        var s = Session;
        var c = s.Document.Course;
        float x0 = c.StartX, x1 = c.EndX, y0 = c.MinY, y1 = c.MaxY;
        // Written as a negation so that an empty course, a reversed one and NaN ends all fall back
        // to a stretch from -10 to 60.
        if (!(x1 > x0)) (x0, x1, y0, y1) = (-10, 60, 0, 10);
        // Leaves 5 m at each side, 4 below and 8 above.
        Frame(new WorldBox(new Vector2(x0 - 5, y0 - 4), new Vector2(x1 + 5, y1 + 8)));
    }

    /// <summary>Shows <paramref name="box"/> as large as it fits between the panels.</summary>
    public void Frame(WorldBox box)
    {
        var s = Session;
        float scale = Ui.Canvas.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        float w = Display.Width, h = Display.Height;
        float left = EditorUiBuilder.PaletteWidth * scale, right = EditorUiBuilder.PropertiesWidth * scale;
        float top = EditorUiBuilder.Bar * scale, bottom = EditorUiBuilder.StatusHeight * scale;
        // At least 50 pixels each way, so a tiny window cannot lead to a division by zero or a
        // negative size.
        float fw = MathF.Max(50, w - left - right), fh = MathF.Max(50, h - top - bottom);
        // A box smaller than 4 m counts as 4 m, which keeps a single point from filling the
        // screen.
        var size = Vector2.Max(box.Size, new Vector2(4));
        // ViewHeight spans the whole window, not just the free part. In a window 1000 pixels high
        // with 1000 by 800 free, a box of 100 by 20 m needs 100 m for its width and 25 m for its
        // height, so 100 wins.
        s.ViewHeight = Math.Clamp(MathF.Max(size.Y * h / fh, size.X * h / fw), 4f, 4000f);
        float ppm = h / s.ViewHeight;
        float cx = left + fw / 2, cy = top + fh / 2;
        // Moves the view so that the box sits in the middle of the free part. If that lies at 700
        // in a window 1600 wide, at 10 pixels a metre the view goes 10 m right and the box appears
        // 100 pixels left of the window's middle.
        s.ViewCentre = box.Centre + new Vector2((w / 2 - cx) / ppm, (cy - h / 2) / ppm);
        // Tells OnStarted not to frame the course again.
        s.ViewPlaced = true;
    }

    /// <summary>
    /// Factors above 1 show more of the course. The point under aboutScreen stays where it is on
    /// the screen.
    /// </summary>
    public void Zoom(float by, Vector2 aboutScreen)
    {
        var s = Session;
        var before = View.ToWorld(aboutScreen);
        s.ViewHeight = Math.Clamp(s.ViewHeight * by, 4f, 4000f);
        // The new height has to reach the view before the second ToWorld, or before and after
        // would be equal and the centre would not be corrected.
        View.Look(s.ViewCentre, s.ViewHeight);
        var after = View.ToWorld(aboutScreen);
        s.ViewCentre += before - after;
    }

    /// <summary>Where a new piece goes when it is not placed with the mouse: the middle of the view, on the ground.</summary>
    Vector2 ViewMiddle()
    {
        var s = Session;
        var at = s.ViewCentre;
        // Where there is no ground at this x, the middle of the view is used as it is.
        if (s.Document.Course.GroundHeightAt(at.X) is float g) at.Y = g;
        return Snap(at);
    }

    // ---------------------------------------------------------------- commands

    public void SetTool(EditorTool tool)
    {
        Session.Tool = tool;
        // An armed piece and a waiting ride both claim the next click, so changing tools drops
        // them.
        Session.Armed = null;
        rideHere = false;
        Session.Status = tool == EditorTool.Ground ? "Ground tool: each click adds a point to the selected ground line (or a new one)." : "";
    }

    public void ToggleSnap()
    {
        Session.SnapToGrid = !Session.SnapToGrid;
        // Ground snapping is copied from the grid's new state, so after a toggle the two agree
        // even if they differed before.
        Session.SnapToGround = Session.SnapToGrid;
        Session.Status = Session.SnapToGrid ? "Snapping to the grid and the ground." : "Snapping off: pieces go where the mouse is.";
    }

    public bool Undo()
    {
        // A drag still running would go on editing from its old starting values after the course
        // has been put back.
        EndDrag();
        bool done = Session.Undo();
        Session.Status = done ? "Undone." : "Nothing to undo.";
        return done;
    }

    public bool Redo()
    {
        EndDrag();
        bool done = Session.Redo();
        Session.Status = done ? "Redone." : "Nothing to redo.";
        return done;
    }

    public void PalettePressed(string keyword)
    {
        var s = Session;
        rideHere = false;
        // The second press on the same palette piece places it at once in the middle of the view.
        if (s.Armed == keyword)
        {
            PlaceAt(keyword, ViewMiddle(), null);
            return;
        }
        s.Armed = keyword;
        // Set directly, because SetTool would clear the keyword that was just armed.
        s.Tool = EditorTool.Select;
        s.Status = "";
    }

    /// <summary>Places a piece of <paramref name="keyword"/>; in the block of <paramref name="into"/> when given.</summary>
    public EditLine? PlaceAt(string keyword, Vector2 world, EditLine? into)
    {
        var s = Session;
        EditLine? made = null;
        Vector2 at = world;
        // Places inside a block are relative to it: world (12,3) in a block at (10,1) becomes
        // (2,2).
        if (into != null) at = world - View.PlaceOf(into);
        // The delegate runs inside Edit and leaves its result in made, so after a success made is
        // not null.
        if (!s.Edit(() => (made = CourseEdits.Place(s.Document, keyword, at, into)) != null))
        {
            Say($"{keyword} cannot be placed from the palette.");
            return null;
        }
        // Each arming places one piece; a refused placement returns earlier and leaves the keyword
        // armed.
        s.Armed = null;
        s.Select(made);
        Say($"Placed {keyword}{(into != null ? " in the " + into.Keyword : "")}.");
        return made;
    }

    public void DeleteSelection()
    {
        var s = Session;
        if (s.Selected is not { } line) return;
        if (line.Keyword == CourseEdits.GroundKeyword && s.Point >= 0)
        {
            int p = s.Point;
            if (s.Edit(() => CourseEdits.DeletePoint(s.Document, line, p)))
            {
                // Deleting a point can take the whole line with it, and a line no longer in the
                // document must not stay selected.
                bool gone = !s.Document.AllLines().Contains(line);
                // The point before the deleted one is selected, 3 leading to 2 and 0 staying 0, so
                // repeated deletes work back along the line.
                s.Select(gone ? null : line, gone ? -1 : Math.Max(0, p - 1));
                Say("Deleted a ground point.");
            }
            return;
        }
        if (s.Edit(() => CourseEdits.Delete(s.Document, line)))
        {
            s.Select(null);
            Say($"Deleted {line.Keyword}.");
        }
    }

    public void Copy()
    {
        var s = Session;
        // A ground line can be copied as a whole, but not while one of its points is selected.
        if (s.Selected is not { } line || line.Keyword == CourseEdits.GroundKeyword && s.Point >= 0) return;
        s.Clipboard = CourseEdits.Copy(s.Document, line);
        Say($"Copied {line.Keyword}.");
    }

    public void PasteAtView() => Paste(ViewMiddle());

    public void Paste(Vector2 at)
    {
        var s = Session;
        if (s.Clipboard is not { } text)
        {
            Say("Nothing to paste: copy a piece first.");
            return;
        }
        List<EditLine> made = new();
        // An empty list means nothing was pasted, so made[0] exists inside this branch.
        if (s.Edit(() => (made = CourseEdits.Paste(s.Document, text, at)).Count > 0))
        {
            s.Select(made[0]);
            Say($"Pasted {made[0].Keyword}.");
        }
    }

    public void Smooth()
    {
        var s = Session;
        if (s.Selected is not { } line || line.Keyword != CourseEdits.GroundKeyword) return;
        int count = s.Document.PointsOf(line)?.Count ?? 0;
        int from = s.Point, to = s.PointTo;
        // No chosen point means the whole line. One point alone means it and its neighbours: point
        // 4 of 10 gives 3 to 5, and point 0 gives 0 to 1.
        if (from < 0)
        {
            from = 0;
            to = count - 1;
        }
        else if (to < 0)
        {
            to = Math.Min(count - 1, from + 1);
            from = Math.Max(0, from - 1);
        }
        // SnapStep is at most 1, so the last argument stays between 0.5 and 1.
        if (s.Edit(() => CourseEdits.Smooth(s.Document, line, from, to, Math.Max(0.5f, SnapStep))))
        {
            // Selects the line without naming a point, since indices from before the smoothing may
            // no longer fit.
            s.Select(line);
            Say("Smoothed the ground.");
        }
        else Say("Select two points of a ground line (Shift+click the second) to smooth the stretch between them.");
    }

    public void Rotate(float degrees)
    {
        var s = Session;
        if (s.Selected is not { } line) return;
        if (!s.Edit(() => CourseEdits.Rotate(s.Document, line, degrees))) Say($"{line.Keyword} cannot be turned.");
    }

    public void ScaleBy(float by)
    {
        var s = Session;
        if (s.Selected is not { } line) return;
        // One factor for both axes keeps the proportions.
        if (!s.Edit(() => CourseEdits.Scale(s.Document, line, new Vector2(by)))) Say($"{line.Keyword} has no size to scale.");
    }

    /// <summary>A value of the selected line, as typed in the properties.</summary>
    public void SetValue(FormValue v, string? word)
    {
        var s = Session;
        if (s.Selected is not { } line) return;
        string? why = null;
        // CourseEdits.SetValue returns null on success and otherwise the reason, which is carried
        // out through why and shown once Edit is done.
        s.Edit(() => (why = CourseEdits.SetValue(s.Document, line, v, word)) == null);
        if (why != null) Say(why);
    }

    public void SetWords(string words)
    {
        var s = Session;
        if (s.Selected is not { } line) return;
        string? why = null;
        s.Edit(() => (why = CourseEdits.SetWords(s.Document, line, words)) == null);
        if (why != null) Say(why);
    }

    public void SetHeader(string keyword, string? words)
    {
        var s = Session;
        // Blank input is passed on as null, not as empty words.
        words = string.IsNullOrWhiteSpace(words) ? null : words;
        // The words become part of one line of the course's text, where a line break would start
        // another line.
        if (words != null && words.AsSpan().IndexOfAny("#\r\n") >= 0)
        {
            Say("A course line cannot hold # or a line break.");
            return;
        }
        s.Edit(() =>
        {
            // CourseEdits.SetHeader is not asked for a result here, so comparing the text tells
            // Edit whether anything changed.
            string before = s.Document.Text;
            CourseEdits.SetHeader(s.Document, keyword, words);
            return s.Document.Text != before;
        });
    }

    /// <summary>The selected ground point's x (axis 0) or y, as typed.</summary>
    public void SetPoint(int axis, string text)
    {
        var s = Session;
        // The index is checked against the current points, as the line may have become shorter
        // since the point was selected.
        if (s.Selected is not { } line || s.Point < 0 || s.Document.PointsOf(line) is not { } p || s.Point >= p.Count) return;
        if (!CourseEdits.Number(text.Trim(), out float v))
        {
            Say($"'{text}' is not a number.");
            return;
        }
        var to = axis == 0 ? p[s.Point] with { X = v } : p[s.Point] with { Y = v };
        int i = s.Point;
        s.Edit(() => CourseEdits.MovePoint(s.Document, line, i, to));
    }

    // ---------------------------------------------------------------- files

    /// <summary>Runs <paramref name="then"/> once the unsaved changes are saved or dropped (or at once when there are none).</summary>
    void Guard(string doing, Action then)
    {
        var s = Session;
        if (!s.Dirty)
        {
            then();
            return;
        }
        // SAVE runs the action only if the saving succeeds, DISCARD drops the changes first, and
        // CANCEL leaves everything as it was.
        Ui.Dialogs.Ask("UNSAVED CHANGES", $"\"{s.Document.Course.Title}\" has changes that are not saved. Save them before you {doing}?", null,
            ("SAVE", () => SaveThen(then)), ("DISCARD", () =>
            {
                s.Discard();
                then();
            }), ("CANCEL", () => { }));
    }

    public void NewCourse() => Guard("start a new course", () =>
    {
        // The new course keeps the mode of the one it replaces.
        EditorSession.Current = EditorSession.New(Session.Document.Course.Mode);
        Started("New course.");
    });

    public void OpenCourse() => Guard("open another course", () =>
        Ui.Dialogs.Open(CourseStore.List(), path =>
        {
            // After a refusal the dialog stays open with the reason, so another course can be
            // picked.
            if (!OpenFile(path, out var why)) Ui.Dialogs.OpenRefused(why!);
            else Ui.Dialogs.CloseOpen();
        }));

    /// <summary>Opens a course file in the editor; false with the reason when it cannot be read.</summary>
    public bool OpenFile(string path, out string? why)
    {
        // Current is replaced only after a successful read, so a failed open leaves the present
        // course in place.
        var opened = EditorSession.Open(path, out why);
        if (opened == null)
        {
            Log.Warning($"Course editor: {path} cannot be opened: {why}");
            return false;
        }
        EditorSession.Current = opened;
        Started($"Opened {Path.GetFileName(path)}.");
        return true;
    }

    void Started(string status)
    {
        var s = Session;
        // The hovered line belongs to the previous document.
        HoverLine = null;
        rideHere = false;
        FrameAll();
        s.Status = status;
        // OnStarted makes the offer; FrameAll has already placed the view, so it is not framed
        // twice.
        if (s.RestoreOffer != null) OnStarted();
    }

    public void Save() => SaveThen(null);

    void SaveThen(Action? then)
    {
        var s = Session;
        // A course without a file yet has to be named first, and the follow-up action travels
        // along to SaveAs.
        if (s.IsNew)
        {
            SaveAs(then);
            return;
        }
        if (s.Save() is string why)
        {
            Say(why);
            // The follow-up is dropped when saving fails, so leaving or opening another course
            // does not go ahead over unsaved work.
            return;
        }
        then?.Invoke();
    }

    public void SaveAs() => SaveAs(null);

    void SaveAs(Action? then)
    {
        var s = Session;
        // Asked before the dialog opens, so nobody types a name for a course that cannot be saved.
        if (s.SaveRefusal() is string refused)
        {
            Say(refused);
            return;
        }
        // The path the player has been warned about. It outlives one press of the dialog's button,
        // so a second press with the same name overwrites, while a name leading to another
        // existing file asks again.
        string? confirmed = null;
        Ui.Dialogs.AskName("Your courses are kept in the game's data folder; the name is the file's too.", s.Document.Course.Title, name =>
        {
            string? slug = CourseStore.Slug(name);
            if (slug == null)
            {
                Ui.Dialogs.NameRefused("A name needs a letter or a digit.");
                return;
            }
            string path = CourseStore.PathFor(slug);
            // Saving over the session's own file needs no confirmation.
            bool other = s.FilePath == null || !string.Equals(Path.GetFullPath(path), s.FilePath, StringComparison.Ordinal);
            if (File.Exists(path) && other && confirmed != path)
            {
                confirmed = path;
                Ui.Dialogs.NameRefused($"A course is saved as {slug} already. Press OVERWRITE to replace it.", "OVERWRITE");
                return;
            }
            // The title is set before writing so that the file contains it; it is an ordinary edit
            // and remains if the write then fails.
            SetHeader("title", name.Trim());
            if (s.Save(path) is string why)
            {
                Ui.Dialogs.NameRefused(why);
                return;
            }
            Ui.Dialogs.CloseName();
            then?.Invoke();
        });
    }

    public void Leave() => Guard("leave the editor", () =>
    {
        // A session that is still dirty here is let go, so the editor starts afresh next time; a
        // clean one stays current.
        if (Session.Dirty) EditorSession.Current = null;
        SceneManager.Load(MenuScene);
    });

    public void ShowHelp() => Ui.Dialogs.Help();

    // ---------------------------------------------------------------- test rides

    [RunTime] bool rideHere;

    public void ArmRideFromHere()
    {
        // Pressing again calls the ride off. The armed piece is dropped because both wait for the
        // same click.
        rideHere = !rideHere;
        Session.Armed = null;
        CursorText = null;
    }

    /// <summary>Rides the course as it stands, from the start or from <paramref name="from"/>.</summary>
    public void TestRide(Vector2? from)
    {
        // Closes a running drag first, so the ride starts from a finished edit.
        EndDrag();
        rideHere = false;
        string? refused = EditorRide.Start(Session, from, out string? scene);
        if (refused != null)
        {
            Say(refused);
            return;
        }
        // Without a refusal, Start is relied on to have given the scene's name.
        SceneManager.Load(scene!);
    }
}
