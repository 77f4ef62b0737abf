/*
 * Checks how mouse and touch input reaches UI elements: which graphic is hit, which object gets
 * down, up and click, and how groups, masks and button states change that. Tests build elements
 * with UiFixture, set the scripted input, then run a frame so the UI can process it; handlers
 * write to a list whose exact order is compared. Pointer id 0 is the mouse, and a finger's id is
 * its touch number plus one. Small behaviours at hand record events, throw, or watch a control.
 */
#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Writes object name, event and pointer id to a list that can be shared by several probes, so
    /// one comparison covers both the receiver and the order across objects.
    /// </summary>
    sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log;
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + " down " + e.PointerId);
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + " up " + e.PointerId);
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + " click " + e.PointerId);
    }

    static SceneObject ProbeAt(UiFixture f, string name, Vector2 centre, List<string> log, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent ?? f.Canvas.Owner);
        // The pivot of 0.5 makes the position the centre, so a probe reaches 50 units from it to
        // either side.
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), centre, new Vector2(0.5f));
        o.AddComponent<Image>();
        o.AddComponent<Probe>().Log = log;
        return o;
    }

    [Fact]
    public void Click_bindings_are_added_and_removed_one_by_one_and_need_an_interactable_button()
    {
        var f = new UiFixture();
        // The fixture has already bound a handler that logs "ok click", so it comes first in the
        // list, ahead of the ones added here.
        var (b, log) = f.Button("ok", new Vector2(200, 200), new Vector2(100, 50));
        Action second = () => log.Add("second");
        Action third = () => log.Add("third");
        b.OnClick.Add(second);
        b.OnClick.Add(third);
        b.OnClick.Remove(second);
        f.Frame();

        f.Input.SetPointer(new Vector2(200, 200));
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        Assert.Equal(new[] { "ok click", "third" }, log);

        log.Clear();
        b.Interactable = false;
        // Click refuses by its return value when the button is not interactable, and the pointer
        // route below must be just as silent.
        Assert.False(b.Click());
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        Assert.Empty(log);
        Assert.Equal(SelectableState.Disabled, b.State);
        Assert.Equal(b.DisabledColor, b.GetComponent<Image>().Tint);
    }

    [Fact]
    public void Two_fingers_on_two_buttons_get_their_own_down_up_and_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        ProbeAt(f, "throttle", new Vector2(1100, 600), log);
        ProbeAt(f, "lean", new Vector2(150, 600), log);
        f.Frame();

        // The fingers land in different frames with unordered numbers, 7 and then 3, so the log
        // shows that ids come from the touch number (8 and 4) and not from the order of arrival.
        f.Input.SetTouch(7, new Vector2(1100, 600));
        f.Frame();
        f.Input.SetTouch(3, new Vector2(150, 610));
        f.Frame();
        Assert.Equal(new[] { "throttle down 8", "lean down 4" }, log);

        log.Clear();
        f.Input.EndTouch(3);
        f.Frame();
        Assert.Equal(new[] { "lean up 4", "lean click 4" }, log);

        log.Clear();
        // the throttle finger slides off before lifting: up comes back to the throttle, no click
        f.Input.SetTouch(7, new Vector2(700, 300));
        f.Frame();
        f.Input.EndTouch(7);
        f.Frame();
        Assert.Equal(new[] { "throttle up 8" }, log);
    }

    [Fact]
    public void The_mouse_and_a_finger_work_at_once_and_the_top_most_graphic_takes_the_pointer()
    {
        var f = new UiFixture();
        var log = new List<string>();
        // "under" covers x 350 to 450 and "over" 370 to 470, so 410 lies on both and 352 on
        // "under" alone.
        var under = ProbeAt(f, "under", new Vector2(400, 400), log);
        ProbeAt(f, "over", new Vector2(420, 400), log);       // later sibling: drawn on top
        ProbeAt(f, "other", new Vector2(900, 400), log);
        // a label on top does not catch the pointer; an icon child without a handler passes events to its parent
        var icon = new SceneObject("icon", under);
        // Anchored to the left middle of "under", the icon covers x 350 to 360 and y 395 to 405.
        icon.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(10, 10));
        icon.AddComponent<Image>();
        new SceneObject("caption", f.Canvas.Owner).AddComponent<Label>().Rect.Stretch();
        f.Frame();

        f.Input.SetPointer(new Vector2(410, 400));
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Input.SetTouch(0, new Vector2(900, 400));
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Input.EndTouch(0);
        f.Frame();
        // Within a frame the mouse is handled before the finger, and a pointer's up comes before
        // its click.
        Assert.Equal(new[] { "over down 0", "other down 1", "over up 0", "over click 0", "other up 1", "other click 1" }, log);

        log.Clear();
        f.Input.SetPointer(new Vector2(352, 400));  // on the icon, left of "over"
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        Assert.Equal(new[] { "under down 0", "under up 0", "under click 0" }, log);
        // The raycast names the graphic that was hit, the icon, although the events above went to
        // its parent, which has the handlers.
        Assert.Equal("icon", UiSystem.Raycast(new Vector2(352, 400)).Name);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_unblocks_what_is_below_and_fades_its_graphics()
    {
        var f = new UiFixture();
        var (button, log) = f.Button("play", new Vector2(640, 360), new Vector2(200, 80));
        var overlay = new SceneObject("fading panel", f.Canvas.Owner);
        // Created after the button and stretched over the canvas, the panel lies on top of it and
        // takes the pointer first.
        overlay.AddComponent<Panel>().Rect.Stretch();
        var group = overlay.AddComponent<UiGroup>();
        var inner = new SceneObject("inner", overlay);
        var innerGroup = inner.AddComponent<UiGroup>();
        var innerImage = inner.AddComponent<Image>();
        group.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        // Nested groups multiply: 0.5 times 0.5. No frame has run since the alphas were set, so
        // the draw colour must reflect them at once.
        Assert.Equal(0.25f, innerImage.DrawColor.A, 4);

        void Click()
        {
            f.Input.SetPointer(new Vector2(640, 360));
            f.Input.SetMouseButton(MouseButton.Left, true);
            f.Frame();
            f.Input.SetMouseButton(MouseButton.Left, false);
            f.Frame();
        }

        Click();
        Assert.Empty(log);                       // the panel covers the button
        group.BlocksPointer = false;
        Click();
        Assert.Equal(new[] { "play click" }, log);

        // a group that is not interactable keeps the button from clicking, but still lets the group's graphics be hit
        log.Clear();
        var buttonGroup = button.Owner.AddComponent<UiGroup>();
        buttonGroup.Interactable = false;
        Click();
        Assert.Empty(log);
        Assert.False(button.IsInteractable);
        // Interactable and BlocksPointer are separate: the first stops the click, but the image
        // stays a target and still covers what is below.
        Assert.Same(button.GetComponent<Image>(), UiSystem.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var f = new UiFixture();
        var (b, log) = f.Button("b", new Vector2(100, 100), new Vector2(50, 50));
        // The button, the thrower and the PointerEvents component share one object, so a single
        // click reaches them in turn, with the exception in the middle.
        b.Owner.AddComponent<Thrower>();
        b.Owner.AddComponent<PointerEvents>().OnClick.Add(() => log.Add("after"));
        using var cap = Log.Capture();
        f.Input.SetPointer(new Vector2(100, 100));
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        Assert.Equal(new[] { "b click", "after" }, log);
        Assert.Contains(cap.Messages(LogLevel.Error), m => m.Contains("Thrower.OnPointerClick") && m.Contains("boom"));
    }

    [Fact]
    public void An_on_screen_control_button_drives_the_same_control_and_axis_as_the_keyboard_in_the_same_frame()
    {
        Engine.Tests.Input.TestControls.Define();
        var f = new UiFixture();
        var o = new SceneObject("throttle", f.Canvas.Owner);
        // Placed against the bottom right corner of the 1280x720 canvas, the button covers x 1110
        // to 1260 and y 550 to 700, which contains the touch at (1200, 640).
        o.AddComponent<UiRect>().Place(Vector2.One, new Vector2(150, 150), new Vector2(-20, -20));
        o.AddComponent<Image>();
        var button = o.AddComponent<ControlButton>();
        Assert.Null(button.Control);
        button.Control = Engine.Tests.Input.TestControls.Throttle;
        var seen = new List<string>();
        var watcher = new SceneObject("watcher").AddComponent<ControlWatcher>();
        watcher.Seen = seen;
        f.Frame();

        f.Input.SetTouch(1, new Vector2(1200, 640));
        f.Frame();
        f.Frame();
        f.Input.EndTouch(1);
        f.Frame();
        f.Frame();
        // One entry per frame. The touch shows up as "down" in the very frame it is set, with the
        // axis already at 1, and the lift brings the axis back to 0 in its own frame.
        Assert.Equal(new[] { "-", "down 1", "held 1", "up 0", "-" }, seen);
    }

    [Fact]
    public void A_control_button_without_a_control_presses_nothing_and_says_so_once()
    {
        Engine.Tests.Input.TestControls.Define();
        var f = new UiFixture();
        var o = new SceneObject("bare", f.Canvas.Owner);
        o.AddComponent<UiRect>().Place(Vector2.One, new Vector2(150, 150), new Vector2(-20, -20));
        o.AddComponent<Image>();
        var button = o.AddComponent<ControlButton>();
        using var log = Engine.Diagnostics.Log.Capture();
        // A second press is needed to tell a message given once from one given per press.
        for (int i = 0; i < 2; i++)
        {
            f.Input.SetTouch(1, new Vector2(1200, 640));
            f.Frame();
            Assert.False(button.IsHeld);
            Assert.False(Engine.Input.Input.GetControl(Engine.Tests.Input.TestControls.Throttle));
            f.Input.EndTouch(1);
            f.Frame();
        }
        Assert.Equal(1, log.Count("ControlButton 'bare' has no control"));
    }

    sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    sealed class ControlWatcher : Behaviour
    {
        public List<string> Seen;
        public override void OnFrame()
        {
            // The edges are tested before the held state, so a frame in which the control goes
            // down reads "down" even if it also counts as held.
            string s = Engine.Input.Input.GetControlDown("throttle") ? "down" : Engine.Input.Input.GetControlUp("throttle") ? "up" : Engine.Input.Input.GetControl("throttle") ? "held" : "-";
            if (s != "-") s += " " + Engine.Input.Input.GetAxisRaw("Vertical");
            // Idle frames are recorded too, without an axis value, which lets the test see that
            // nothing happens early or lingers.
            Seen.Add(s);
        }
    }
}

