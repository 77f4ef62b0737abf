namespace Engine.UI;

/// <summary>
/// Text in the element's rectangle. With <see cref="RichText"/> on, size, colour, bold and italic tags are honoured
/// (see <see cref="UI.RichText"/>); <see cref="Runs"/> gives the styled pieces to draw. Labels do not catch the pointer
/// unless asked (<see cref="Graphic.RaycastTarget"/>), so a label on a button never hides the button.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";
    /// <summary>In canvas units.</summary>
    public float FontSize = 24f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool RichText = true;
    public bool Bold;
    public bool Italic;
    public bool WordWrap = true;
    /// <summary>Shrink the text (not below <see cref="MinFontSize"/>) when it does not fit the rectangle.</summary>
    public bool BestFit;
    public float MinFontSize = 10f;
    public float LineSpacing = 1f;

    readonly List<TextRun> runs = new();
    string? parsedText;
    bool parsedRich;
    bool parsed;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The text in styled runs, parsed again only when the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var t = Text ?? "";
            if (!parsed || !ReferenceEquals(t, parsedText) || parsedRich != RichText)
            {
                if (RichText) UI.RichText.Parse(t, runs);
                else
                {
                    runs.Clear();
                    if (t.Length > 0) runs.Add(new TextRun(t, 0, null, false, false));
                }
                parsedText = t;
                parsedRich = RichText;
                parsed = true;
            }
            return runs;
        }
    }

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText
    {
        get
        {
            var r = Runs;
            if (r.Count == 0) return "";
            if (r.Count == 1) return r[0].Text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < r.Count; i++) sb.Append(r[i].Text);
            return sb.ToString();
        }
    }
}
