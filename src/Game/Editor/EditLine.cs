#nullable enable
using System.Text;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// One line of the course being edited, as words: the keyword, its positional values, its name=value pairs, its
/// flags (or, for a title, the rest of the line) and the lines of its block. It is kept whatever its words say, so a
/// value the loader refuses stays on the line where the player can see and mend it.
/// </summary>
public sealed class EditLine
{
    public string Keyword = "";
    public readonly List<string> Values = new();
    public readonly List<KeyValuePair<string, string>> Named = new();
    public readonly List<string> Flags = new();
    public string? Text;
    public readonly List<EditLine> Children = new();

    /// <summary>The line's number in the document's text as last written (from 1).</summary>
    public int Line { get; internal set; }

    /// <summary>The line this one stands in the block of, or null at the top.</summary>
    public EditLine? Parent { get; internal set; }

    public KeywordForm Form => KeywordForm.For(Keyword);

    public EditLine() { }

    public EditLine(string keyword) => Keyword = keyword;

    /// <summary>The words of a line read by <see cref="CourseNode.TryRead"/>, with the flags its form knows set apart.</summary>
    public static EditLine From(CourseNode node)
    {
        var line = new EditLine(node.Keyword);
        var form = line.Form;
        if (form.TakesText)
        {
            int space = node.Text.IndexOf(' ');
            line.Text = space > 0 ? node.Text[space..].Trim() : "";
        }
        else
        {
            foreach (var a in node.Args)
                if (form.IsFlag(a)) line.Flags.Add(a.ToLowerInvariant());
                else line.Values.Add(a);
            foreach (var kv in node.Named) line.Named.Add(kv);
        }
        foreach (var c in node.Children) line.Add(From(c));
        return line;
    }

    public void Add(EditLine child)
    {
        child.Parent = this;
        Children.Add(child);
    }

    public void Insert(int index, EditLine child)
    {
        child.Parent = this;
        Children.Insert(index, child);
    }

    public EditLine Clone()
    {
        var c = new EditLine(Keyword) { Text = Text };
        c.Values.AddRange(Values);
        c.Named.AddRange(Named);
        c.Flags.AddRange(Flags);
        foreach (var child in Children) c.Add(child.Clone());
        return c;
    }

    public string? NamedValue(string name)
    {
        foreach (var kv in Named)
            if (string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase)) return kv.Value;
        return null;
    }

    /// <summary>Sets name=value, or takes it out when <paramref name="value"/> is null.</summary>
    public void SetNamed(string name, string? value)
    {
        int i = Named.FindIndex(kv => string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase));
        if (value == null)
        {
            if (i >= 0) Named.RemoveAt(i);
            return;
        }
        if (i >= 0) Named[i] = new(Named[i].Key, value);
        else Named.Add(new(name, value));
    }

    public bool HasFlag(string name) => Flags.Exists(f => string.Equals(f, name, StringComparison.OrdinalIgnoreCase));

    public void SetFlag(string name, bool on)
    {
        Flags.RemoveAll(f => string.Equals(f, name, StringComparison.OrdinalIgnoreCase));
        if (on) Flags.Add(name);
    }

    /// <summary>The word a value of the form is written as, or null when it is not written.</summary>
    public string? Get(FormValue v) => v.Kind switch
    {
        FormValueKind.Positional => v.Index < Values.Count ? Values[v.Index] : null,
        FormValueKind.Named => NamedValue(v.Name),
        FormValueKind.Flag => HasFlag(v.Name) ? v.Name : null,
        _ => Text,
    };

    /// <summary>
    /// Writes a value (null takes it out: a named value or flag disappears, an optional positional value is written
    /// as its default while a later one is written, else dropped with the ones after it).
    /// </summary>
    public void Set(FormValue v, string? word)
    {
        switch (v.Kind)
        {
            case FormValueKind.Named: SetNamed(v.Name, word); break;
            case FormValueKind.Flag: SetFlag(v.Name, word != null); break;
            case FormValueKind.Text: Text = word ?? ""; break;
            default:
                if (word == null)
                {
                    if (v.Index >= Values.Count) return;
                    if (v.Index == Values.Count - 1 || v.Default == null) Values.RemoveRange(v.Index, Values.Count - v.Index);
                    else Values[v.Index] = CourseWriter.Format(v.Default.Value);
                    return;
                }
                var positional = Form.Positional.ToList();
                while (Values.Count < v.Index)
                {
                    var before = Values.Count < positional.Count ? positional[Values.Count] : null;
                    Values.Add(before?.Default is float d ? CourseWriter.Format(d) : "0");
                }
                if (v.Index < Values.Count) Values[v.Index] = word;
                else Values.Add(word);
                break;
        }
    }

    /// <summary>The words after the keyword, as one line of text.</summary>
    public string Words()
    {
        var sb = new StringBuilder();
        WordsInto(sb);
        return sb.Length > 0 ? sb.ToString(1, sb.Length - 1) : "";
    }

    void WordsInto(StringBuilder sb)
    {
        if (Text != null)
        {
            if (Text.Length > 0) sb.Append(' ').Append(Text);
            return;
        }
        foreach (var v in Values) sb.Append(' ').Append(v);
        foreach (var kv in Named) sb.Append(' ').Append(kv.Key).Append('=').Append(kv.Value);
        foreach (var f in Flags) sb.Append(' ').Append(f);
    }

    /// <summary>Writes this line and its block, numbering the lines from <paramref name="next"/>.</summary>
    internal void Write(StringBuilder sb, int depth, ref int next, Dictionary<int, EditLine> byLine)
    {
        Line = next++;
        byLine[Line] = this;
        sb.Append(' ', depth * 2).Append(Keyword);
        WordsInto(sb);
        if (Children.Count == 0)
        {
            sb.Append('\n');
            return;
        }
        sb.Append(" {\n");
        foreach (var c in Children) c.Write(sb, depth + 1, ref next, byLine);
        sb.Append(' ', depth * 2).Append("}\n");
        next++;
    }

    public override string ToString()
    {
        var sb = new StringBuilder(Keyword);
        WordsInto(sb);
        return sb.ToString();
    }
}