public class PointerEdgeTests
{
    [Fact]
    public void The_mouse_highlights_what_it_is_over_and_a_panel_closed_by_the_press_gets_no_click()
    {
        var f = new UiFixture();
        var (b, log) = f.Button("close", new Vector2(300, 300), new Vector2(100, 40));
        b.OnClick.Add(() => log.Add("never twice"));
        var image = b.GetComponent<Image>();
        f.Frame();
        f.Input.SetPointer(new Vector2(300, 300));
        // The pointer has moved without a press, and the hover state is updated when the frame
        // runs.
        f.Frame();
        Assert.Equal(SelectableState.Highlighted, b.State);
        Assert.Equal(b.HighlightedColor, image.Tint);
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        Assert.Equal(SelectableState.Pressed, b.State);
        // Multiplying by white changes nothing, so this compares the colour that is really drawn
        // with the pressed colour.
        Assert.Equal(b.PressedColor, image.DrawColor * new Color(1, 1, 1, 1));

        b.Owner.SetActive(false);                 // the press closed its own panel
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        Assert.Empty(log);
        // The pointer has not moved since the press, so a press that outlived the deactivation
        // would show here as Pressed.
        b.Owner.SetActive(true);
        f.Frame();
        Assert.Equal(SelectableState.Highlighted, b.State);   // hovered again, no press left over
        f.Input.SetPointer(new Vector2(900, 300));
        f.Frame();
        Assert.Equal(SelectableState.Normal, b.State);
        Assert.False(UiSystem.IsPointerOverUi());
    }
}

