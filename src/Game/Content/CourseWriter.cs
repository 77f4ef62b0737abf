#nullable enable
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.Content;

/// <summary>
/// Writes pieces back as course lines, each through its keyword (<see cref="ICourseKeyword.Write"/>): the keyword,
/// then whatever the keyword writes, then the block of the piece's children. Numbers are written so that they read
/// back as the same value; a name=value equal to what the reader takes when it is left out is left out. What is
/// written reads back as the same pieces, and writing those gives the same text (comments and blank lines are not kept).
/// </summary>
public sealed class CourseWriter
{
    readonly StringBuilder text = new();
    int depth;

    /// <summary>The course's lines as text.</summary>
    public static string Write(CourseData course) => Write(course.Lines);

    public static string Write(IEnumerable<CoursePiece> pieces)
    {
        var w = new CourseWriter();
        foreach (var p in pieces) w.Piece(p);
        return w.ToString();
    }

    public override string ToString() => text.ToString();

    /// <summary>One piece's line and, when it has children, its block.</summary>
    public void Piece(CoursePiece piece)
    {
        if (!CourseKeywords.TryGet(piece.Keyword, out var keyword))
            throw new InvalidOperationException($"no course keyword '{piece.Keyword}' writes {piece.GetType().Name}");
        Indent();
        text.Append(piece.Keyword);
        keyword.Write(piece, this);
        if (piece.Children.Count == 0)
        {
            text.Append('\n');
            return;
        }
        text.Append(" {\n");
        depth++;
        foreach (var child in piece.Children) Piece(child);
        depth--;
        Indent();
        text.Append("}\n");
    }

    /// <summary>A word as it stands (it must be one word that the reader keeps: no spaces, no #).</summary>
    public CourseWriter Word(string word)
    {
        if (word.Length == 0 || word.AsSpan().IndexOfAny(" \t\r\n#") >= 0)
            throw new ArgumentException($"'{word}' cannot be written as one word of a course line", nameof(word));
        text.Append(' ').Append(word);
        return this;
    }

    /// <summary>The rest of the line as it stands (a title); nothing when empty.</summary>
    public CourseWriter Text(string rest)
    {
        if (rest.AsSpan().IndexOfAny("\r\n#") >= 0)
            throw new ArgumentException($"'{rest}' cannot be written on a course line", nameof(rest));
        if (rest.Length > 0) text.Append(' ').Append(rest);
        return this;
    }

    public CourseWriter Number(float value) => Word(Format(value));

    public CourseWriter Number(int value) => Word(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Trailing optional values: written up to the last that differs from what the reader takes when it is left out.</summary>
    public CourseWriter Optional(params ReadOnlySpan<(float Value, float Fallback)> values)
    {
        int last = values.Length - 1;
        while (last >= 0 && Same(values[last].Value, values[last].Fallback)) last--;
        for (int i = 0; i <= last; i++) Number(values[i].Value);
        return this;
    }

    /// <summary>The piece's x, as ~D when it was written so and D reads back as the same x.</summary>
    public CourseWriter X(CoursePiece piece) => X(piece.Position.X, piece.XFrom);

    public CourseWriter X(float x, float? from)
    {
        if (from is float a)
        {
            float d = x - a;
            if (Same(a + d, x)) return Word("~" + Format(d));
        }
        return Number(x);
    }

    public CourseWriter Named(string name, float value, float fallback) =>
        Same(value, fallback) ? this : Word(name + "=" + Format(value));

    public CourseWriter Named(string name, Vector2 value, Vector2 fallback) =>
        Same(value.X, fallback.X) && Same(value.Y, fallback.Y) ? this : Word(name + "=" + Format(value.X) + "," + Format(value.Y));

    public CourseWriter Named(string name, string? value, string? fallback) =>
        value == null || value == fallback ? this : Word(name + "=" + value);

    /// <summary>A bare word such as "auto", when <paramref name="on"/>.</summary>
    public CourseWriter Flag(string name, bool on) => on ? Word(name) : this;

    /// <summary>The same number to the bit (so -0 is not 0).</summary>
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>The shortest text that reads back as exactly <paramref name="value"/>.</summary>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    void Indent() => text.Append(' ', depth * 2);
}
