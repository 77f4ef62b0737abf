/*
 * Turns the mouse and keyboard into edits of the session's course. OnFrame calls Keys, unless text
 * is being typed, and then Mouse. With no drag running, Mouse lets Hover find what lies under the
 * pointer, and Press picks an action from that and from the armed piece or tool. A press that
 * starts a drag goes through BeginDrag; the following frames go to Drag until the buttons are up
 * and EndDrag closes it. The drag fields hold values taken at the press, so snapping errors do not
 * build up. Course changes go through Session.Edit; panning and zooming touch only the view.
 */
#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Content;

namespace Game.Editor;

/// <summary>The editor's mouse and keys.</summary>
public sealed partial class CourseEditor
{
    /// <summary>
    /// Pan moves only the view, so BeginDrag opens no session drag for it; the other kinds edit the
    /// selected line.
    /// </summary>
    enum DragKind { None, Pan, Point, Piece, Scale, Rotate }

    enum Handle { None, Scale, Rotate }

    [RunTime] DragKind drag;
    /// <summary>
    /// Press reads this before HoverPoint and HoverLine, so a handle wins over a point or piece
    /// beneath it.
    /// </summary>
    [RunTime] Handle hoverHandle;
    /// <summary>
    /// dragScreen is in pixels, the rest in course units. dragCentre is the view's centre for a pan
    /// and the line's place otherwise; dragApplied sums the moves already made.
    /// </summary>
    [RunTime] Vector2 dragScreen, dragWorld, dragCentre, dragApplied, dragSize;
    /// <summary>
    /// The selected line's box at the press. It is not refreshed while dragging, so scaling and
    /// turning keep a fixed corner and centre although the course changes underneath.
    /// </summary>
    [RunTime] WorldBox dragBox;
    [RunTime] float dragAngle;
    /// <summary>
    /// dragMoved stays set once the threshold is passed, so bringing the mouse back near the press
    /// still drags.
    /// </summary>
    [RunTime] bool dragAbsolute, dragMoved;
    /// <summary>
    /// cursorFor is the keyword armedCursor was built for; the text is made again only when Armed
    /// differs from it.
    /// </summary>
    [RunTime] string? cursorFor, armedCursor;

    /// <summary>Pixels the mouse moves before a press becomes a drag.</summary>
    public const float DragThreshold = 4f;

    /// <summary>Metres the mouse's places snap to: the grid as drawn, but never coarser than a metre.</summary>
    public float SnapStep => MathF.Min(Overlay.GridStep, 1f);

    static bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>A point of the course on the grid (when snapping).</summary>
    public Vector2 Snap(Vector2 world)
    {
        if (!Session.SnapToGrid) return new Vector2(CourseEdits.Round(world.X), CourseEdits.Round(world.Y));
        float g = SnapStep;
        // With a step of 0.5, x = 3.3 gives 6.6 steps, rounds to 7 and lands on 3.5. MathF.Round
        // sends exact halves to the even step, so 0.25 goes to 0.
        return new Vector2(CourseEdits.Round(MathF.Round(world.X / g) * g), CourseEdits.Round(MathF.Round(world.Y / g) * g));
    }

    /// <summary>Where a piece of <paramref name="form"/> goes near <paramref name="at"/>: on the grid, and resting on the ground when it is near it.</summary>
    Vector2 SnapPiece(EditLine line, Vector2 at)
    {
        var s = Session;
        var snapped = Snap(at);
        var form = line.Form;
        // The ground is looked up at the snapped x, where the piece will stand, not at the mouse's
        // x. A form without a Y value, or a place without ground, keeps the plain grid point.
        if (!s.SnapToGround || form.Role(ValueRole.Y) is null || s.Document.Course.GroundHeightAt(snapped.X) is not float ground) return snapped;
        // Y is taken as the middle of the piece, so it rests half its height above the ground;
        // without a height, Y itself lies on the ground.
        float half = form.Role(ValueRole.Height) is { } hv && CourseEdits.Current(line, hv) is float h ? h * 0.5f : 0;
        float rest = CourseEdits.Round(ground + half);
        // 16 pixels in metres, but at least 0.6: at 10 pixels a metre the reach is 1.6, at 40 it
        // is 0.6.
        float reach = MathF.Max(0.6f, 16f / View.Scale);
        // The test uses the unsnapped y. With ground at 2 and a height of 1, rest is 2.5: at a
        // reach of 0.6, y = 3.0 drops to 2.5 and y = 3.4 stays on the grid. Anything lower than
        // rest is lifted to it.
        return MathF.Abs(at.Y - rest) <= reach || at.Y < rest ? snapped with { Y = rest } : snapped;
    }

