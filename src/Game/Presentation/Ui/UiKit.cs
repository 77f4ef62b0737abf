#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Presentation.Ui;

/// <summary>
/// The interface kit every screen is built with: canvases, placed nodes, images, labels, cards and dialogs, buttons,
/// bars, sliders, toggles, dropdowns, text fields and modal blockers, all in the colours of <see cref="UiTheme"/>.
/// Positions are canvas units of the 1280x720 reference resolution; anchors run from (0, 0) top left to (1, 1).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0), TopCenter = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), Center = new(0.5f, 0.5f), MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), BottomCenter = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(string name, int sortOrder = 0, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = 0.5f;
        c.SortOrder = sortOrder;
        return o;
    }

    /// <summary>An object with a rectangle and nothing else.</summary>
    public static SceneObject Element(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        return o;
    }

    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, size, position, pivot);
        return o;
    }

    public static SceneObject Stretch(string name, SceneObject parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch(left, top, right, bottom);
        return o;
    }

    public static Image Image(SceneObject o, Color color, Sprite sprite = null, bool sliced = false)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.Sprite = sprite;
        i.Sliced = sliced;
        return i;
    }

    /// <summary>A label on <paramref name="o"/>; labels let the pointer through to what is under them.</summary>
    public static Label Label(SceneObject o, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.Alignment = alignment;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A label on a new child named "Text"; the caller places it.</summary>
    public static Label Text(SceneObject parent, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        Label(Element("Text", parent), text, size, color, bold, alignment);

    /// <summary>A rounded, tinted card (sliced, so its corners keep their shape at any size); the caller places it.</summary>
    public static Image Panel(string name, SceneObject parent, Color color, Sprite sprite = null)
    {
        var image = Element(name, parent).AddComponent<Image>();
        image.Sprite = sprite ?? UiTheme.CardSprite;
        image.Sliced = true;
        image.Color = color;
        return image;
    }

    /// <summary>A dark card with the theme's orange edge, placed by the caller through the returned edge; content goes on the inner card.</summary>
    public static (Image edge, SceneObject card) EdgedCard(string name, SceneObject parent, Color? fill = null)
    {
        var edge = Panel(name, parent, UiTheme.CardEdge);
        var card = Panel("Card", edge.Owner, fill ?? UiTheme.Card);
        card.Rect.Stretch(3, 3, 3, 3);
        return (edge, card.Owner);
    }

    /// <summary>A full-screen dimmer that catches every pointer, so nothing under a modal panel can be pressed.</summary>
    public static Image Blocker(string name, SceneObject parent, Color? dim = null)
    {
        var o = Stretch(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = dim ?? UiTheme.Dim;
        return image;
    }

    /// <summary>A modal dialog: a blocker with an edged card of the given size in the middle and a title at its top. Starts hidden.</summary>
    public static (SceneObject panel, SceneObject card) Dialog(string name, SceneObject parent, string title, Color titleColor,
        float height, float width = 600)
    {
        var panel = Blocker(name, parent).Owner;
        panel.AddComponent<UiModal>();
        var (edge, card) = EdgedCard("Card edge", panel);
        edge.Rect.Place(Center, new Vector2(width + 4, height + 4));
        var heading = Text(card, title, UiTheme.TitleSize, titleColor, bold: true);
        heading.Owner.Name = "Title";
        heading.Rect.Place(TopCenter, new Vector2(width - 40, 70), new Vector2(0, 22));
        heading.BestFit = true;
        heading.WordWrap = false;
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>A rounded button with a centred caption, placed at its centre; click bindings are added by the caller.</summary>
    public static Button Button(string name, SceneObject parent, string caption, Color fill, Vector2 size,
        Color? text = null, float fontSize = UiTheme.ButtonSize)
    {
        var image = Panel(name, parent, fill);
        image.Rect.Place(Center, size);
        var b = image.Owner.AddComponent<Button>();
        b.TargetGraphic = image;
        b.HighlightedColor = new Color(1.06f, 1.06f, 1.06f);
        b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        var label = Text(image.Owner, caption, fontSize, text ?? UiTheme.Text, bold: true);
        label.Rect.Stretch(6, 0, 6, 0);
        label.BestFit = true;
        label.WordWrap = false;
        return b;
    }

    /// <summary>A button placed by anchor, size and position.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position,
        string caption, Color fill, Color text, float fontSize = UiTheme.ButtonSize)
    {
        var b = Button(name, parent, caption, fill, size, text, fontSize);
        b.Owner.GetComponent<UiRect>().Place(anchor, size, position);
        return b;
    }

    /// <summary>The caption label of a kit button.</summary>
    public static Label Caption(Button button) => button.Owner.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The button Escape presses while the modal <paramref name="panel"/> is on top.</summary>
    public static Button Cancels(SceneObject panel, Button button)
    {
        var modal = panel.GetComponent<UiModal>() ?? panel.AddComponent<UiModal>();
        modal.cancel = button;
        return button;
    }

    /// <summary>Buttons side by side along the bottom of a card, centred; a null action leaves the binding to the caller.</summary>
    public static Button[] ButtonRow(SceneObject card, float width, params (string text, Color color, Action click)[] buttons)
    {
        const float gap = 20, height = 62;
        float span = buttons.Length * width + (buttons.Length - 1) * gap;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, color, click) = buttons[i];
            var button = Button(text + " button", card, text, color, new Vector2(width, height));
            float x = -span / 2 + width / 2 + i * (width + gap);
            button.GetComponent<UiRect>().Place(BottomCenter, new Vector2(width, height), new Vector2(x, -28), new Vector2(0.5f, 1));
            if (click != null) button.OnClick.Add(click);
            made[i] = button;
        }
        return made;
    }

    /// <summary>A display-only bar from 0 to 1: a dark rounded track with the filled part on top.</summary>
    public static Slider Bar(string name, SceneObject parent, Color? fill = null)
    {
        var track = Panel(name, parent, UiTheme.Track, UiTheme.PillSprite);
        track.RaycastTarget = false;
        var part = Panel("Fill", track.Owner, fill ?? UiTheme.Fill, UiTheme.PillSprite);
        part.RaycastTarget = false;
        part.Rect.Stretch();
        var bar = track.Owner.AddComponent<Slider>();
        bar.FillRect = part.Rect;
        bar.Interactable = false;
        bar.Value = 0;
        return bar;
    }

    /// <summary>A bar drawn by its image's fill amount (0 to 1) over a dark track; returns the fill image.</summary>
    public static Image FillBar(string name, SceneObject parent, Color fill, float amount = 0)
    {
        var track = Panel(name, parent, UiTheme.Track, UiTheme.PillSprite);
        track.RaycastTarget = false;
        var bar = Panel("Fill", track.Owner, fill, UiTheme.PillSprite);
        bar.RaycastTarget = false;
        bar.Rect.Stretch();
        bar.Sprite = null;
        bar.Method = FillMethod.Horizontal;
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>A slider the player drags: track, fill and a round handle.</summary>
    public static Slider Slider(string name, SceneObject parent, float value, Color? fill = null)
    {
        var track = Panel(name, parent, new Color(1, 1, 1, 0.18f), UiTheme.PillSprite);
        var part = Panel("Fill", track.Owner, fill ?? UiTheme.Fill, UiTheme.PillSprite);
        part.RaycastTarget = false;
        part.Rect.Stretch();
        var handle = Panel("Handle", track.Owner, Color.White, UiTheme.PillSprite);
        handle.RaycastTarget = false;
        handle.Rect.SizeDelta = new Vector2(26, 10);
        var s = track.Owner.AddComponent<Slider>();
        s.FillRect = part.Rect;
        s.HandleRect = handle.Rect;
        s.Value = value;
        return s;
    }

    /// <summary>An on/off switch: a pill that turns orange with its knob to the right when on, and a caption to its left.</summary>
    public static Toggle Toggle(string name, SceneObject parent, string caption, bool on, float width = 420,
        float fontSize = UiTheme.BodySize, Color? textColor = null)
    {
        var row = Element(name, parent);
        row.GetComponent<UiRect>().Place(Center, new Vector2(width, 48));
        Image(row, new Color(1, 1, 1, 0)); // the whole row catches the pointer
        var text = Text(row, caption, fontSize, textColor ?? UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        text.Rect.Stretch(0, 0, 90, 0);
        var track = Panel("Switch", row, UiTheme.Neutral, UiTheme.PillSprite);
        track.RaycastTarget = false;
        track.Rect.Place(MiddleRight, new Vector2(76, 36), Vector2.Zero, new Vector2(1, 0.5f));
        var onFill = Panel("On", track.Owner, UiTheme.Primary, UiTheme.PillSprite);
        onFill.RaycastTarget = false;
        onFill.Rect.Stretch();
        var knob = Panel("Knob", track.Owner, Color.White, UiTheme.PillSprite);
        knob.RaycastTarget = false;
        knob.Rect.Place(MiddleLeft, new Vector2(28, 28), new Vector2(4, 0), new Vector2(0, 0.5f));
        var t = row.AddComponent<Toggle>();
        t.TargetGraphic = track;
        t.Checkmark = onFill;
        t.SetIsOnWithoutNotify(on);
        var slide = row.AddComponent<ToggleKnob>();
        slide.toggle = t;
        slide.knob = knob.Rect;
        return t;
    }

    /// <summary>A dropdown with its caption and a chevron; the caller places it.</summary>
    public static Dropdown Dropdown(string name, SceneObject parent, IEnumerable<string> options, Vector2 size)
    {
        var box = Panel(name, parent, UiTheme.CardRaised);
        box.Rect.Place(Center, size);
        var caption = Text(box.Owner, "", UiTheme.BodySize, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        caption.Rect.Stretch(16, 0, 44, 0);
        Text(box.Owner, "\u2193", UiTheme.BodySize, UiTheme.Title, bold: true).Rect.Place(MiddleRight, new Vector2(36, size.Y), new Vector2(-8, 0), new Vector2(1, 0.5f));
        var d = box.Owner.AddComponent<Dropdown>();
        d.TargetGraphic = box;
        d.CaptionLabel = caption;
        d.ListColor = UiTheme.Card;
        d.ItemColor = UiTheme.CardRaised;
        d.SelectedItemColor = UiTheme.Secondary;
        d.ItemHeight = size.Y;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A text field with a placeholder; what it shows is plain text (no rich-text tags), at most <paramref name="limit"/> characters.</summary>
    public static TextInput TextField(string name, SceneObject parent, string placeholder, int limit, Vector2 size)
    {
        var box = Panel(name, parent, new Color(0.04f, 0.05f, 0.09f, 0.9f));
        box.Rect.Place(Center, size);
        var text = Text(box.Owner, "", UiTheme.BodySize + 2, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        text.Owner.Name = "Text";
        text.Rect.Stretch(16, 0, 16, 0);
        text.RichText = false;
        text.WordWrap = false;
        var hint = Text(box.Owner, placeholder, UiTheme.BodySize, UiTheme.Muted, TextAlignment.MiddleLeft);
        hint.Owner.Name = "Placeholder";
        hint.Rect.Stretch(16, 0, 16, 0);
        hint.Italic = true;
        var input = box.Owner.AddComponent<TextInput>();
        input.TargetGraphic = box;
        input.TextLabel = text;
        input.PlaceholderLabel = hint;
        input.Placeholder = placeholder;
        input.CharacterLimit = limit;
        return input;
    }
}
