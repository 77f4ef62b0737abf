#nullable disable
using System.Numerics;

namespace Game.Content;

/// <summary>
/// One line of a course file as words: the keyword, its positional values, its name=value parameters and, when the
/// line ends with "{", the lines of its block up to the matching "}".
/// </summary>
public sealed class CourseNode
{
    public string Keyword = "";
    public int Line;
    public string Text = "";
    public readonly CourseArgs Args = new();
    public readonly CourseNamedValues Named = new();
    public readonly List<CourseNode> Children = new();
    public bool IsBlock;

    /// <summary>Where the ground walk had got to when this line was read (for positions written as ~DX).</summary>
    public Vector2 Cursor;

    /// <summary>Set when an x position on this line was written ~D: the walk's x it was counted from.</summary>
    public float? XFrom;

    /// <summary>Positional value <paramref name="index"/>, marked as read.</summary>
    public string Arg(int index) => Args[index];

    /// <summary>Marks every value of the line as read (a keyword that takes the rest of the line as text).</summary>
    public void ReadAll()
    {
        Args.MarkAllRead();
        Named.MarkAllRead();
    }

    /// <summary>Marks the name=value parameter <paramref name="name"/> as read (whether or not it was written).</summary>
    public void ReadNamed(string name) => Named.MarkRead(name);

    /// <summary>The first value its keyword did not read (an extra value or a parameter it does not know), or null.</summary>
    public string Unread()
    {
        if (Args.FirstUnread() is string extra) return "extra value '" + extra + "'";
        if (Named.FirstUnread() is { } p) return "unknown parameter '" + p.Key + "=" + p.Value + "'";
        return null;
    }

    /// <summary>Splits one line; false when it holds nothing (blank or a comment).</summary>
    public static bool TryRead(string raw, int line, out CourseNode node)
    {
        node = null;
        string text = raw.Trim();
        int hash = text.IndexOf('#');
        if (hash >= 0) text = text[..hash].TrimEnd();
        if (text.Length == 0) return false;
        var words = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        node = new CourseNode { Keyword = words[0].ToLowerInvariant(), Line = line, Text = text };
        for (int i = 1; i < words.Length; i++)
        {
            string w = words[i];
            if (i == words.Length - 1 && w == "{") { node.IsBlock = true; continue; }
            int eq = w.IndexOf('=');
            if (eq > 0) node.Named[w[..eq]] = w[(eq + 1)..];
            else node.Args.Add(w);
        }
        return true;
    }

    /// <summary>Takes a bare word such as "hidden" out of the positional values; true when it was written.</summary>
    public bool Flag(string name) => Args.Remove(name);
}
