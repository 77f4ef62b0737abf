/*
 * Redraws the editor's marks over the course from the state of the editor, its session and its
 * view. OnCreated builds the pools and the single marks once; Draw then runs the frame in a fixed
 * order: grid, ground lines, piece frames, selection, start, finish and cursor marks. Each pool is
 * opened with Begin, handed out mark by mark with Next and closed with End, and a mark is left out
 * when Next gives nothing. World y grows upward and screen y downward, so the conversions swap top
 * and bottom. GridStep is a result of drawing: it follows the zoom only as Draw runs.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Presentation.Ui;

namespace Game.Editor;

/// <summary>
/// What the editor draws over the course, in screen pixels: the grid with its metres, the ground lines with their
/// points, a frame round every piece (the selected one with its handles), the loader's findings on the pieces they
/// are about, and where the ride starts and ends. Its marks are pooled: a frame draws without making anything new.
/// </summary>
public sealed class EditorOverlay : Behaviour
{
    /// <summary>
    /// In screen pixels, so handles keep their size at any zoom; drawing enlarges a chosen or
    /// hovered point by 4, from 10 to 14.
    /// </summary>
    public const float HandleSize = 10f, PickRadius = 9f;

    static readonly Color GridMinor = new(1, 1, 1, 0.07f), GridMajor = new(1, 1, 1, 0.2f);
    static readonly Color Piece = new(1, 1, 1, 0.35f), Hover = new(1, 1, 1, 0.9f), Selected = new(1f, 0.85f, 0.2f);
    static readonly Color Fault = new(1f, 0.3f, 0.25f), Line = new(0.55f, 0.95f, 1f, 0.9f), Point = new(1, 1, 1, 0.95f);

    public CourseEditor editor = null!;

    [RunTime] OverlayPool<Image> grid = null!, segments = null!, points = null!, frames = null!;
    [RunTime] OverlayPool<Label> gridLabels = null!, badges = null!;
    [RunTime] Image scaleHandle = null!, rotateHandle = null!, calloutBack = null!;
    [RunTime] Label callout = null!, startMark = null!, finishMark = null!, cursorMark = null!;
    /// <summary>
    /// Grid label texts by tenths of a metre, so 2.5 m is under key 25. Reusing the same string
    /// instance lets SetNumber see by reference that a label needs no change.
    /// </summary>
    readonly Dictionary<int, string> numbers = new();

    /// <summary>Metres between two grid lines as drawn now: the step the grid snaps to.</summary>
    public float GridStep { get; private set; } = 1f;

    /// <summary>
    /// Must run before the first Draw, which uses the pools and marks made here without a null
    /// check.
    /// </summary>
    public override void OnCreated()
    {
        grid = new OverlayPool<Image>(160, _ => Box("Grid", GridMinor, null));
        segments = new OverlayPool<Image>(800, _ => Box("Ground segment", Line, null));
        points = new OverlayPool<Image>(600, _ => Box("Ground point", Point, UiSprites.RoundedSmall));
        frames = new OverlayPool<Image>(300, _ => Box("Piece frame", Piece, UiSprites.Frame, sliced: true));
        gridLabels = new OverlayPool<Label>(40, _ => Text("Grid label", 13, new Color(1, 1, 1, 0.55f), TextAlignment.UpperLeft));
        badges = new OverlayPool<Label>(60, _ => Text("Fault badge", 18, Fault, TextAlignment.MiddleCenter, bold: true));
        scaleHandle = Box("Scale handle", Selected, UiSprites.RoundedSmall);
        rotateHandle = Box("Rotate handle", Selected, UiSprites.Pill);
        calloutBack = Box("Finding back", new Color(0.35f, 0.04f, 0.04f, 0.92f), UiSprites.RoundedSmall, sliced: true);
        callout = Text("Finding", 15, Color.White, TextAlignment.MiddleLeft);
        // The finding's text hangs under its background and stretches inside it with margins, so
        // placing the background places both. The text still has its own Enabled flag, which
        // DrawSelection switches along with the background's.
        callout.Owner.Transform.SetParent(calloutBack.Owner.Transform, false);
        callout.Rect.Stretch(8, 4, 8, 4);
        // Text turns wrapping off for its labels; a finding can be long, so this one turns it back
        // on.
        callout.WordWrap = true;
        startMark = Text("Start mark", 15, new Color(0.5f, 1f, 0.5f), TextAlignment.LowerCenter, bold: true);
        startMark.Text = "START \u2192";
        finishMark = Text("Finish mark", 15, new Color(1f, 0.9f, 0.4f), TextAlignment.LowerCenter, bold: true);
        finishMark.Text = "FINISH";
        cursorMark = Text("Cursor mark", 15, Selected, TextAlignment.UpperLeft, bold: true);
        // These marks are not pooled, so they start hidden and stay so until Show, or
        // DrawSelection for the finding's text, enables them.
        foreach (var g in new Graphic[] { scaleHandle, rotateHandle, calloutBack, callout, startMark, finishMark, cursorMark }) g.Enabled = false;
    }

    /// <summary>
    /// Anchoring both corners at zero makes AnchoredPosition a plain pixel position from the
    /// top-left corner, which Put and Segment rely on. The image is no raycast target, so it does
    /// not take pointer hits meant for what lies under it.
    /// </summary>
    Image Box(string name, Color color, Sprite? sprite, bool sliced = false)
    {
        var o = new SceneObject(name, Owner);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        var i = UiKit.Image(o, color, sprite, sliced);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// Rich text is off so that tag-like characters in a finding are shown as written and not read
    /// as markup.
    /// </summary>
    Label Text(string name, float size, Color color, TextAlignment align, bool bold = false)
    {
        var o = new SceneObject(name, Owner);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        var l = UiKit.Label(o, "", size, color, bold, align);
        l.WordWrap = false;
        l.RichText = false;
        return l;
    }

    static void Put(Graphic g, Vector2 topLeft, Vector2 size)
    {
        var r = g.Rect;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = topLeft;
        r.SizeDelta = size;
        // The rotation is written only when it differs, so a mark that already stands straight
        // costs no transform change.
        if (g.Transform.LocalRotation != Quaternion.Identity) g.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Draws the overlay for the view as it stands now (after the camera moved).</summary>
    public void Draw()
    {
        var view = editor.View;
        var s = editor.Session;
        var doc = s.Document;
        DrawGrid(view);

        segments.Begin();
        points.Begin();
        frames.Begin();
        badges.Begin();
        float w = Display.Width, h = Display.Height;
        // The bottom-left pixel (0, h) gives the smallest world corner and the top-right pixel (w,
        // 0) the largest, because the y axes run opposite ways.
        var screen = new WorldBox(view.ToWorld(new Vector2(0, h)), view.ToWorld(new Vector2(w, 0)));

        foreach (var line in doc.Lines)
        {
            if (line.Keyword != CourseEdits.GroundKeyword) continue;
            bool selected = ReferenceEquals(line, s.Selected);
            var pts = doc.PointsOf(line);
            if (pts == null) continue;
            for (int i = 0; i < pts.Count; i++)
            {
                var a = view.ToScreen(pts[i]);
                // The segment is drawn before the point is tested against the screen, so a line
                // crossing the view still shows when both its ends are outside it. The first point
                // has no segment before it.
                if (i > 0) Segment(view.ToScreen(pts[i - 1]), a, selected ? Selected : Line, screen, pts[i - 1], pts[i]);
                if (!screen.Contains(pts[i], 1f)) continue;
                // Marks the two ends of a chosen stretch, not the points between them. The value
                // -1 for no point matches nothing, since i starts at 0.
                bool chosen = selected && (i == s.Point || i == s.PointTo);
                bool hovered = ReferenceEquals(line, editor.HoverLine) && i == editor.HoverPoint;
                float size = chosen || hovered ? HandleSize + 4 : HandleSize;
                if (points.Next() is { } p)
                {
                    p.Color = chosen ? Selected : hovered ? Hover : selected ? new Color(1f, 0.95f, 0.7f) : Point;
                    // Put takes a top-left corner, so half the size is taken off to centre the
                    // mark: a 14-pixel point at (100, 200) is put at (93, 193).
                    Put(p, a - new Vector2(size / 2), new Vector2(size));
                }
            }
        }

        foreach (var (line, box) in view.Boxes)
        {
            // Boxes that do not match the document as it stands are not drawn: the loop ends at
            // the first one, and no frame or badge appears this frame.
            if (!view.IsCurrent(doc)) break;
            bool selected = ReferenceEquals(line, s.Selected), hovered = ReferenceEquals(line, editor.HoverLine);
            bool faulty = doc.Findings(line).Count > 0;
            // Ground lines, lines that lay ground and the start get a frame only while selected,
            // hovered or faulty; other pieces on screen are framed all the time.
            bool walk = line.Keyword == CourseEdits.GroundKeyword || CourseEdits.LaysGround(line) || line.Keyword == "start";
            if (walk && !selected && !hovered && !faulty) continue;
            if (!Overlaps(box, screen)) continue;
            var (tl, size) = Rect(view, box);
            if (frames.Next() is { } f)
            {
                // The order sets the priority: a selected piece that is also faulty has the
                // selection colour, and its badge still tells of the fault.
                f.Color = selected ? Selected : faulty ? Fault : hovered ? Hover : Piece;
                // Three pixels of margin on each side: the corner moves by 3 and the size grows by
                // 6.
                Put(f, tl - new Vector2(3), size + new Vector2(6));
            }
            if (faulty && badges.Next() is { } b)
            {
                b.Text = "!";
                // Centred on the left edge of the piece and resting on its top edge: 12 pixels to
                // the left, 24 up, in a 24-pixel square.
                Put(b, tl + new Vector2(-12, -24), new Vector2(24, 24));
            }
        }
        // a line the loader refused has no box: its finding still shows, at the selection
        segments.End();
        points.End();
        frames.End();
        badges.End();

        DrawSelection(view, s);
        DrawMarks(view, doc, screen);
    }

    void Segment(Vector2 a, Vector2 b, Color color, WorldBox screen, Vector2 wa, Vector2 wb)
    {
        // Skips a segment wholly left or right of the view. Height is not tested, so one wholly
        // above or below still takes an image.
        if (MathF.Max(wa.X, wb.X) < screen.Min.X || MathF.Min(wa.X, wb.X) > screen.Max.X) return;
        var d = b - a;
        float length = d.Length();
        // The length is tested first, so a segment shorter than half a pixel takes nothing from
        // the pool.
        if (length < 0.5f || segments.Next() is not { } s) return;
        s.Color = color;
        var r = s.Rect;
        // The pivot at the middle of the left end makes the strip turn about its first point, with
        // its 2.5 pixels of thickness split evenly across the line.
        r.Pivot = new Vector2(0, 0.5f);
        r.AnchoredPosition = a;
        r.SizeDelta = new Vector2(length, 2.5f);
        // The angle is negated because d is measured with y downward: a segment going 10 right and
        // 10 down has d = (10, 10) and turns by -45 degrees.
        s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(d.Y, d.X));
    }

    /// <summary>
    /// Boxes that merely touch at an edge count as overlapping.
    /// </summary>
    static bool Overlaps(WorldBox a, WorldBox b) => a.Max.X >= b.Min.X && a.Min.X <= b.Max.X && a.Max.Y >= b.Min.Y && a.Min.Y <= b.Max.Y;

    /// <summary>A world box as a screen rectangle: top-left corner and size in pixels.</summary>
    static (Vector2, Vector2) Rect(CourseView view, WorldBox box)
    {
        // The top-left corner on screen comes from the smallest x and the largest y of the world
        // box, which keeps the returned size positive.
        var a = view.ToScreen(new Vector2(box.Min.X, box.Max.Y));
        var b = view.ToScreen(new Vector2(box.Max.X, box.Min.Y));
        return (a, b - a);
    }

    /// <summary>Where the selected piece's handles are on screen, for the editor's picking.</summary>
    public static (Vector2 scale, Vector2 rotate) Handles(CourseView view, WorldBox box)
    {
        // Both results are centres, not corners. For a rectangle at (100, 100) of 40 by 20 pixels
        // the scale handle is at (143, 123), just outside the bottom-right corner, and the rotate
        // handle at (120, 78), above the middle of the top edge. DrawSelection draws from the same
        // points, so a change here moves the drawn handles too.
        var (tl, size) = Rect(view, box);
        return (tl + new Vector2(size.X + 3, size.Y + 3), tl + new Vector2(size.X * 0.5f, -22));
    }

    void DrawSelection(CourseView view, EditorSession s)
    {
        var line = s.Selected;
        // False for no selection, for boxes that are out of date and for a line without a box; the
        // later uses of line! and box depend on it.
        bool boxed = line != null && view.IsCurrent(s.Document) && view.Boxes.TryGetValue(line, out _);
        WorldBox box = boxed ? view.Boxes[line!] : default;
        // One of the three roles is enough for the scale handle; the rotate handle needs an angle.
        bool canScale = boxed && (line!.Form.Role(ValueRole.Width) != null || line.Form.Role(ValueRole.Height) != null || line.Form.Role(ValueRole.Scale) != null);
        bool canTurn = boxed && line!.Form.Role(ValueRole.Angle) != null;
        if (boxed)
        {
            var (sh, rh) = Handles(view, box);
            Show(scaleHandle, canScale, sh - new Vector2(HandleSize / 2 + 2), new Vector2(HandleSize + 4));
            Show(rotateHandle, canTurn, rh - new Vector2(HandleSize / 2 + 2), new Vector2(HandleSize + 4));
        }
        else
        {
            Show(scaleHandle, false, default, default);
            Show(rotateHandle, false, default, default);
        }

        // the loader's words about the selected line (or the one under the mouse), beside it
        var about = line != null && s.Document.Findings(line).Count > 0 ? line
            : editor.HoverLine != null && s.Document.Findings(editor.HoverLine).Count > 0 ? editor.HoverLine : null;
        // Nothing to tell: the background and its text are hidden separately, as each has its own
        // flag.
        if (about == null)
        {
            Show(calloutBack, false, default, default);
            callout.Enabled = false;
            return;
        }
        var findings = s.Document.Findings(about);
        // Only the first finding is shown, and the label is written only when the string instance
        // changes.
        if (!ReferenceEquals(callout.Text, findings[0])) callout.Text = findings[0];
        Vector2 at;
        if (view.IsCurrent(s.Document) && view.Boxes.TryGetValue(about, out var b))
        {
            var (tl, size) = Rect(view, b);
            at = tl + new Vector2(size.X + 14, -6);
        }
        else at = Input.PointerPosition + new Vector2(18, 18);
        // The box is kept on screen: at 1280 by 720 its corner stays within x 4 to 916 and y 60 to
        // 616. Math.Clamp throws when the upper bound is below the lower one, so on a very small
        // display MathF.Max raises the upper bound to the lower.
        const float width = 360, height = 64;
        at.X = Math.Clamp(at.X, 4, MathF.Max(4, Display.Width - width - 4));
        at.Y = Math.Clamp(at.Y, 60, MathF.Max(60, Display.Height - height - 40));
        Show(calloutBack, true, at, new Vector2(width, height));
        callout.Enabled = true;
    }

    static void Show(Graphic g, bool on, Vector2 topLeft, Vector2 size)
    {
        // When hiding, position and size are ignored, which is why callers may pass default for
        // them.
        if (g.Enabled != on) g.Enabled = on;
        if (on) Put(g, topLeft, size);
    }

    void DrawMarks(CourseView view, CourseDocument doc, WorldBox screen)
    {
        var c = doc.Course;
        var start = view.ToScreen(c.Spawn);
        // Centred over the spawn point, with the bottom of the label 26 pixels above it. The
        // margin of 2 is in world units, so the mark does not vanish the moment its point leaves
        // the view.
        Show(startMark, screen.Contains(c.Spawn, 2), start - new Vector2(40, 46), new Vector2(80, 20));
        // The middle of the finish area's top edge; the label ends 2 pixels above it and is hidden
        // when the course has no finish source.
        var finish = new Vector2(c.Finish.Centre.X, c.Finish.Centre.Y + c.Finish.Size.Y * 0.5f);
        Show(finishMark, c.FinishSource != null && screen.Contains(finish, 2), view.ToScreen(finish) - new Vector2(40, 22), new Vector2(80, 20));

        string? mark = editor.CursorText;
        bool on = mark != null && !UiSystem.IsPointerOverUi();
        // The text is touched only when the mark is shown, so a null cursor text never reaches the
        // label.
        if (on && !ReferenceEquals(cursorMark.Text, mark)) cursorMark.Text = mark!;
        Show(cursorMark, on, Input.PointerPosition + new Vector2(16, 14), new Vector2(260, 20));
    }

    void DrawGrid(CourseView view)
    {
        grid.Begin();
        gridLabels.Begin();
        float ppm = view.Scale;
        float step = 0.5f;
        // Takes the first step whose lines are at least 26 pixels apart. At 10 pixels a metre,
        // 0.5, 1 and 2 give 5, 10 and 20, so 5 is taken with 50, and major lines come every 25 m.
        // If none is wide enough, the last step stays.
        foreach (float candidate in Steps)
        {
            step = candidate;
            if (candidate * ppm >= 26f) break;
        }
        GridStep = step;
        float w = Display.Width, h = Display.Height;
        var min = view.ToWorld(new Vector2(0, h));
        var max = view.ToWorld(new Vector2(w, 0));
        float major = step * 5;
        // Starts on the multiple of the step at or before the left edge: with -7.3 and a step of 5
        // that is -10. Lines so stay fixed to the world while the view moves.
        for (float x = MathF.Floor(min.X / step) * step; x <= max.X; x += step)
        {
            // Both directions draw from one pool and upright lines come first, so when it runs out
            // the level lines are the ones missing.
            if (grid.Next() is not { } g) break;
            // Compared with a tolerance because adding the step over and over gathers rounding
            // error, and an exact test could miss a major line.
            bool big = MathF.Abs(x / major - MathF.Round(x / major)) < 1e-3f;
            g.Color = big ? GridMajor : GridMinor;
            float sx = view.ToScreen(new Vector2(x, 0)).X;
            Put(g, new Vector2(sx, 0), new Vector2(1, h));
            if (big && gridLabels.Next() is { } l)
            {
                SetNumber(l, x);
                Put(l, new Vector2(sx + 3, h - 50), new Vector2(60, 16));
            }
        }
        for (float y = MathF.Floor(min.Y / step) * step; y <= max.Y; y += step)
        {
            if (grid.Next() is not { } g) break;
            bool big = MathF.Abs(y / major - MathF.Round(y / major)) < 1e-3f;
            g.Color = big ? GridMajor : GridMinor;
            float sy = view.ToScreen(new Vector2(0, y)).Y;
            Put(g, new Vector2(0, sy), new Vector2(w, 1));
            if (big && gridLabels.Next() is { } l)
            {
                SetNumber(l, y);
                // Placed from ViewLeft and not from the screen's edge, while the line itself runs
                // the full width.
                Put(l, new Vector2(editor.ViewLeft + 4, sy + 2), new Vector2(60, 16));
            }
        }
        grid.End();
        gridLabels.End();
    }

    /// <summary>
    /// Must stay in ascending order, since DrawGrid stops at the first step that is wide enough.
    /// </summary>
    static readonly float[] Steps = { 0.5f, 1f, 2f, 5f, 10f, 20f, 50f, 100f, 200f, 500f };

    void SetNumber(Label l, float v)
    {
        int key = (int)MathF.Round(v * 10);
        if (!numbers.TryGetValue(key, out var text))
        {
            // Bounds the cache during long scrolling. Clearing it costs only new strings, as a
            // label keeps the one it has.
            if (numbers.Count > 4000) numbers.Clear();
            text = (key / 10f).ToString("0.#", CultureInfo.InvariantCulture) + " m";
            numbers[key] = text;
        }
        if (!ReferenceEquals(l.Text, text)) l.Text = text;
    }
}
