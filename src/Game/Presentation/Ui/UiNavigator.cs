#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Menu;

namespace Game.Presentation.Ui;

/// <summary>
/// Keyboard and gamepad for every screen: arrows or the D-pad move a visible focus to the nearest control in that
/// direction, Tab and Shift+Tab step through them in reading order, Enter, Space or the gamepad's A press it. Only the
/// controls of the top modal panel (or an open dropdown's list) can take the focus while one is up. The ring shows
/// while the keyboard is in use and hides when the mouse moves.
/// </summary>
public class UiNavigator : Behaviour
{
    public const int RingSortOrder = 29000;
    public const int GamepadA = 0, DPadUp = 10, DPadDown = 11, DPadLeft = 12, DPadRight = 13;

    public static UiNavigator instance;

    /// <summary>Only while a modal panel is up: in a ride the arrows, Space and Enter drive the bike.</summary>
    public bool modalOnly;

    /// <summary>
    /// Outside a modal panel only Tab moves the focus and Enter or Space press it once the ring shows: the course
    /// editor's arrows move its view.
    /// </summary>
    public bool arrowsInDialogsOnly;

    [RunTime] Selectable current;
    /// <summary>The control that had the focus when the dialog on top opened.</summary>
    [RunTime] Selectable returnTo;
    [RunTime] bool keyboard;
    [RunTime] Image ring;
    [RunTime] UiRect ringRect;
    [RunTime] Canvas ringCanvas;
    readonly List<Selectable> candidates = new(64);

    /// <summary>While set (a key is being chosen for a control), the navigator leaves every key alone.</summary>
    public static object suspendedBy;

    public Selectable Current => current;
    public bool RingShown => ring != null && ring.Enabled;

    public override void OnCreated()
    {
        instance = this;
        var canvas = UiKit.Canvas("Focus Ring", RingSortOrder);
        ringCanvas = canvas.GetComponent<Canvas>();
        var o = UiKit.Element("Ring", canvas);
        ringRect = o.GetComponent<UiRect>();
        ringRect.AnchorMin = ringRect.AnchorMax = Vector2.Zero;
        ringRect.Pivot = Vector2.Zero;
        ring = UiKit.Image(o, UiTheme.Focus, UiTheme.RingSprite, sliced: true);
        ring.RaycastTarget = false;
        ring.Enabled = false;
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnFrame()
    {
        if (Input.PointerDelta != Vector2.Zero || Input.GetMouseButtonDown(0)) keyboard = false;
        if (suspendedBy != null) return;
        if (modalOnly && UiModal.Top == null)
        {
            keyboard = false;
            return;
        }
        // typing: the field has the keys, also the Enter that ends the edit
        if (UiSystem.Focused is TextInput || typing) return;

        Vector2 dir = Vector2.Zero;
        if (MenuInput.Pressed(MenuInput.Up, Key.Up, DPadUp)) dir = new Vector2(0, -1);
        else if (MenuInput.Pressed(MenuInput.Down, Key.Down, DPadDown)) dir = new Vector2(0, 1);
        else if (MenuInput.Pressed(MenuInput.Left, Key.Left, DPadLeft)) dir = new Vector2(-1, 0);
        else if (MenuInput.Pressed(MenuInput.Right, Key.Right, DPadRight)) dir = new Vector2(1, 0);
        bool tab = Input.GetKeyDown(Key.Tab);
        bool press = MenuInput.Pressed(MenuInput.Select, Key.Enter, GamepadA) || Input.GetKeyDown(Key.KeypadEnter)
            || (!InputControls.IsDefined(MenuInput.Select) && Input.GetKeyDown(Key.Space));
        if (arrowsInDialogsOnly && UiModal.Top == null)
        {
            dir = Vector2.Zero;
            if (!keyboard) press = false;
        }
        if (dir == Vector2.Zero && !tab && !press) return;

        Collect();
        if (candidates.Count == 0) return;
        bool valid = current != null && candidates.Contains(current);
        if (!valid || !keyboard)
        {
            // the first arrow shows where the focus is before it moves anything; Enter presses the panel's main button
            if (!valid)
            {
                // back from a dialog: on the control that opened it
                if (returnTo != null && candidates.Contains(returnTo))
                {
                    current = returnTo;
                    returnTo = null;
                }
                else current = Default();
            }
            keyboard = true;
            if (!press) return;
        }
        if (tab)
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            int i = candidates.IndexOf(current);
            current = candidates[(i + (back ? -1 : 1) + candidates.Count) % candidates.Count];
        }
        else if (dir != Vector2.Zero)
        {
            current = Nearest(current, dir) ?? current;
        }
        else if (press)
        {
            Press(current);
        }
    }

    [RunTime] bool typing;

    // the list box whose list the keys opened: the focus comes back to it when the list closes
    [RunTime] Dropdown openList;

