/*
 * Turns a label into positioned pieces of text in two stages: Tokenize splits the runs into words,
 * spaces and line breaks once, and Place arranges those tokens into lines at a given size factor.
 * Build stores its inputs first, then repeats Place with smaller factors while best fit is on and
 * the block is too large. IsCurrent compares the stored inputs with a label's present state, which
 * tells whether Pieces, Bounds and the caret still hold.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Rendering;

/// <summary>
/// A label's text broken into words placed in its rectangle (canvas units, the element's own space): rich-text sizes,
/// colours and bold, word wrap, alignment and best fit. Kept per label and rebuilt only when something it depends on changes.
/// </summary>
internal sealed class TextLayout
{
    public struct Piece
    {
        public int[] Codepoints;
        /// <summary>
        /// Relative to the start of its line while Place fills lines; the last loop of Place moves
        /// it into the label's space.
        /// </summary>
        public Vector2 Position;
        public float Size;
        public bool Bold, Italic;
        public Engine.Rendering.Color? Color;
    }

    public readonly List<Piece> Pieces = new();

    /// <summary>Where a caret after the last character goes (top of the line) and the line's font size.</summary>
    public Vector2 CaretPosition { get; private set; }
    public float CaretSize { get; private set; }

    /// <summary>The box the lines fill, with the caret's place (the label's own space); text may overflow the rectangle.</summary>
    public Rect Bounds { get; private set; }

    // what the layout was made from
    string text;
    float fontSize, minFontSize, lineSpacing, scale;
    Rect rect;
    TextAlignment alignment;
    bool rich, bold, italic, wrap, bestFit;

    readonly List<Token> tokens = new();
    /// <summary>
    /// After Place this holds one entry more than there are lines: line i owns the pieces from
    /// lineStarts[i] up to, but not including, lineStarts[i + 1].
    /// </summary>
    readonly List<int> lineStarts = new();
    readonly List<float> lineWidths = new(), lineHeights = new(), lineMax = new();

    struct Token
    {
        public int[] Codepoints;
        public float Size; // 0: the label's size
        public bool Bold, Italic, Space, NewLine;
        public Engine.Rendering.Color? Color;
    }

    /// <summary>
    /// Must cover each input that Build stores; one left out would let an old layout pass as
    /// current after that input changes.
    /// </summary>
    public bool IsCurrent(Label l, Rect r, float s) =>
        string.Equals(text, l.Text, StringComparison.Ordinal) && fontSize == l.FontSize && rect == r && scale == s && alignment == l.Alignment
        && rich == l.RichText && bold == l.Bold && italic == l.Italic && wrap == l.WordWrap && bestFit == l.BestFit
        && minFontSize == l.MinFontSize && lineSpacing == l.LineSpacing;

    public void Build(Label l, Rect r, float s, ITextMeasure fonts)
    {
        text = l.Text; fontSize = l.FontSize; rect = r; scale = s; alignment = l.Alignment;
        rich = l.RichText; bold = l.Bold; italic = l.Italic; wrap = l.WordWrap; bestFit = l.BestFit;
        minFontSize = l.MinFontSize; lineSpacing = l.LineSpacing;

        Tokenize(l);
        float factor = 1f;
        // Without best fit one pass is enough. With it, sizes shrink by 8% a step until the block
        // fits or the next step would fall below the minimum: from 20 with a minimum of 18, 18.4
        // is tried but 16.9 is not.
        for (int attempt = 0; attempt < 24; attempt++)
        {
            var size = Place(fonts, factor);
            bool fits = size.X <= r.Width + 0.5f && size.Y <= r.Height + 0.5f;
            if (!bestFit || fits || fontSize * factor * 0.92f < minFontSize) break;
            factor *= 0.92f;
        }
    }

    void Tokenize(Label l)
    {
        tokens.Clear();
        var runs = l.Runs;
        var buf = new List<int>(32);
        for (int ri = 0; ri < runs.Count; ri++)
        {
            var run = runs[ri];
            string t = run.Text;
            bool? space = null;
            void Flush()
            {
                if (buf.Count == 0) return;
                tokens.Add(new Token { Codepoints = buf.ToArray(), Size = run.Size, Bold = run.Bold || l.Bold, Italic = run.Italic || l.Italic, Color = run.Color, Space = space == true });
                buf.Clear();
            }
            for (int i = 0; i < t.Length; i++)
            {
                char c = t[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    Flush();
                    space = null;
                    tokens.Add(new Token { NewLine = true, Size = run.Size });
                    continue;
                }
                bool isSpace = c == ' ' || c == '\t';
                if (space != null && space != isSpace) Flush();
                space = isSpace;
                int cp = char.IsHighSurrogate(c) && i + 1 < t.Length ? char.ConvertToUtf32(c, t[++i]) : c;
                buf.Add(c == '\t' ? ' ' : cp);
            }
            // A token carries one style, so it ends with its run; a word styled halfway becomes
            // two tokens, and wrapping may part them.
            Flush();
        }
    }

    /// <summary>Places the tokens at the given size factor; returns the size of the text block.</summary>
    Vector2 Place(ITextMeasure fonts, float factor)
    {
        Pieces.Clear();
        lineStarts.Clear(); lineWidths.Clear(); lineHeights.Clear(); lineMax.Clear();
        float maxWidth = rect.Width;
        float x = 0, lineSize = 0;
        bool wrapped = false;
        lineStarts.Add(0);

        void EndLine(float width, float size)
        {
            lineWidths.Add(width);
            lineMax.Add(size);
            lineHeights.Add(size * FontSet.LineHeight * lineSpacing);
            lineStarts.Add(Pieces.Count);
        }

        for (int i = 0; i < tokens.Count; i++)
        {
            var tk = tokens[i];
            float size = (tk.Size > 0 ? tk.Size : fontSize) * factor;
            if (tk.NewLine)
            {
                // An empty line has no pieces to take a height from, so it uses the line break's
                // own size.
                EndLine(x, lineSize > 0 ? lineSize : size);
                x = 0;
                lineSize = 0;
                wrapped = false;
                continue;
            }
            // Measured at the scaled size and divided back, so the width is in canvas units like
            // the rectangle.
            float w = fonts.Width(tk.Codepoints, size * scale, tk.Bold, tk.Italic) / scale;
            if (tk.Space && x == 0 && wrapped) continue; // a wrapped line does not start with a space
            // With a width of 100, a word of 40 at x = 70 would end at 110 and moves to a new
            // line. The x > 0 test lets a word wider than the rectangle stay and overflow, instead
            // of leaving an empty line before it.
            if (wrap && !tk.Space && x > 0 && x + w > maxWidth)
            {
                float trimmed = x;
                int last = Pieces.Count - 1;
                // Drops the space before the break so that centred and right-aligned lines do not
                // count its width. This comes before EndLine, which records the piece count as the
                // next line's start.
                if (last >= lineStarts[^1] && IsSpace(Pieces[last].Codepoints))
                {
                    trimmed = Pieces[last].Position.X;
                    Pieces.RemoveAt(last);
                }
                EndLine(trimmed, lineSize);
                x = 0;
                lineSize = 0;
                wrapped = true;
            }
            Pieces.Add(new Piece { Codepoints = tk.Codepoints, Position = new Vector2(x, 0), Size = size, Bold = tk.Bold, Italic = tk.Italic, Color = tk.Color });
            x += w;
            lineSize = MathF.Max(lineSize, size);
        }
        // The last line has no line break to close it. Empty text also ends here, giving one line
        // of the label's size for the caret.
        EndLine(x, lineSize > 0 ? lineSize : fontSize * factor);

        int lines = lineWidths.Count;
        float blockHeight = 0, blockWidth = 0;
        for (int li = 0; li < lines; li++)
        {
            // Line spacing counts between lines only: two lines of size 20 at spacing 1.5 are (30
            // + 20) * LineHeight high.
            blockHeight += li == lines - 1 ? lineMax[li] * FontSet.LineHeight : lineHeights[li];
            blockWidth = MathF.Max(blockWidth, lineWidths[li]);
        }

        // The alignment's number is row * 3 + column, so 5 gives column 2 and row 1:
        // right-aligned, centred vertically.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = rect.Y + row switch { 0 => 0, 1 => (rect.Height - blockHeight) / 2, _ => rect.Height - blockHeight };
        float minX = float.MaxValue, maxX = float.MinValue, top = y;
        for (int li = 0; li < lines; li++)
        {
            float lx = rect.X + col switch { 0 => 0, 1 => (rect.Width - lineWidths[li]) / 2, _ => rect.Width - lineWidths[li] };
            minX = MathF.Min(minX, lx);
            maxX = MathF.Max(maxX, lx + lineWidths[li]);
            for (int p = lineStarts[li]; p < lineStarts[li + 1]; p++)
            {
                var piece = Pieces[p];
                // smaller text in a line shares the baseline of the largest
                piece.Position = new Vector2(lx + piece.Position.X, y + (lineMax[li] - piece.Size) * FontSet.Baseline);
                Pieces[p] = piece;
            }
            if (li == lines - 1)
            {
                CaretPosition = new Vector2(lx + lineWidths[li], y);
                CaretSize = lineMax[li];
            }
            y += lineHeights[li];
        }
        var caret = CaretPosition;
        minX = MathF.Min(minX, caret.X);
        maxX = MathF.Max(maxX, caret.X + 2);
        float bottom = MathF.Max(top + blockHeight, caret.Y + CaretSize * 1.1f);
        Bounds = Rect.FromMinMax(new Vector2(minX, top), new Vector2(maxX, bottom));
        // The caret widens Bounds but not this size, so it does not make best fit shrink the text.
        return new Vector2(blockWidth, blockHeight);
    }

    static bool IsSpace(int[] cps) => cps.Length > 0 && cps[0] == ' ';
}
