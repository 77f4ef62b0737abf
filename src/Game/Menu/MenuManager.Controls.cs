/*
 * Lets the player rebind controls from the settings panel and shows what each one is bound to.
 * ChooseBinding records the control and slot, opens the binding panel and suspends UiNavigator, so
 * the next press counts as an answer. TickBinding then reads that press, hands it to InputControls
 * and passes the result to Apply. A successful change is saved, ends the wait and redraws the
 * rows; a refused one leaves the wait open for another try. CancelBinding ends the wait on
 * success, on Escape and when the panel closes.
 */
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Menu.Panels;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>
/// The settings' controls: press a control's key or gamepad slot, then the new key or button. A key another control
/// of the same kind already has is refused and that control named; the host's own keys are refused too. Every change
/// is saved at once (<see cref="KeyBindings"/>).
/// </summary>
public partial class MenuManager
{
    public SceneObject? controlsPanel, bindingPanel;
    public Label? controlsMessage, bindingTitle, bindingText;
    /// <summary>
    /// ShowBindings fills three slots per row: 0 and 1 show the first two keys, 2 the first gamepad
    /// button.
    /// </summary>
    internal List<ControlsPanelBuilder.Row> bindingRows = new();

    /// <summary>
    /// The control awaiting a press; null means no wait is on, and TickBinding then does nothing.
    /// </summary>
    [RunTime] string? choosingControl;
    [RunTime] int choosingSlot;
    /// <summary>
    /// Calls of TickBinding since the wait began; ChooseBinding sets it back to 0.
    /// </summary>
    [RunTime] int choosingFrames;

    public bool IsControlsOpen => controlsPanel != null && controlsPanel.ActiveSelf;

    public bool IsChoosingBinding => bindingPanel != null && bindingPanel.ActiveSelf;

    public IReadOnlyList<ControlsPanelBuilder.Row> BindingRows => bindingRows;

    public void OpenControls()
    {
        ButtonSFX();
        controlsPanel?.SetActive(true);
        Message("Press a slot, then the key or button for it.", UiTheme.Muted);
        ShowBindings();
    }

    public void CloseControls()
    {
        ButtonSFX();
        CancelBinding();
        controlsPanel?.SetActive(false);
    }

    public void ResetControls()
    {
        ButtonSFX();
        InputControls.ResetToDefaults();
        KeyBindings.Save();
        Message("Every control is back on its default keys.", UiTheme.Muted);
        ShowBindings();
    }

    /// <summary>Waits for the key (slots 0 and 1) or gamepad button (slot 2) of <paramref name="control"/>.</summary>
    public void ChooseBinding(string control, int slot)
    {
        ButtonSFX();
        choosingControl = control;
        choosingSlot = slot;
        choosingFrames = 0;
        if (bindingTitle != null) bindingTitle.Text = slot == 2 ? "PRESS A GAMEPAD BUTTON" : "PRESS A KEY";
        if (bindingText != null)
        {
            // Slots count from 0 but the player reads from 1, so slot 1 shows as "key 2"; the
            // single gamepad slot gets no number.
            bindingText.Text = "for " + InputControls.LabelOf(control) + (slot == 2 ? "" : ", key " + (slot + 1));
            bindingText.Color = UiTheme.Text;
        }
        bindingPanel?.SetActive(true);
        // CancelBinding lifts this again, so a wait has to end through it or menu navigation stays
        // suspended.
        UiNavigator.suspendedBy = this;
    }

    public void CancelBinding()
    {
        choosingControl = null;
        bindingPanel?.SetActive(false);
        // Only a suspension set by this menu is lifted; one held by another owner stays.
        if (ReferenceEquals(UiNavigator.suspendedBy, this)) UiNavigator.suspendedBy = null;
    }

