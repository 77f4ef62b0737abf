using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A field the player types into: a click gives it the focus, typed characters go in (up to
/// <see cref="CharacterLimit"/>, 0 = no limit), Backspace removes the last, Enter or a click elsewhere ends the edit
/// and runs <see cref="OnEndEdit"/>. <see cref="TextLabel"/> shows the text, <see cref="PlaceholderLabel"/> the
/// placeholder while the text is empty.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler
{
    [SceneData] string text = "";

    public string Placeholder = "";
    public int CharacterLimit;
    public Label? TextLabel;
    public Label? PlaceholderLabel;
    public EventList<string> OnValueChanged = new();
    public EventList<string> OnEndEdit = new();

    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>The caret blinks while the field has the focus (for drawing).</summary>
    public bool CaretVisible => IsFocused && ((long)(Timing.Clock.RealTime * 2) & 1) == 0;

    void Set(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        Show();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    void Show()
    {
        if (TextLabel != null) TextLabel.Text = text;
        if (PlaceholderLabel != null)
        {
            PlaceholderLabel.Text = Placeholder;
            PlaceholderLabel.Enabled = text.Length == 0 && !IsFocused;
        }
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) UiSystem.SetFocus(this);
    }

    protected internal override void FocusGained() => Show();

    protected internal override void FocusLost()
    {
        Show();
        OnEndEdit.Invoke(text);
    }

    public override void OnFrame()
    {
        Show();
        if (!IsFocused) return;
        if (!IsInteractable)
        {
            UiSystem.SetFocus(null);
            return;
        }
        var typed = Input.Input.TypedText;
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(text);
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (char.IsControl(c)) continue;
                if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
                sb.Append(c);
            }
            Text = sb.ToString();
        }
        if (Input.Input.GetKeyDown(Input.Key.Backspace) && text.Length > 0) Text = text[..^1];
        if (Input.Input.GetKeyDown(Input.Key.Enter) || Input.Input.GetKeyDown(Input.Key.KeypadEnter) || Input.Input.GetKeyDown(Input.Key.Escape))
            UiSystem.SetFocus(null);
    }
}