public class UiMaskTests
{
    [Fact]
    public void A_mask_clips_the_cards_below_it_for_the_pointer_and_tells_the_renderer_where()
    {
        var f = new UiFixture();
        // The window covers x 100 to 300 and y 100 to 200 on the canvas.
        var window = f.Element("window", null, Vector2.Zero, new Vector2(200, 100), new Vector2(100, 100));
        window.AddComponent<UiMask>();
        var strip = f.Element("strip", window, Vector2.Zero, new Vector2(600, 100));
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Positions are relative to the strip, so the cards start at canvas x 100, 300 and
            // 500, and just the first begins inside the window.
            var (card, _) = f.Button("card" + i, new Vector2(100 + i * 200, 50), new Vector2(200, 100), log, strip);
            Assert.True(card.GetComponent<Image>().TryGetClip(out var clip));
            // The clip is the window's rectangle whatever the card's own place, even for cards
            // wholly outside it.
            Assert.Equal(new Engine.Rendering.Rect(100, 100, 200, 100), clip);
        }
        Assert.Equal("card0", UiSystem.Raycast(new Vector2(150, 150)).Name);
        Assert.Null(UiSystem.Raycast(new Vector2(350, 150)));        // card1 is there, outside the window
        strip.Transform.LocalPosition = new Vector3(-200, 0, 0);      // slide the strip one card on
        // No frame runs after the move: the raycast must work from the current transform, which
        // now puts card1 at x 100 to 300.
        Assert.Equal("card1", UiSystem.Raycast(new Vector2(150, 150)).Name);
        Assert.False(window.AddComponent<Image>().TryGetClip(out _)); // the mask does not clip its own object
    }
}
