#nullable enable
using System.Globalization;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// A keyword's values as the editor offers them, read from its <see cref="ICourseKeywordForm.Usage"/>. A keyword
/// without a form is offered as the words of its line: positional words and name=value pairs as they stand.
/// </summary>
public sealed class KeywordForm
{
    static readonly Dictionary<string, KeywordForm> cache = new(StringComparer.OrdinalIgnoreCase);

    public readonly string Keyword;
    public readonly List<FormValue> Values = new();

    /// <summary>False for a keyword that does not describe itself: its line is edited word for word.</summary>
    public readonly bool Known;

    public readonly string Sample;
    public readonly PaletteGroup Palette;
    public readonly string Usage;

    /// <summary>The line takes a block of child pieces.</summary>
    public readonly bool Block;

    KeywordForm(string keyword, ICourseKeywordForm? form)
    {
        Keyword = keyword;
        Known = form != null;
        Usage = form?.Usage ?? keyword + " …";
        Sample = form?.Sample ?? "";
        Palette = form?.Palette ?? PaletteGroup.Piece;
        if (form == null)
        {
            (Sample, Palette) = Probe(keyword);
            return;
        }
        var words = Usage.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int positional = 0;
        for (int i = 1; i < words.Length; i++)
        {
            string w = words[i];
            if (w == "{")
            {
                Block = true;
                break;
            }
            bool optional = w.StartsWith('[') && w.EndsWith(']');
            if (optional) w = w[1..^1];
            var v = Read(w);
            if (v == null) continue;
            v.Optional = optional;
            if (v.Kind == FormValueKind.Positional) v.Index = positional++;
            Values.Add(v);
        }
        foreach (var v in Values)
        {
            if (v.Role != ValueRole.None) roles[(int)v.Role] ??= v;
            if (v.Kind == FormValueKind.Text) TakesText = true;
        }
        PositionalCount = positional;
    }

    // the value of each role, looked up in every frame of the editor
    readonly FormValue?[] roles = new FormValue?[Enum.GetValues<ValueRole>().Length];

    /// <summary>The form of a keyword of the registry (or a bare one for an unknown keyword).</summary>
    public static KeywordForm For(string keyword)
    {
        if (cache.TryGetValue(keyword, out var f)) return f;
        CourseKeywords.TryGet(keyword.ToLowerInvariant(), out var k);
        f = new KeywordForm(keyword.ToLowerInvariant(), k as ICourseKeywordForm);
        cache[keyword] = f;
        return f;
    }

    /// <summary>Every keyword of the registry, by name.</summary>
    public static IEnumerable<KeywordForm> All()
    {
        var names = CourseKeywords.Names.ToList();
        names.Sort(StringComparer.Ordinal);
        foreach (var n in names) yield return For(n);
    }

    public IEnumerable<FormValue> Positional => Values.Where(v => v.Kind == FormValueKind.Positional);

    public readonly int PositionalCount;

    public bool IsFlag(string word)
    {
        foreach (var v in Values)
            if (v.Kind == FormValueKind.Flag && string.Equals(v.Name, word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The line is its keyword and the rest of it as text (a title).</summary>
    public readonly bool TakesText;

    /// <summary>The value that plays <paramref name="role"/>, or null.</summary>
    public FormValue? Role(ValueRole role) => roles[(int)role];

    public FormValue? Named(string name)
    {
        foreach (var v in Values)
            if (v.Kind == FormValueKind.Named && string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    /// <summary>The form moves with the mouse: it has a place of its own.</summary>
    public bool Placed => Role(ValueRole.X) != null;

    static readonly string[] Probes = { "X", "X Y", "X 4", "X Y 4", "X Y 4 1", "4", "4 1", "" };

    /// <summary>
    /// For a keyword that does not describe itself: the first of a few plain lines that the loader reads without a
    /// fault, and whether it lays ground; no sample when none does.
    /// </summary>
    static (string, PaletteGroup) Probe(string keyword)
    {
        foreach (var values in Probes)
        {
            string line = (keyword + " " + values).Trim();
            var c = CourseLoader.Parse("start 0 0\nflat 50\n" + line.Replace("X", "10").Replace("Y", "1") + "\n", "probe", quiet: true);
            if (c.Problems.Count > 0 || c.Lines.Count < 3) continue;
            var p = c.Lines[2];
            return (line, p is WalkPiece && p.WalkEnd.X > p.WalkStart.X ? PaletteGroup.Ground : PaletteGroup.Piece);
        }
        return ("", PaletteGroup.Piece);
    }

    static FormValue? Read(string w)
    {
        if (w.EndsWith("...", StringComparison.Ordinal))
            return new FormValue { Kind = FormValueKind.Text, Name = w[..^3], Placeholder = w[..^3] };
        int eq = w.IndexOf('=');
        if (eq > 0)
        {
            var v = new FormValue { Kind = FormValueKind.Named, Name = w[..eq] };
            Placeholder(v, w[(eq + 1)..]);
            return v;
        }
        if (w.Length > 0 && char.IsLower(w[0]))
            return new FormValue { Kind = FormValueKind.Flag, Name = w, Placeholder = w };
        if (w.Length > 0 && char.IsUpper(w[0]))
        {
            var v = new FormValue { Kind = FormValueKind.Positional };
            Placeholder(v, w);
            v.Name = v.Placeholder;
            return v;
        }
        return null; // "…" and the like
    }

    /// <summary>"W:6" (a default), "a|b|c" (choices), "KIND:a|b" (a named choice of a positional), or just "W".</summary>
    static void Placeholder(FormValue v, string text)
    {
        int colon = text.IndexOf(':');
        string head = colon >= 0 ? text[..colon] : text, tail = colon >= 0 ? text[(colon + 1)..] : "";
        if (head.Contains('|'))
        {
            v.Choices = head.Split('|');
            v.Placeholder = v.Kind == FormValueKind.Named ? v.Name.ToUpperInvariant() : "CHOICE";
        }
        else if (tail.Contains('|'))
        {
            v.Choices = tail.Split('|');
            v.Placeholder = head;
        }
        else
        {
            v.Placeholder = head;
            if (tail.Length > 0 && float.TryParse(tail, NumberStyles.Float, CultureInfo.InvariantCulture, out float d)) v.Default = d;
        }
        v.Role = v.Placeholder switch
        {
            "X" => ValueRole.X,
            "Y" => ValueRole.Y,
            "W" or "L" => ValueRole.Width,
            "H" => ValueRole.Height,
            "ANGLE" => ValueRole.Angle,
            "SCALE" => ValueRole.Scale,
            _ => ValueRole.None,
        };
    }
}