    public override void OnAfterFrame()
    {
        // a field pressed with Enter takes the keys from the next frame on: in this one the Enter would end its edit
        if (pendingField != null)
        {
            if (pendingField.IsInteractable) UiSystem.SetFocus(pendingField);
            pendingField = null;
        }
        typing = UiSystem.Focused is TextInput;
        if (openList != null && !openList.IsExpanded)
        {
            if (!openList.IsDestroyed && openList.IsInteractable) current = openList;
            openList = null;
        }
        // a closed dialog's field keeps no ring
        bool show = keyboard && current != null && current.IsInteractable && (UiSystem.Focused is not TextInput || current is TextInput);
        // a full-screen advert over everything has the keys, and rings of its own
        if (Input.IsBlocked) show = false;
        if (show && current.Owner.GetComponent<UiRect>() is { } rect)
        {
            // over the control's own canvas, so a control drawn above most (an open list, the banner) still shows it
            int order = Math.Max(RingSortOrder, (rect.Canvas?.SortOrder ?? 0) + 1);
            if (ringCanvas != null && ringCanvas.SortOrder != order) ringCanvas.SortOrder = order;
            var r = rect.ScreenRect;
            float scale = ringRect.Canvas?.ScaleFactor ?? 1f;
            const float pad = 5;
            ringRect.AnchoredPosition = new Vector2(r.X / scale - pad, r.Y / scale - pad);
            ringRect.SizeDelta = new Vector2(r.Width / scale + 2 * pad, r.Height / scale + 2 * pad);
        }
        else show = false;
        if (ring.Enabled != show) ring.Enabled = show;
    }

    /// <summary>Moves the focus to a control from code (a panel that opens puts it on its main button).</summary>
    public void Focus(Selectable s) => current = s;

    /// <summary>A modal panel opened: the focus goes to its main button, so Enter presses it at once.</summary>
    public void ModalOpened(UiModal panel)
    {
        if (current != null && !current.IsDestroyed && !current.Transform.IsChildOf(panel.Transform)) returnTo = current;
        var main = panel.Owner.GetComponentInChildren<UiFocusDefault>(includeInactive: true);
        var s = main?.Owner.GetComponent<Selectable>();
        if (s != null && !s.Interactable) s = null;
        // no main button (or one that cannot be pressed now): the ring leaves what is under the dialog, and the first key shows the dialog's first control
        current = s;
        if (s == null) return;
        // a panel that opens in a ride (or over the editor) shows its highlighted button at once
        if (modalOnly || arrowsInDialogsOnly) keyboard = true;
    }

    [RunTime] TextInput pendingField;

    void Press(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Click(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
            case Dropdown d:
                if (d.IsExpanded) d.Hide();
                else
                {
                    d.Show();
                    openList = d;
                }
                break;
            case TextInput ti: pendingField = ti; break;
        }
    }

    /// <summary>The controls that can take the focus now, in reading order (top to bottom, then left to right).</summary>
    void Collect()
    {
        candidates.Clear();
        SceneObject scope = null;
        var dropdowns = SceneObject.FindAllOfType<Dropdown>();
        foreach (var d in dropdowns)
            if (d.IsExpanded) scope = d.List;
        scope ??= UiModal.Top?.Owner;
        var all = SceneObject.FindAllOfType<Selectable>();
        foreach (var s in all)
        {
            if (!s.IsInteractable || s is Slider { Interactable: false }) continue;
            if (scope != null && !s.Transform.IsChildOf(scope.Transform)) continue;
            var rect = s.Owner.GetComponent<UiRect>();
            if (rect == null) continue;
            var r = rect.ScreenRect;
            if (r.Width <= 1 || r.Height <= 1 || r.XMax < 0 || r.YMax < 0 || r.X > Display.Width || r.Y > Display.Height) continue;
            if (!Visible(s.Owner)) continue;
            candidates.Add(s);
        }
        candidates.Sort((a, b) =>
        {
            var ra = a.Owner.GetComponent<UiRect>().ScreenRect;
            var rb = b.Owner.GetComponent<UiRect>().ScreenRect;
            float ya = ra.Center.Y, yb = rb.Center.Y;
            if (MathF.Abs(ya - yb) > 12) return ya.CompareTo(yb);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    // a control inside a mask shows only where the mask lets it
    static bool Visible(SceneObject o)
    {
        var rect = o.GetComponent<UiRect>();
        if (!UiMask.TryGetClip(o, out var clip)) return true;
        var c = rect.ScreenRect.Center;
        return clip.Contains(c);
    }

    // what any control out of line scores over one in line
    const float OutOfLine = 100000f;

    Selectable Default()
    {
        foreach (var s in candidates)
            if (s.Owner.GetComponent<UiFocusDefault>() != null) return s;
        return candidates[0];
    }

    /// <summary>
    /// The control the arrow points to: ahead of this one, near along the arrow and little to the side of it. Those in
    /// line with this one (their extent across the arrow overlaps its own: a list box over the end of a labelled
    /// switch, the next button of a row) come before any other; among them the centres break ties.
    /// </summary>
    Selectable Nearest(Selectable from, Vector2 dir)
    {
        var a = from.Owner.GetComponent<UiRect>().ScreenRect;
        var origin = a.Center;
        bool vertical = dir.X == 0;
        Selectable best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var b = s.Owner.GetComponent<UiRect>().ScreenRect;
            var d = b.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 4) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            bool inLine = vertical
                ? MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X)
                : MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y);
            float score = inLine ? along + across * 0.1f : OutOfLine + along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
