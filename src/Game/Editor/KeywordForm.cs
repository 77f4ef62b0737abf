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
        if (form == null) return;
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
    }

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

    public int PositionalCount => Values.Count(v => v.Kind == FormValueKind.Positional);

    public bool IsFlag(string word) =>
        Values.Any(v => v.Kind == FormValueKind.Flag && string.Equals(v.Name, word, StringComparison.OrdinalIgnoreCase));

    public bool TakesText => Values.Any(v => v.Kind == FormValueKind.Text);

    /// <summary>The value that plays <paramref name="role"/>, or null.</summary>
    public FormValue? Role(ValueRole role) => Values.FirstOrDefault(v => v.Role == role);

    public FormValue? Named(string name) =>
        Values.FirstOrDefault(v => v.Kind == FormValueKind.Named && string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The form moves with the mouse: it has a place of its own.</summary>
    public bool Placed => Role(ValueRole.X) != null;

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
