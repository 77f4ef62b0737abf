/*
 * Parses a rich text once, then builds shortened versions of it on demand. The constructor walks
 * the text, records where each tag sits and counts the visible characters; Prefix walks it again,
 * using that list to copy tags whole while it counts up to the limit. Both walks must step over
 * tags and surrogate pairs in the same way, or the cut would no longer agree with VisibleCount.
 * Prefix reuses one builder and one list of open tags, so calls on one instance must not overlap.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Engine.Tweening;

/// <summary>
/// Cuts a rich text after its first n visible characters. Tags such as &lt;size=40&gt; and &lt;color=#fff&gt; are
/// never cut and take no time; the tags still open at the cut are closed, so every prefix is well-formed.
/// </summary>
internal sealed class RichTextReveal
{
    static readonly HashSet<string> paired = new(StringComparer.OrdinalIgnoreCase) { "b", "i", "u", "s", "size", "color", "material" };

    readonly string text;
    readonly List<(int start, int length, string name, bool closing)> tags = new();
    readonly StringBuilder builder = new();
    readonly List<string> open = new();

    public RichTextReveal(string text, bool richText = true)
    {
        this.text = text ?? "";
        for (int i = 0; i < this.text.Length; i++)
        {
            if (richText && this.text[i] == '<' && TryTag(this.text, i, out int length, out string? name, out bool closing))
            {
                tags.Add((i, length, name, closing));
                i += length - 1;
            }
            else
            {
                // A surrogate pair counts as one visible character, so a symbol stored in two
                // chars is revealed in one step.
                if (char.IsHighSurrogate(this.text[i]) && i + 1 < this.text.Length && char.IsLowSurrogate(this.text[i + 1])) i++;
                VisibleCount++;
            }
        }
    }

    public string FullText => text;

    public int VisibleCount { get; }

    public string Prefix(int visible)
    {
        // Tested before the zero case, so a text made only of tags comes back whole even for 0.
        if (visible >= VisibleCount) return text;
        if (visible <= 0) return "";
        builder.Clear();
        open.Clear();
        int shown = 0, tag = 0;
        // Stops once enough characters are copied: with a bold "Hi" and a limit of 2 the closing
        // tag is not reached, and the loop at the end supplies it.
        for (int i = 0; i < text.Length && shown < visible; i++)
        {
            if (tag < tags.Count && tags[tag].start == i)
            {
                var (start, length, name, closing) = tags[tag++];
                builder.Append(text, start, length);
                if (paired.Contains(name))
                {
                    if (!closing) open.Add(name);
                    else
                    {
                        // Drops the innermost open tag of this name, even if others opened after
                        // it; a closing tag without an opener changes nothing here.
                        int at = open.FindLastIndex(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                        if (at >= 0) open.RemoveAt(at);
                    }
                }
                i += length - 1;
                continue;
            }
            builder.Append(text[i]);
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) builder.Append(text[++i]);
            shown++;
        }
        for (int k = open.Count - 1; k >= 0; k--) builder.Append("</").Append(open[k]).Append('>');
        return builder.ToString();
    }

    // <name>, <name=value>, </name>; a name of letters, a value without angle brackets
    static bool TryTag(string s, int at, out int length, [NotNullWhen(true)] out string? name, out bool closing)
    {
        length = 0;
        name = null;
        int i = at + 1;
        closing = i < s.Length && s[i] == '/';
        if (closing) i++;
        int nameStart = i;
        while (i < s.Length && char.IsAsciiLetter(s[i])) i++;
        // A bracket with no letter after it, as in "a < 3", is ordinary visible text.
        if (i == nameStart) return false;
        name = s.Substring(nameStart, i - nameStart);
        if (!closing && i < s.Length && s[i] == '=')
        {
            i++;
            while (i < s.Length && s[i] != '>' && s[i] != '<') i++;
        }
        if (i >= s.Length || s[i] != '>') return false;
        length = i - at + 1;
        return true;
    }
}
