/*
 * Drives the toggle, slider, dropdown and text input through scripted pointer and key input on a
 * UiFixture canvas. Elements are placed by their top left corner, with y growing downwards, so the
 * click positions can be worked out from the sizes given here. Change events go into one list that
 * is compared at the end, which checks their order and also that silent or unchanged assignments
 * add nothing.
 */
#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlsTests
{
    /// <summary>
    /// Press and release get a frame each, so the UI sees the button go down and then up; setting
    /// both before a single frame would leave it just the final state.
    /// </summary>
    static void ClickAt(UiFixture f, Vector2 p)
    {
        f.Input.SetPointer(p);
        f.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
    }

    [Fact]
    public void Toggle_slider_and_dropdown_report_changes_once_and_clamp_their_values()
    {
        var f = new UiFixture();
        var changes = new List<string>();

        var t = f.Element("toggle", null, Vector2.Zero, new Vector2(40, 40), new Vector2(100, 100));
        t.AddComponent<Image>();
        var check = new SceneObject("check", t).AddComponent<Image>();
        var toggle = t.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.OnValueChanged.Add(v => changes.Add("toggle " + v));

        var s = f.Element("slider", null, Vector2.Zero, new Vector2(200, 20), new Vector2(300, 100));
        s.AddComponent<Image>();
        var slider = s.AddComponent<Slider>();
        slider.Max = 10;
        slider.WholeNumbers = true;
        var fill = new SceneObject("fill", s).AddComponent<UiRect>();
        slider.FillRect = fill;
        slider.OnValueChanged.Add(v => changes.Add("slider " + v));

        var d = f.Element("dropdown", null, Vector2.Zero, new Vector2(200, 40), new Vector2(600, 100));
        d.AddComponent<Image>();
        var caption = new SceneObject("caption", d).AddComponent<Label>();
        var dropdown = d.AddComponent<Dropdown>();
        dropdown.CaptionLabel = caption;
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        dropdown.OnValueChanged.Add(v => changes.Add("dropdown " + v));
        f.Frame();

        // The toggle starts on, so the first click turns it off and hides the checkmark.
        ClickAt(f, new Vector2(120, 120));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        toggle.IsOn = false;                         // no change, no event
        toggle.SetIsOnWithoutNotify(true);

        // The slider runs from x 300 to 500, so this is 0.74 of the way: 7.4 out of 10, rounded to
        // 7, and the fill then follows the rounded value at 0.7.
        ClickAt(f, new Vector2(300 + 200 * 0.74f, 110));
        Assert.Equal(7, slider.Value);               // rounded to a whole number
        Assert.Equal(0.7f, fill.AnchorMax.X, 4);
        // Out of range values are clamped before the event, which therefore reports 10 and not 99.
        slider.Value = 99;
        Assert.Equal(10, slider.Value);

        Assert.Equal("Low", caption.Text);
        ClickAt(f, new Vector2(700, 120));           // open
        Assert.True(dropdown.IsExpanded);
        ClickAt(f, new Vector2(700, 140 + 2 * 40 + 20));   // the third option, under the list's top at y 140
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", caption.Text);
        ClickAt(f, new Vector2(700, 120));
        ClickAt(f, new Vector2(50, 600));            // the blocker closes without a choice
        Assert.False(dropdown.IsExpanded);
        // With three options this clamps to index 2, already the current value, so no event
        // follows.
        dropdown.Value = 7;

        Assert.Equal(new[] { "toggle False", "slider 7", "slider 10", "dropdown 2" }, changes);
    }

    [Fact]
    public void Text_input_takes_typing_while_focused_keeps_its_limit_and_ends_on_enter_or_a_click_elsewhere()
    {
        var f = new UiFixture();
        var o = f.Element("name", null, Vector2.Zero, new Vector2(300, 40), new Vector2(100, 100));
        o.AddComponent<Image>();
        var label = new SceneObject("text", o).AddComponent<Label>();
        var placeholder = new SceneObject("placeholder", o).AddComponent<Label>();
        var input = o.AddComponent<TextInput>();
        input.TextLabel = label;
        input.PlaceholderLabel = placeholder;
        input.Placeholder = "Your name";
        input.CharacterLimit = 5;
        var ended = new List<string>();
        input.OnEndEdit.Add(ended.Add);
        f.Frame();
        Assert.True(placeholder.Enabled);
        Assert.Equal("Your name", placeholder.Text);

        // Typed before the field has focus, this text must be dropped and not appear once the
        // click gives focus.
        f.Input.TypeText("ignored");
        ClickAt(f, new Vector2(150, 120));
        Assert.True(input.IsFocused);
        Assert.Equal("", input.Text);
        // Seven characters against a limit of five: the surplus "42" is cut off and the rest is
        // kept.
        f.Input.TypeText("Rider42");
        f.Frame();
        Assert.Equal("Rider", input.Text);
        Assert.Equal("Rider", label.Text);
        // Backspace gets its own frame before Enter, so the text is down to "Ride" when the edit
        // ends.
        f.Input.Press(Key.Backspace);
        f.Frame();
        f.Input.Release(Key.Backspace);
        f.Input.Press(Key.Enter);
        f.Frame();
        f.Input.Release(Key.Enter);
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "Ride" }, ended);

        ClickAt(f, new Vector2(150, 120));
        // Focusing again keeps the earlier text and types at its end; "Ride!" just fits the limit.
        f.Input.TypeText("!");
        f.Frame();
        // Nothing lies at this point, and the press there takes the focus away and reports the
        // text as Enter does.
        ClickAt(f, new Vector2(900, 600));
        Assert.Equal(new[] { "Ride", "Ride!" }, ended);
    }
}
