#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// Reads the values of course lines for the loader and the keywords. Every fault is logged as
/// "Course SOURCE line N: …" and kept in the course's <see cref="CourseData.Problems"/>; readers return false instead
/// of throwing, and the faulty line is skipped.
/// </summary>
public sealed class CourseReader
{
    public readonly CourseData Course;
    public readonly string Source;
    readonly Dictionary<string, int> items = new(StringComparer.Ordinal);

    /// <summary>True once <see cref="CourseLimits.MaxProblems"/> faults are listed: the rest of the file is not read.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>False when the course's size is not held to <see cref="CourseLimits"/> (numbers, lengths, counts).</summary>
    public readonly bool Bounded;

    /// <summary>Faults are kept but not logged.</summary>
    public bool Quiet;

    public CourseReader(CourseData course, string source, bool bounded = true)
    {
        Course = course;
        Source = source;
        Bounded = bounded;
    }

    public void Problem(int line, string message)
    {
        if (GaveUp) return;
        string text = $"Course {Source} line {line}: {Shorten(message)}";
        if (Course.Problems.Count + 1 >= CourseLimits.MaxProblems)
        {
            GaveUp = true;
            text += $" (fault {CourseLimits.MaxProblems}: the rest of the file is not read)";
        }
        Course.Problems.Add(text);
        if (!Quiet) Log.Warning(text);
    }

    public void Problem(CourseNode node, string message) => Problem(node.Line, message);

    /// <summary>A finding about a course whose lines all read (see <see cref="CourseData.Warnings"/>); line 0 is the whole course.</summary>
    public void Warning(int line, string message) =>
        Course.Warnings.Add(line > 0 ? $"Course {Source} line {line}: {message}" : $"Course {Source}: {message}");

    // a fault quotes its line, and a line may be megabytes long: its head and its end say enough
    const int QuotedHead = 240, QuotedEnd = 60;

    static string Shorten(string message)
    {
        if (message.Length <= QuotedHead + QuotedEnd + 3) return message;
        int head = QuotedHead, end = message.Length - QuotedEnd;
        if (char.IsHighSurrogate(message[head - 1])) head--;
        if (char.IsLowSurrogate(message[end])) end++;
        return string.Concat(message.AsSpan(0, head), " … ", message.AsSpan(end));
    }

    /// <summary>Positional value <paramref name="index"/> (0 is the first after the keyword) as a number.</summary>
    public bool Float(CourseNode node, int index, out float value)
    {
        value = 0;
        if (index >= node.Args.Count)
        {
            Problem(node, $"too few values in '{node.Text}'");
            return false;
        }
        return Number(node, node.Arg(index), out value);
    }

    /// <summary>Positional values from <paramref name="first"/> on, all numbers; false (reported) at the first fault.</summary>
    public bool Floats(CourseNode node, int first, Span<float> values)
    {
        for (int i = 0; i < values.Length; i++)
            if (!Float(node, first + i, out values[i])) return false;
        return true;
    }

    /// <summary>An optional positional number: <paramref name="fallback"/> when absent, false (reported) when not a number.</summary>
    public bool OptionalFloat(CourseNode node, int index, float fallback, out float value)
    {
        value = fallback;
        return index >= node.Args.Count || Number(node, node.Arg(index), out value);
    }

    /// <summary>A name=value number: <paramref name="fallback"/> when absent, false (reported) when not a number.</summary>
    public bool Named(CourseNode node, string name, float fallback, out float value)
    {
        value = fallback;
        node.ReadNamed(name);
        return !node.Named.TryGetValue(name, out var text) || Number(node, text, out value);
    }

    /// <summary>A name=X,Y pair: <paramref name="fallback"/> when absent, false (reported) when not two numbers.</summary>
    public bool Named(CourseNode node, string name, Vector2 fallback, out Vector2 value)
    {
        value = fallback;
        node.ReadNamed(name);
        if (!node.Named.TryGetValue(name, out var text)) return true;
        var parts = text.Split(',');
        if (parts.Length == 2 && Parse(parts[0], out float x) && Parse(parts[1], out float y))
        {
            value = new Vector2(x, y);
            return true;
        }
        Problem(node, $"{name} needs two numbers X,Y, got '{text}'");
        return false;
    }

    /// <summary>An x position: a number, or ~D for D metres on from where the ground walk had got to.</summary>
    public bool X(CourseNode node, int index, out float x)
    {
        x = 0;
        if (index >= node.Args.Count)
        {
            Problem(node, $"too few values in '{node.Text}'");
            return false;
        }
        string a = node.Arg(index);
        if (a.StartsWith('~'))
        {
            node.XFrom = node.Cursor.X;
            if (a.Length == 1) { x = node.Cursor.X; return true; }
            if (!Number(node, a[1..], out float d)) return false;
            x = node.Cursor.X + d;
            return true;
        }
        return Number(node, a, out x);
    }