    /// <summary>The key or button being waited for, once the press that opened the wait is over.</summary>
    void TickBinding()
    {
        if (choosingControl == null || !IsChoosingBinding) return;
        // The first call raises the counter to 1 and returns, so the press that opened the wait is
        // not taken as the answer; reading starts on the second call.
        if (++choosingFrames < 2) return;
        string control = choosingControl;
        if (choosingSlot == 2)
        {
            int button = Input.FirstJoystickButtonDown();
            // The keyboard still works while a gamepad button is awaited: Escape gives up, and
            // Delete or Backspace binds -1, which clears the button. Both are tested before the
            // button, so they win if pressed in the same frame.
            if (Input.GetKeyDown(Key.Escape)) CancelBinding();
            else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) Apply(InputControls.BindButton(control, -1, out _), control, null, "no gamepad button");
            else if (button >= 0) Apply(InputControls.BindButton(control, button, out string? other), control, other, InputControls.ButtonName(button));
            return;
        }
        var key = Input.FirstKeyDown();
        if (key == Key.None) return;
        // Escape, Delete and Backspace are caught before Bind, so these three cannot be bound from
        // here.
        if (key == Key.Escape) CancelBinding();
        else if (key is Key.Delete or Key.Backspace) Apply(InputControls.Unbind(control, choosingSlot), control, null, "nothing");
        else Apply(InputControls.Bind(control, choosingSlot, key, out string? other), control, other, InputControls.KeyName(key));
    }

    /// <summary>
    /// Acts on the answer from InputControls. The text in what names the key or button for a
    /// refusal, and other is the control already holding it, which matters only for a conflict.
    /// </summary>
    void Apply(InputControls.BindResult result, string control, string? other, string what)
    {
        switch (result)
        {
            case InputControls.BindResult.Bound:
                KeyBindings.Save();
                // Clears choosingControl, but the message below still works because control was
                // passed in as a parameter.
                CancelBinding();
                Message(InputControls.LabelOf(control) + " is on " + InputControls.KeysText(control) + ButtonText(control) + ".", UiTheme.Win);
                ShowBindings();
                return;
            case InputControls.BindResult.Conflict:
                Refuse(what + " is already " + InputControls.LabelOf(other) + ". Pick another, or rebind " + InputControls.LabelOf(other) + " first.");
                return;
            case InputControls.BindResult.Reserved:
                Refuse(what + " belongs to the game (F3 frame time, F11 full screen, F12 screenshot). Pick another.");
                return;
            case InputControls.BindResult.LastKey:
                Refuse(InputControls.LabelOf(control) + " needs at least one key.");
                return;
            // Any other result ends the wait without saving or showing a message.
            default:
                CancelBinding();
                return;
        }
    }

    /// <summary>
    /// Shows the reason in both the binding panel and the controls panel. The wait is not
    /// cancelled, so the next press is tried for the same slot.
    /// </summary>
    void Refuse(string text)
    {
        if (bindingText != null)
        {
            bindingText.Text = text;
            bindingText.Color = UiTheme.Loss;
        }
        Message(text, UiTheme.Loss);
    }

    static string ButtonText(string control)
    {
        var b = InputControls.ButtonsOf(control);
        return b.Count > 0 ? " and gamepad " + InputControls.ButtonName(b[0]) : "";
    }

    void Message(string text, Engine.Rendering.Color color)
    {
        if (controlsMessage == null) return;
        controlsMessage.Text = text;
        controlsMessage.Color = color;
    }

    /// <summary>
    /// Reads the bindings afresh from InputControls, so it has to run after each change; an empty
    /// slot shows "-".
    /// </summary>
    void ShowBindings()
    {
        foreach (var row in bindingRows)
        {
            var keys = InputControls.KeysOf(row.Control);
            var buttons = InputControls.ButtonsOf(row.Control);
            UiKit.Caption(row.Slots[0]).Text = keys.Count > 0 ? InputControls.KeyName(keys[0]) : "-";
            UiKit.Caption(row.Slots[1]).Text = keys.Count > 1 ? InputControls.KeyName(keys[1]) : "-";
            UiKit.Caption(row.Slots[2]).Text = buttons.Count > 0 ? InputControls.ButtonName(buttons[0]) : "-";
        }
    }
}