    // ---------------------------------------------------------------- keys

    void Keys()
    {
        var s = Session;
        if (Ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (Shift) Redo(); else Undo(); }
            else if (Input.GetKeyDown(Key.Y)) Redo();
            else if (Input.GetKeyDown(Key.S)) { if (Shift) SaveAs(); else Save(); }
            else if (Input.GetKeyDown(Key.O)) OpenCourse();
            else if (Input.GetKeyDown(Key.N)) NewCourse();
            else if (Input.GetKeyDown(Key.C)) Copy();
            else if (Input.GetKeyDown(Key.V)) Paste(PointerWorld(out bool over) is var w && !over ? Snap(w) : ViewMiddle());
            // Returning here keeps a Ctrl chord from also firing the plain key: S, V, N and Y have
            // other meanings below.
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            // Each Escape takes back one thing, innermost first: the drag, the armed piece or
            // ride, the ground tool, the selection, and only then the editor itself.
            if (drag != DragKind.None) EndDrag();
            else if (s.Armed != null || rideHere) { s.Armed = null; rideHere = false; }
            else if (s.Tool == EditorTool.Ground) SetTool(EditorTool.Select);
            else if (s.Selected != null) s.Select(null);
            else Leave();
            return;
        }
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) DeleteSelection();
        if (Input.GetKeyDown(Key.G)) SetTool(EditorTool.Ground);
        if (Input.GetKeyDown(Key.V)) SetTool(EditorTool.Select);
        if (Input.GetKeyDown(Key.N)) ToggleSnap();
        if (Input.GetKeyDown(Key.S)) Smooth();
        if (Input.GetKeyDown(Key.R)) Rotate(Shift ? -15f : 15f);
        // The two brackets are not exact inverses: one press of each leaves 0.9 * 1.1 = 0.99 of
        // the size.
        if (Input.GetKeyDown(Key.LeftBracket)) ScaleBy(0.9f);
        if (Input.GetKeyDown(Key.RightBracket)) ScaleBy(1.1f);
        var middle = new Vector2(Engine.Rendering.Display.Width * 0.5f, Engine.Rendering.Display.Height * 0.5f);
        // Zoom multiplies the height of the view, so 1 / 1.25 = 0.8 shows less of the course and
        // brings it nearer.
        if (Input.GetKeyDown(Key.Equals) || Input.GetKeyDown(Key.KeypadPlus)) Zoom(1 / 1.25f, middle);
        if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadMinus)) Zoom(1.25f, middle);
        if (Input.GetKeyDown(Key.Home)) FrameAll();
        if (Input.GetKeyDown(Key.F1)) ShowHelp();
        if (Input.GetKeyDown(Key.T)) TestRide(null);
        if (Input.GetKeyDown(Key.Y))
        {
            // Over a panel the pointer marks no place in the course, so the ride starts at the
            // middle of the view.
            var w = PointerWorld(out bool over);
            TestRide(over ? s.ViewCentre : w);
        }

        // Held keys pan the view. Down has no letter beside it because S smooths.
        var dir = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) dir.X -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) dir.X += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) dir.Y += 1;
        if (Input.GetKey(Key.Down)) dir.Y -= 1;
        // With Shift and a selection the arrows move the selection one snap step per key press,
        // not per frame, and the return stops the view from panning too.
        if (Shift && s.Selected != null)
        {
            var step = Vector2.Zero;
            if (Input.GetKeyDown(Key.Left)) step.X -= 1;
            if (Input.GetKeyDown(Key.Right)) step.X += 1;
            if (Input.GetKeyDown(Key.Up)) step.Y += 1;
            if (Input.GetKeyDown(Key.Down)) step.Y -= 1;
            if (step != Vector2.Zero) Nudge(step * SnapStep);
            return;
        }
        // The speed follows the zoom: a view 20 m high pans 16 m a second. Unscaled time keeps it
        // independent of the game's time scale.
        if (dir != Vector2.Zero) s.ViewCentre += dir * s.ViewHeight * 0.8f * Clock.UnscaledDeltaTime;
    }

    /// <summary>
    /// Needs a selected line; Keys checks for one before the call. A chosen ground point moves
    /// alone, otherwise the whole line does.
    /// </summary>
    void Nudge(Vector2 by)
    {
        var s = Session;
        var line = s.Selected!;
        if (line.Keyword == CourseEdits.GroundKeyword && s.Point >= 0 && s.Document.PointsOf(line) is { } p && s.Point < p.Count)
        {
            int i = s.Point;
            s.Edit(() => CourseEdits.MovePoint(s.Document, line, i, p[i] + by));
            return;
        }
        // A form without a Y value takes only the sideways part of the step.
        if (line.Form.Role(ValueRole.Y) == null) by.Y = 0;
        s.Edit(() => CourseEdits.Move(s.Document, line, by));
    }

    Vector2 PointerWorld(out bool overUi)
    {
        // A missing pointer counts as being over the interface, so callers treat both cases as no
        // usable place. The returned point is computed either way.
        overUi = UiSystem.IsPointerOverUi() || !Input.PointerPresent;
        return View.ToWorld(Input.PointerPosition);
    }

    // ---------------------------------------------------------------- mouse

    void Mouse()
    {
        var s = Session;
        var pointer = Input.PointerPosition;
        var world = PointerWorld(out bool overUi);
        if (drag != DragKind.None)
        {
            // A running drag has the mouse to itself: no hover, wheel or new press is handled.
            // Drag runs before the buttons are checked, so the movement of the releasing frame
            // still counts.
            Drag(pointer, world);
            if (!Input.GetMouseButton(0) && !Input.GetMouseButton(1) && !Input.GetMouseButton(2)) EndDrag();
            return;
        }
        if (s.Armed != cursorFor)
        {
            cursorFor = s.Armed;
            armedCursor = s.Armed != null ? "+ " + s.Armed.ToUpperInvariant() : null;
        }
        CursorText = rideHere ? "RIDE FROM HERE" : armedCursor;
        if (overUi)
        {
            // Clearing the hover keeps the status line and presses from referring to a piece
            // hidden behind a panel.
            HoverLine = null;
            HoverPoint = -1;
            hoverHandle = Handle.None;
            if (Input.ScrollDelta.Y != 0 && Ui.Palette.GetComponent<UiRect>()!.ContainsScreenPoint(pointer)) ScrollPalette(Input.ScrollDelta.Y * 40f);
            return;
        }
        // Must come before the button checks, since Press and the right button act on the hover it
        // finds.
        Hover(pointer, world);
        float wheel = Input.ScrollDelta.Y;
        // One notch up shows 1 / 1.15, about 0.87, of the height. Using a power makes a notch down
        // cancel a notch up.
        if (wheel != 0) Zoom(MathF.Pow(1.15f, -wheel), pointer);

        if (Input.GetMouseButtonDown(0)) Press(pointer, world);
        else if (Input.GetMouseButtonDown(1))
        {
            if (HoverPoint >= 0 && HoverLine != null)
            {
                // DeleteSelection works on the selection, so the point under the mouse has to be
                // selected first.
                s.Select(HoverLine, HoverPoint);
                DeleteSelection();
            }
            else BeginDrag(DragKind.Pan, pointer, world);
        }
        else if (Input.GetMouseButtonDown(2)) BeginDrag(DragKind.Pan, pointer, world);
    }

    /// <summary>
    /// The checks run in order of precedence: a waiting ride, an armed piece, a handle, a ground
    /// point, the ground tool, a piece, and last empty space.
    /// </summary>
    void Press(Vector2 pointer, Vector2 world)
    {
        var s = Session;
        s.Status = "";
        if (rideHere)
        {
            TestRide(world);
            return;
        }
        if (s.Armed is { } armed)
        {
            // Shift places the armed piece inside the selected line, but only when that line's
            // form is a block.
            var into = Shift && s.Selected is { } sel && sel.Form.Block ? sel : null;
            var form = KeywordForm.For(armed);
            // Inside a block only the grid applies. Elsewhere a form with a Y value may rest on
            // the ground, and Sample supplies the height for that before the piece exists.
            PlaceAt(armed, into != null ? Snap(world) : form.Role(ValueRole.Y) != null ? SnapPiece(Sample(armed), world) : Snap(world), into);
            return;
        }
        if (hoverHandle != Handle.None && s.Selected != null)
        {
            BeginDrag(hoverHandle == Handle.Scale ? DragKind.Scale : DragKind.Rotate, pointer, world);
            return;
        }
        if (HoverPoint >= 0 && HoverLine != null)
        {
            // Shift+click on a second point of the same line sets only PointTo, the other end of
            // the stretch Smooth works on; the selection stays and no drag starts.
            if (Shift && ReferenceEquals(s.Selected, HoverLine) && s.Point >= 0 && s.Point != HoverPoint) s.PointTo = HoverPoint;
            else
            {
                s.Select(HoverLine, HoverPoint);
                BeginDrag(DragKind.Point, pointer, world);
            }
            return;
        }
        if (s.Tool == EditorTool.Ground)
        {
            var ground = s.Selected is { Keyword: CourseEdits.GroundKeyword } g ? g : null;
            (EditLine line, int index)? added = null;
            var at = Snap(world);
            // The delegate reports success by whether added was filled, so added is not null
            // inside this branch. The new point is dragged by the same press.
            if (s.Edit(() => (added = CourseEdits.AddPoint(s.Document, at, ground)) != null))
            {
                s.Select(added!.Value.line, added.Value.index);
                BeginDrag(DragKind.Point, pointer, world);
            }
            return;
        }
        if (HoverLine is { } line)
        {
            s.Select(line);
            // A line that is neither placed nor ground can be selected here but not dragged.
            if (line.Form.Placed || line.Keyword == CourseEdits.GroundKeyword) BeginDrag(DragKind.Piece, pointer, world);
            return;
        }
        s.Select(null);
        BeginDrag(DragKind.Pan, pointer, world);
    }

    /// <summary>A stand-in line of the keyword's sample, for snapping a piece that is not made yet.</summary>
    static EditLine Sample(string keyword)
    {
        var form = KeywordForm.For(keyword);
        // The sample's X and Y placeholders become 0 so that the text reads as numbers.
        var doc = CourseDocument.Read(form.Sample.Replace(" X", " 0").Replace(" Y", " 0"), "sample");
        return doc.Lines.Count > 0 ? doc.Lines[0] : new EditLine(keyword);
    }

    void Hover(Vector2 pointer, Vector2 world)
    {
        var s = Session;
        var doc = s.Document;
        HoverLine = null;
        HoverPoint = -1;
        hoverHandle = Handle.None;

        // the selected piece's handles first
        if (s.Selected is { } sel && View.IsCurrent(doc) && View.Boxes.TryGetValue(sel, out var box) && sel.Keyword != CourseEdits.GroundKeyword)
        {
            var (scale, rotate) = EditorOverlay.Handles(View, box);
            var form = sel.Form;
            // The scale handle is tested first and wins where both are in reach. Distances are in
            // pixels, so the handles are equally easy to hit at any zoom.
            if ((form.Role(ValueRole.Width) ?? form.Role(ValueRole.Height) ?? form.Role(ValueRole.Scale)) != null
                && Vector2.Distance(pointer, scale) <= EditorOverlay.PickRadius) hoverHandle = Handle.Scale;
            else if (form.Role(ValueRole.Angle) != null && Vector2.Distance(pointer, rotate) <= EditorOverlay.PickRadius) hoverHandle = Handle.Rotate;
            if (hoverHandle != Handle.None)
            {
                HoverLine = sel;
                return;
            }
        }

        // ground points, the selected line's before the others'
        float best = EditorOverlay.PickRadius;
        foreach (var line in doc.Lines)
        {
            if (line.Keyword != CourseEdits.GroundKeyword || doc.PointsOf(line) is not { } p) continue;
            for (int i = 0; i < p.Count; i++)
            {
                // The selected line's points get a 2 pixel start: one of them 9 pixels away counts
                // as 7 and beats another line's at 8.
                float d = Vector2.Distance(View.ToScreen(p[i]), pointer) - (ReferenceEquals(line, s.Selected) ? 2 : 0);
                // An equal distance replaces the earlier find, so of two points in one place the
                // later one is taken.
                if (d > best) continue;
                best = d;
                HoverLine = line;
                HoverPoint = i;
            }
        }
        if (HoverLine != null) return;

        // the smallest piece under the mouse; ground under it last
        float area = float.MaxValue;
        float margin = 4f / View.Scale;
        EditLine? walk = null;
        float walkArea = float.MaxValue;
        // Pieces are found through the view's boxes, which are used only when they match the
        // document; the ground points above come straight from the document.
        if (!View.IsCurrent(doc)) return;
        foreach (var (line, b) in View.Boxes)
        {
            if (!b.Contains(world, margin)) continue;
            bool ground = line.Keyword == CourseEdits.GroundKeyword || CourseEdits.LaysGround(line) || line.Keyword == "start";
            if (ground)
            {
                // Ground is kept apart from the other pieces and used only when none of them was
                // hit, so a wide ground box does not cover what stands on it.
                if (b.Area < walkArea && NearGround(line, world)) { walk = line; walkArea = b.Area; }
                continue;
            }
            if (b.Area < area)
            {
                area = b.Area;
                HoverLine = line;
            }
        }
        HoverLine ??= walk;
    }

    // a ground line or walk piece is under the mouse where the mouse is near its ground, not anywhere in its box
    bool NearGround(EditLine line, Vector2 world)
    {
        if (line.Keyword == "start") return true;
        float reach = 14f / View.Scale;
        var c = Session.Document.Course;
        if (line.Keyword == CourseEdits.GroundKeyword && Session.Document.PointsOf(line) is { Count: >= 2 } p)
        {
            // The x test spares most distance calculations. It takes p[i - 1] as the left end, so
            // it relies on points running from left to right.
            for (int i = 1; i < p.Count; i++)
                if (world.X >= p[i - 1].X - reach && world.X <= p[i].X + reach && DistanceToSegment(world, p[i - 1], p[i]) <= reach) return true;
            return false;
        }
        // Other ground pieces are measured against the course's height at this x, with three times
        // the reach: 42 pixels.
        return c.GroundHeightAt(world.X) is float g && MathF.Abs(world.Y - g) <= reach * 3;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is limited to the segment, so beyond an end the distance is to that end: from (6,0) to
        // the segment (0,0)-(4,0), t is 1.5, becomes 1, and the result is 2. Two equal ends use
        // the first and avoid dividing by zero.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Select the line before calling this for anything but a pan: the starting place, size and
    /// angle are read from the selection.
    /// </summary>
    void BeginDrag(DragKind kind, Vector2 pointer, Vector2 world)
    {
        var s = Session;
        drag = kind;
        dragScreen = pointer;
        dragWorld = world;
        dragApplied = Vector2.Zero;
        dragMoved = false;
        if (kind == DragKind.Pan)
        {
            dragCentre = s.ViewCentre;
            return;
        }
        s.BeginDrag();
        var line = s.Selected;
        if (line == null) return;
        View.Boxes.TryGetValue(line, out dragBox);
        var form = line.Form;
        // Top-level pieces are dragged towards a target place; ground lines and lines inside a
        // block are moved by offsets instead.
        dragAbsolute = line.Parent == null && line.Keyword != CourseEdits.GroundKeyword && s.Document.PieceOf(line) != null;
        dragCentre = dragAbsolute ? s.Document.PieceOf(line)!.Position : CourseEdits.Place(line) ?? world;
        // A form with a single scale uses it for both axes, and an axis with no size counts as 1.
        dragSize = new Vector2(
            Size(line, form.Role(ValueRole.Width)) ?? Size(line, form.Role(ValueRole.Scale)) ?? 1,
            Size(line, form.Role(ValueRole.Height)) ?? Size(line, form.Role(ValueRole.Scale)) ?? 1);
        dragAngle = form.Role(ValueRole.Angle) is { } av ? CourseEdits.Current(line, av) ?? 0 : 0;
    }

    static float? Size(EditLine line, FormValue? v) => v == null ? null : CourseEdits.Current(line, v);

    void Drag(Vector2 pointer, Vector2 world)
    {
        var s = Session;
        var doc = s.Document;
        // Until the mouse has moved 4 pixels the press remains a click and changes nothing.
        if (!dragMoved && Vector2.Distance(pointer, dragScreen) < DragThreshold) return;
        dragMoved = true;
        if (drag == DragKind.Pan)
        {
            var d = (pointer - dragScreen) / View.Scale;
            // The view moves against the mouse, and screen y runs downwards: 50 pixels to the
            // right at 25 pixels a metre puts the centre 2 m further left.
            s.ViewCentre = dragCentre + new Vector2(-d.X, d.Y);
            return;
        }
        if (s.Selected is not { } line) return;
        switch (drag)
        {
            case DragKind.Point:
                var to = Snap(world);
                int i = s.Point;
                s.Edit(() => CourseEdits.MovePoint(doc, line, i, to));
                break;
            case DragKind.Piece:
                Vector2 by;
                if (dragAbsolute && doc.PieceOf(line) is { } piece)
                {
                    // Adding the mouse's travel since the press to the old place keeps the spot
                    // where the piece was grabbed under the mouse.
                    var target = SnapPiece(line, dragCentre + (world - dragWorld));
                    by = target - piece.Position;
                }
                else
                {
                    // The whole travel is snapped, then what was already applied is taken off.
                    // With a step of 0.5, a travel of 0.8 snaps to 1.0; if 0.5 is applied, 0.5 is
                    // left.
                    var total = Snap(world - dragWorld);
                    by = total - dragApplied;
                }
                if (line.Form.Role(ValueRole.Y) == null && line.Keyword != CourseEdits.GroundKeyword) by.Y = 0;
                // Only a move that succeeded is counted, so a refused one is tried again in full
                // on the next frame.
                if (by != Vector2.Zero && s.Edit(() => CourseEdits.Move(doc, line, by))) dragApplied += by;
                break;
            case DragKind.Scale:
                var from = dragBox.Min;
                // The box's lower corner is the fixed end. Pressed 2 m from it and now 3 m away,
                // the factor is 1.5; the 0.05 floor prevents division by zero and negative sizes.
                var start = Vector2.Max(dragWorld - from, new Vector2(0.05f));
                var f = Vector2.Max(world - from, new Vector2(0.05f)) / start;
                if (line.Form.Role(ValueRole.Height) == null && line.Form.Role(ValueRole.Scale) == null) f.Y = 1;
                var want = dragSize * f;
                var form = line.Form;
                var now = new Vector2(
                    Size(line, form.Role(ValueRole.Width)) ?? Size(line, form.Role(ValueRole.Scale)) ?? 1,
                    Size(line, form.Role(ValueRole.Height)) ?? Size(line, form.Role(ValueRole.Scale)) ?? 1);
                // Sizes snap to quarters, 1.37 to 1.25, and the floor of 0.1 keeps a small one
                // from rounding to nothing.
                if (s.SnapToGrid) want = Vector2.Max(new Vector2(0.1f), new Vector2(MathF.Round(want.X * 4) / 4, MathF.Round(want.Y * 4) / 4));
                // CourseEdits.Scale takes a factor, so the wanted size is divided by the present
                // one, which earlier frames may already have changed.
                var k = new Vector2(now.X > 0 ? want.X / now.X : 1, now.Y > 0 ? want.Y / now.Y : 1);
                if (k != Vector2.One) s.Edit(() => CourseEdits.Scale(doc, line, k));
                break;
            case DragKind.Rotate:
                var c = dragBox.Centre;
                float a0 = MathF.Atan2(dragWorld.Y - c.Y, dragWorld.X - c.X), a1 = MathF.Atan2(world.Y - c.Y, world.X - c.X);
                float angle = dragAngle + (a1 - a0) * 180f / MathF.PI;
                if (s.SnapToGrid) angle = MathF.Round(angle / 15f) * 15f;
                float current = line.Form.Role(ValueRole.Angle) is { } av ? CourseEdits.Current(line, av) ?? 0 : 0;
                float turn = angle - current;
                // Brings the turn into -180 up to 180, the short way round: -350 becomes 190 after
                // adding 540, and ends as 10.
                turn = ((turn % 360f) + 540f) % 360f - 180f;
                // Skips the edit while the snapped angle has not changed.
                if (MathF.Abs(turn) > 0.01f) s.Edit(() => CourseEdits.Rotate(doc, line, turn));
                break;
        }
    }

    /// <summary>
    /// Also called by Escape, undo, redo and test rides; without a running drag it does nothing.
    /// </summary>
    void EndDrag()
    {
        if (drag == DragKind.None) return;
        drag = DragKind.None;
        Session.EndDrag();
    }
}