    /// <summary>Name=value text, or <paramref name="fallback"/>.</summary>
    public static string Word(CourseNode node, string name, string fallback)
    {
        node.ReadNamed(name);
        return node.Named.TryGetValue(name, out var v) ? v : fallback;
    }

    /// <summary>An optional name=value that must be one of <paramref name="choices"/>; false (reported) otherwise.</summary>
    public bool Choice(CourseNode node, string name, string[] choices, string fallback, out string value)
    {
        value = fallback;
        node.ReadNamed(name);
        if (!node.Named.TryGetValue(name, out var v)) return true;
        foreach (var c in choices)
            if (string.Equals(c, v, StringComparison.OrdinalIgnoreCase)) { value = c; return true; }
        Problem(node, $"{name}={v} is not one of {string.Join(", ", choices)}");
        return false;
    }

    /// <summary>A length that must be above 0 and at most <see cref="CourseLimits.MaxPiece"/>; false (reported) otherwise.</summary>
    public bool Positive(CourseNode node, float value)
    {
        if (value > 0 && value <= CourseLimits.MaxPiece) return true;
        Problem(node, value > 0 ? $"'{node.Text}': a piece is at most {CourseLimits.MaxPiece:0} m long, skipped" : $"'{node.Text}' needs a length above 0, skipped");
        return false;
    }

    /// <summary>Sizes of a piece, each at most <see cref="CourseLimits.MaxPiece"/> either way; false (reported) otherwise.</summary>
    public bool Sizes(CourseNode node, params ReadOnlySpan<float> sizes)
    {
        foreach (float s in sizes)
            if (!(MathF.Abs(s) <= CourseLimits.MaxPiece))
            {
                Problem(node, $"'{node.Text}': a piece is at most {CourseLimits.MaxPiece:0} m in any direction, skipped");
                return false;
            }
        return true;
    }

    /// <summary>
    /// A count of <paramref name="what"/> (planks, crates, coins) on one line, from 1 to <paramref name="perLine"/>, and
    /// with the earlier lines' at most <see cref="CourseLimits.MaxItems"/> in the course; false (reported) otherwise.
    /// </summary>
    public bool Items(CourseNode node, string what, float count, int perLine, out int n)
    {
        n = 0;
        if (!(count >= 1 && count <= perLine) || count != MathF.Floor(count))
        {
            Problem(node, $"'{node.Text}': {what} come in whole numbers from 1 to {perLine} a line, skipped");
            return false;
        }
        n = (int)count;
        int total = items.GetValueOrDefault(what) + n;
        if (Bounded && total > CourseLimits.MaxItems)
        {
            Problem(node, $"'{node.Text}': a course holds at most {CourseLimits.MaxItems} {what}, skipped");
            return false;
        }
        items[what] = total;
        return true;
    }

    /// <summary>Parses every child line of a block through the keyword registry, in order; faulty ones are left out.</summary>
    public void Children(CourseNode node, CoursePiece into)
    {
        foreach (var child in node.Children)
        {
            var piece = Piece(child);
            if (piece is WalkPiece)
            {
                Problem(child, $"'{child.Keyword}' lays ground or sets the course and cannot stand in a block, skipped");
                continue;
            }
            if (piece != null) into.Children.Add(piece);
        }
    }

    /// <summary>One line through its keyword; null (reported) when the keyword is unknown or the line faulty.</summary>
    public CoursePiece Piece(CourseNode node)
    {
        if (!CourseKeywords.TryGet(node.Keyword, out var keyword))
        {
            Problem(node, $"unknown piece '{node.Keyword}', skipped");
            return null;
        }
        var piece = keyword.Parse(node, this);
        if (piece == null) return null;
        if (node.Unread() is string extra)
        {
            Problem(node, $"{extra} in '{node.Text}', skipped");
            return null;
        }
        piece.Keyword = node.Keyword;
        piece.Line = node.Line;
        piece.XFrom = node.XFrom;
        return piece;
    }

    bool Number(CourseNode node, string text, out float value)
    {
        if (Parse(text, out value)) return true;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float big) && !float.IsNaN(big))
            Problem(node, Bounded ? $"number '{text}' in '{node.Text}' is beyond ±{CourseLimits.MaxNumber:0}, skipped" : $"number '{text}' in '{node.Text}' is not finite, skipped");
        else Problem(node, $"bad number '{text}' in '{node.Text}', skipped");
        return false;
    }

    bool Parse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && (Bounded ? MathF.Abs(value) <= CourseLimits.MaxNumber : float.IsFinite(value));
}
