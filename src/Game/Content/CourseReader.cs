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

    public CourseReader(CourseData course, string source)
    {
        Course = course;
        Source = source;
    }

    public void Problem(int line, string message)
    {
        string text = $"Course {Source} line {line}: {message}";
        Course.Problems.Add(text);
        Log.Warning(text);
    }

    public void Problem(CourseNode node, string message) => Problem(node.Line, message);

    /// <summary>Positional value <paramref name="index"/> (0 is the first after the keyword) as a number.</summary>
    public bool Float(CourseNode node, int index, out float value)
    {
        value = 0;
        if (index >= node.Args.Count)
        {
            Problem(node, $"too few values in '{node.Text}'");
            return false;
        }
        return Number(node, node.Args[index], out value);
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
        return index >= node.Args.Count || Number(node, node.Args[index], out value);
    }

    /// <summary>A name=value number: <paramref name="fallback"/> when absent, false (reported) when not a number.</summary>
    public bool Named(CourseNode node, string name, float fallback, out float value)
    {
        value = fallback;
        return !node.Named.TryGetValue(name, out var text) || Number(node, text, out value);
    }

    /// <summary>A name=X,Y pair: <paramref name="fallback"/> when absent, false (reported) when not two numbers.</summary>
    public bool Named(CourseNode node, string name, Vector2 fallback, out Vector2 value)
    {
        value = fallback;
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
        string a = node.Args[index];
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
    public static string Word(CourseNode node, string name, string fallback) =>
        node.Named.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>An optional name=value that must be one of <paramref name="choices"/>; false (reported) otherwise.</summary>
    public bool Choice(CourseNode node, string name, string[] choices, string fallback, out string value)
    {
        value = fallback;
        if (!node.Named.TryGetValue(name, out var v)) return true;
        foreach (var c in choices)
            if (string.Equals(c, v, StringComparison.OrdinalIgnoreCase)) { value = c; return true; }
        Problem(node, $"{name}={v} is not one of {string.Join(", ", choices)}");
        return false;
    }

    /// <summary>A length that must be above 0; false (reported) otherwise.</summary>
    public bool Positive(CourseNode node, float value)
    {
        if (value > 0) return true;
        Problem(node, $"'{node.Text}' needs a length above 0, skipped");
        return false;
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
        piece.Keyword = node.Keyword;
        piece.Line = node.Line;
        piece.XFrom = node.XFrom;
        return piece;
    }

    bool Number(CourseNode node, string text, out float value)
    {
        if (Parse(text, out value)) return true;
        Problem(node, $"bad number '{text}' in '{node.Text}', skipped");
        return false;
    }

    static bool Parse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
