/*
 * Parsing is a single left-to-right scan that collects plain characters in a buffer and keeps the
 * open tags on a stack. When a tag is accepted, the buffered text is flushed as a run with the
 * styles open so far, and only then does the stack change. A last flush emits the tail. Stack and
 * buffer are per-thread scratch, cleared at the start of a parse, so they carry nothing from one
 * call to the next.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Splits text with the tags &lt;size=N&gt;, &lt;color=#RRGGBB&gt; (also #RRGGBBAA, #RGB, or a colour name),
/// &lt;b&gt; and &lt;i&gt; and their closing tags into runs of one style. Tags nest. Anything that is not a
/// well-formed tag is kept as text; a closing tag closes the latest open tag of its kind (or stays text when none is
/// open); tags left open run to the end.
/// </summary>
public static class RichText
{
    enum Kind { Size, Color, Bold, Italic }

    readonly struct Open
    {
        public readonly Kind Kind;
        public readonly float Size;
        public readonly Color Color;
        public Open(Kind kind, float size, Color color) { Kind = kind; Size = size; Color = color; }
    }

    [ThreadStatic] static List<Open>? stack;
    [ThreadStatic] static System.Text.StringBuilder? buffer;

    /// <summary>
    /// Created on first use because an initializer on a ThreadStatic field runs for one thread
    /// only; the others would see null.
    /// </summary>
    static List<Open> Stack => stack ??= new List<Open>();
    static System.Text.StringBuilder Buffer => buffer ??= new System.Text.StringBuilder();

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        Stack.Clear();
        Buffer.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                // A '<' that opens no valid tag is kept as text and the scan resumes one character
                // later, so "a<<b>c" gives plain "a<" and then bold "c".
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            Buffer.Append(c);
            i++;
        }
        Flush(runs);

        // Returns true once the tag has been applied; on false neither the stack nor the buffer
        // has been touched, so the caller can keep the text.
        bool TryTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length == 0) return false;
            if (tag[0] == '/')
            {
                Kind kind;
                var name = tag[1..];
                if (Is(name, "size")) kind = Kind.Size;
                else if (Is(name, "color")) kind = Kind.Color;
                else if (Is(name, "b")) kind = Kind.Bold;
                else if (Is(name, "i")) kind = Kind.Italic;
                else return false;
                // The match may lie below other open tags, which stay open: in "<b><i>x</b>y" the
                // y is still italic.
                for (int k = Stack.Count - 1; k >= 0; k--)
                {
                    if (Stack[k].Kind != kind) continue;
                    Flush(runs);
                    Stack.RemoveAt(k);
                    return true;
                }
                return false;
            }
            if (Is(tag, "b")) { Push(new Open(Kind.Bold, 0, default)); return true; }
            if (Is(tag, "i")) { Push(new Open(Kind.Italic, 0, default)); return true; }
            int eq = tag.IndexOf('=');
            // Rejects both a missing '=' (-1) and an empty key (0).
            if (eq <= 0) return false;
            var key = tag[..eq];
            var value = Unquote(tag[(eq + 1)..].Trim());
            if (Is(key, "size"))
            {
                // Written as !(size > 0) so that NaN fails too. Refusing 0 keeps it free to mean
                // "no size tag" in a run.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0) || float.IsInfinity(size)) return false;
                Push(new Open(Kind.Size, size, default));
                return true;
            }
            if (Is(key, "color") || Is(key, "colour"))
            {
                if (!Color.TryParse(value, out var col)) return false;
                Push(new Open(Kind.Color, 0, col));
                return true;
            }
            return false;
        }

        void Push(Open o)
        {
            // The text so far belongs to the old style, so it must be flushed before the tag is
            // added.
            Flush(runs);
            Stack.Add(o);
        }
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool Is(ReadOnlySpan<char> a, string b) => a.Trim().Equals(b, StringComparison.OrdinalIgnoreCase);

    static void Flush(List<TextRun> runs)
    {
        if (Buffer.Length == 0) return;
        float size = 0;
        Color? color = null;
        bool bold = false, italic = false;
        // Goes from outermost to innermost, so the inner size or colour wins. Bold holds while at
        // least one bold tag is open: in "<b><b>x</b>y" the y is bold.
        for (int k = 0; k < Stack.Count; k++)
        {
            var o = Stack[k];
            switch (o.Kind)
            {
                case Kind.Size: size = o.Size; break;
                case Kind.Color: color = o.Color; break;
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
            }
        }
        var s = Buffer.ToString();
        // Must come before the join below, which returns early; otherwise the text would be
        // emitted again.
        Buffer.Clear();
        // neighbours of the same style join (a tag that changes nothing splits nothing)
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Size == size && Nullable.Equals(last.Color, color) && last.Bold == bold && last.Italic == italic)
            {
                runs[^1] = last with { Text = last.Text + s };
                return;
            }
        }
        runs.Add(new TextRun(s, size, color, bold, italic));
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        // Null or empty text yields no runs and falls through to an empty string.
        if (runs.Count == 1) return runs[0].Text;
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }
}
