using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Routes the pointers to the interface, once a frame right after the input poll. The mouse is pointer 0 (its left
/// button), touch n is pointer n + 1; several pointers work at once. A pointer hits the top-most graphic under it that
/// catches the pointer (drawn last: the highest sort order, then the last in the hierarchy); the event goes to the first
/// object from there upwards that has a handler for it, and to every handler of that object.
/// Down goes where the pointer went down; up goes back to the object that took the down; click comes when the pointer
/// comes up over the same object that took the down.
/// </summary>
public static class UiSystem
{
    const int MaxPointers = InputState.MaxTouches + 1;
    const double DoubleClickTime = 0.3;

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public static float DragThreshold = 10f;

    static readonly List<Canvas> batches = new(16);
    static readonly List<Graphic> graphics = new(256);
    static readonly PointerEventData[] data = new PointerEventData[MaxPointers];
    static readonly int[] slotId = new int[MaxPointers];
    static readonly bool[] slotUsed = new bool[MaxPointers];
    static SceneObject? hovered;
    static GameLoop? world;
    static Selectable? focused;

    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);

    static UiSystem()
    {
        for (int i = 0; i < MaxPointers; i++) data[i] = new PointerEventData();
    }

    /// <summary>The control that takes typed text (a focused text input), or null.</summary>
    public static Selectable? Focused
    {
        get
        {
            CheckWorld();
            if (focused != null && (!focused.IsActiveAndEnabled || focused.Owner.IsDestroyed)) SetFocus(null);
            return focused;
        }
    }

    /// <summary>Moves the focus; the control that loses it is told (a text input ends its edit).</summary>
    public static void SetFocus(Selectable? s)
    {
        CheckWorld();
        if (ReferenceEquals(s, focused)) return;
        var old = focused;
        focused = s;
        if (old != null)
        {
            try { old.FocusLost(); }
            catch (Exception e) { Log.Error("Exception in " + old.GetType().Name + ".FocusLost on \"" + old.Owner.Name + "\": " + e); }
        }
        if (s != null)
        {
            try { s.FocusGained(); }
            catch (Exception e) { Log.Error("Exception in " + s.GetType().Name + ".FocusGained on \"" + s.Owner.Name + "\": " + e); }
        }
    }

    /// <summary>Forgets every pointer, the hover and the focus.</summary>
    public static void Reset()
    {
        world = GameLoop.Current;
        Array.Clear(slotUsed);
        for (int i = 0; i < MaxPointers; i++)
        {
            data[i].IsPressed = false;
            data[i].Dragging = false;
            data[i].PointerPress = null;
            data[i].PointerDrag = null;
            data[i].Hit = null;
        }
        hovered = null;
        focused = null;
        graphics.Clear();
        batches.Clear();
    }

    static void CheckWorld()
    {
        if (!ReferenceEquals(world, GameLoop.Current)) Reset();
    }

    /// <summary>The canvases that draw as batches (root canvases and nested ones with their own sorting), bottom first.</summary>
    public static void GetBatches(List<Canvas> into)
    {
        into.Clear();
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.IsBatch) continue;
            int j = into.Count;
            into.Add(c);
            // insertion sort by sort order, then by when they were enabled (stable, allocates nothing)
            while (j > 0 && Before(c, into[j - 1]))
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Registration < b.Registration);

    /// <summary>Every graphic of every batch, in drawing order (the last is on top).</summary>
    public static void GetGraphics(List<Graphic> into)
    {
        GetBatches(batches);
        into.Clear();
        for (int i = 0; i < batches.Count; i++) batches[i].GetGraphics(into);
    }

    /// <summary>The top-most graphic under a screen point that catches the pointer, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        GetGraphics(graphics);
        return RaycastCollected(screen);
    }

    /// <summary>Every graphic under a screen point that catches the pointer, top-most first.</summary>
    public static void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        GetGraphics(graphics);
        for (int i = graphics.Count - 1; i >= 0; i--)
            if (Hits(graphics[i], screen)) results.Add(graphics[i]);
    }

    static Graphic? RaycastCollected(Vector2 screen)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
            if (Hits(graphics[i], screen)) return graphics[i];
        return null;
    }

    static bool Hits(Graphic g, Vector2 screen) =>
        g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.ContainsScreenPoint(screen) && UiGroup.BlocksPointerAt(g.Owner)
        && (!UiMask.TryGetClip(g.Owner, out var clip) || clip.Contains(screen));

    /// <summary>The pointer is over a graphic that catches it (the mouse: 0; touch n: n + 1).</summary>
    public static bool IsPointerOverUi(int pointerId = 0)
    {
        CheckWorld();
        if (pointerId == 0) return hovered != null || (data[0].IsPressed && data[0].Hit != null);
        int s = Find(pointerId);
        return s >= 0 && data[s].Hit != null;
    }

    /// <summary>Runs the pointers for this frame (called from the frame's input poll, after <see cref="Input.Input.Poll"/>).</summary>
    public static void Process()
    {
        CheckWorld();
        var mouse = data[0];
        var touches = Input.Input.Touches;
        // the interface is gathered when a pointer can hit it this frame: a frame with no pointer costs nothing
        bool anyFinger = false;
        for (int s = 1; s < MaxPointers && !anyFinger; s++) anyFinger = slotUsed[s];
        if (Input.Input.PointerPresent || Input.Input.GetMouseButtonDown(0) || mouse.IsPressed || touches.Length > 0 || anyFinger)
            GetGraphics(graphics);
        else graphics.Clear();

        // the mouse
        var mp = Input.Input.PointerPosition;
        slotUsed[0] = true;
        slotId[0] = 0;
        mouse.PointerId = 0;
        if (Input.Input.PointerPresent) UpdateHover(mp);
        else UpdateHover(null);
        if (Input.Input.GetMouseButtonDown(0)) Press(mouse, mp);
        else if (mouse.IsPressed && !Input.Input.GetMouseButton(0)) Release(mouse, mp);
        else if (mouse.IsPressed) Move(mouse, mp);
        else
        {
            mouse.Delta = mp - mouse.Position;
            mouse.Position = mp;
        }

        // the fingers
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Id == Input.Input.MouseTouchId) continue;
            int id = t.Id + 1;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                {
                    int s = Find(id);
                    if (s < 0) s = Allocate(id);
                    if (s < 0) break;
                    if (data[s].IsPressed) Release(data[s], t.Position);
                    Press(data[s], t.Position);
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                {
                    int s = Find(id);
                    if (s >= 0 && data[s].IsPressed) Move(data[s], t.Position);
                    break;
                }
                default:
                {
                    int s = Find(id);
                    if (s < 0) break;
                    if (data[s].IsPressed) Release(data[s], t.Position);
                    slotUsed[s] = false;
                    break;
                }
            }
        }
        // fingers that vanished without an end
        for (int s = 1; s < MaxPointers; s++)
        {
            if (!slotUsed[s]) continue;
            bool present = false;
            for (int i = 0; i < touches.Length; i++)
                if (touches[i].Id != Input.Input.MouseTouchId && touches[i].Id + 1 == slotId[s]) { present = true; break; }
            if (present) continue;
            if (data[s].IsPressed) Release(data[s], data[s].Position);
            slotUsed[s] = false;
        }
    }

    static int Find(int id)
    {
        for (int s = 1; s < MaxPointers; s++)
            if (slotUsed[s] && slotId[s] == id) return s;
        return -1;
    }

    static int Allocate(int id)
    {
        for (int s = 1; s < MaxPointers; s++)
            if (!slotUsed[s])
            {
                slotUsed[s] = true;
                slotId[s] = id;
                data[s].PointerId = id;
                data[s].IsPressed = false;
                data[s].LastClickTime = double.NegativeInfinity;
                return s;
            }
        return -1;
    }

    static void UpdateHover(Vector2? position)
    {
        var hit = position.HasValue ? RaycastCollected(position.Value) : null;
        var now = hit?.Owner;
        if (ReferenceEquals(now, hovered)) return;
        var old = hovered;
        hovered = now;
        var e = data[0];
        if (position.HasValue) e.Position = position.Value;
        e.Hit = hit;
        for (var t = old?.Transform; t != null && !IsSelfOrAncestor(t, now); t = t.Parent) Execute(t.Owner, e, ExitCall, "OnPointerExit");
        for (var t = now?.Transform; t != null && !IsSelfOrAncestor(t, old); t = t.Parent) Execute(t.Owner, e, EnterCall, "OnPointerEnter");
    }

    static bool IsSelfOrAncestor(Transform t, SceneObject? of)
    {
        for (var x = of?.Transform; x != null; x = x.Parent)
            if (ReferenceEquals(x, t)) return true;
        return false;
    }

    static void Press(PointerEventData e, Vector2 pos)
    {
        e.BeginPress(pos);
        e.Button = MouseButton.Left;
        var hit = RaycastCollected(pos);
        e.Hit = hit;
        var obj = hit?.Owner;

        var down = FindHandler<IPointerDownHandler>(obj);
        var press = down ?? FindHandler<IPointerClickHandler>(obj);
        if (focused != null && !ReferenceEquals(press, focused.Owner)) SetFocus(null);
        if (down != null) Execute(down, e, DownCall, "OnPointerDown");
        e.PointerPress = press;
        e.PointerDrag = FindHandler<IDragHandler>(obj);
    }

    static void Move(PointerEventData e, Vector2 pos)
    {
        e.Delta = pos - e.Position;
        e.Position = pos;
        if (!e.IsPressed || e.PointerDrag == null) return;
        if (!e.Dragging && Vector2.Distance(pos, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            if (!ReferenceEquals(e.PointerPress, e.PointerDrag))
            {
                // a drag of something else (a list, a slider below a button) takes the press away
                if (e.PointerPress != null) Execute(e.PointerPress, e, UpCall, "OnPointerUp");
                e.EligibleForClick = false;
                e.PointerPress = null;
            }
            Execute(e.PointerDrag, e, BeginDragCall, "OnBeginDrag");
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Execute(e.PointerDrag, e, DragCall, "OnDrag");
    }

    static void Release(PointerEventData e, Vector2 pos)
    {
        Move(e, pos);
        var hit = RaycastCollected(pos);
        e.Hit = hit;
        var press = e.PointerPress;
        if (press != null) Execute(press, e, UpCall, "OnPointerUp");
        var clickAtUp = FindHandler<IPointerClickHandler>(hit?.Owner);
        if (press != null && e.EligibleForClick && ReferenceEquals(press, clickAtUp))
        {
            double now = Clock.RealTime;
            e.ClickCount = now - e.LastClickTime <= DoubleClickTime ? e.ClickCount + 1 : 1;
            e.LastClickTime = now;
            Execute(press, e, ClickCall, "OnPointerClick");
        }
        if (e.Dragging && e.PointerDrag != null) Execute(e.PointerDrag, e, EndDragCall, "OnEndDrag");
        e.IsPressed = false;
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of this kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.Owner)) return t.Owner;
        return null;
    }

    static bool HasHandler<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    static void Execute<T>(SceneObject o, PointerEventData e, Action<T, PointerEventData> call, string callback) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                call(h, e);
            }
            catch (Exception ex)
            {
                Log.Error("Exception in " + comps[i].GetType().Name + "." + callback + " on \"" + o.Name + "\": " + ex);
            }
        }
    }
}
