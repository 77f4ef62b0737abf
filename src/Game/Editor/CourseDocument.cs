#nullable enable
using System.Globalization;
using System.Text;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// The course being edited: its lines as words, the text they make, and the course the loader reads from that text
/// (read again after every change, without a word on the log). Faults and findings are found by the loader and
/// pinned to the lines that have them.
/// </summary>
public sealed class CourseDocument
{
    public readonly List<EditLine> Lines = new();

    /// <summary>The name the loader's messages give the course ("Course NAME line N: …").</summary>
    public string Name;

    string? text;
    CourseData? course;
    readonly Dictionary<int, EditLine> byLine = new();
    readonly Dictionary<EditLine, CoursePiece> pieces = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, List<string>> findings = new();
    readonly List<string> courseFindings = new();

    public CourseDocument(string name = "course") => Name = name;

    /// <summary>Counts the changes; views rebuild when it moves.</summary>
    public int Revision { get; private set; }

    /// <summary>After any change to the lines.</summary>
    public void Changed()
    {
        Revision++;
        text = null;
        course = null;
        points.Clear();
    }

    readonly Dictionary<EditLine, List<System.Numerics.Vector2>?> points = new(ReferenceEqualityComparer.Instance);

    /// <summary>A ground line's points as they stand now (kept until the next change), or null when a word is not a number.</summary>
    public IReadOnlyList<System.Numerics.Vector2>? PointsOf(EditLine ground)
    {
        if (!points.TryGetValue(ground, out var p)) points[ground] = p = CourseEdits.Points(ground);
        return p;
    }

    /// <summary>The lines as the text of a course file.</summary>
    public string Text
    {
        get
        {
            if (text != null) return text;
            var sb = new StringBuilder();
            byLine.Clear();
            int next = 1;
            foreach (var l in Lines)
            {
                l.Parent = null;
                l.Write(sb, 0, ref next, byLine);
            }
            text = sb.ToString();
            return text;
        }
    }

    /// <summary>The course the loader reads from <see cref="Text"/>.</summary>
    public CourseData Course
    {
        get
        {
            if (course != null) return course;
            course = CourseLoader.Parse(Text, Name, quiet: true);
            pieces.Clear();
            foreach (var p in course.Lines) Pin(p);
            foreach (var p in course.Pieces) Pin(p);
            findings.Clear();
            courseFindings.Clear();
            foreach (var m in course.Problems) File(m);
            foreach (var m in course.Warnings) File(m);
            return course;
        }
    }

    void Pin(CoursePiece p)
    {
        if (byLine.TryGetValue(p.Line, out var l)) pieces[l] = p;
        foreach (var c in p.Children) Pin(c);
    }

    void File(string message)
    {
        int line = LineOfMessage(message);
        // a fault after the last line (a file that lays no ground) is about the whole course
        if (line <= 0 || !byLine.ContainsKey(line))
        {
            courseFindings.Add(message);
            return;
        }
        if (!findings.TryGetValue(line, out var list)) findings[line] = list = new List<string>();
        list.Add(message);
    }

    /// <summary>The line number a loader's message names ("Course X line N: …"), or 0.</summary>
    public static int LineOfMessage(string message)
    {
        int at = message.IndexOf(" line ", StringComparison.Ordinal);
        if (at < 0) return 0;
        int start = at + 6, end = start;
        while (end < message.Length && char.IsAsciiDigit(message[end])) end++;
        return end > start && end < message.Length && message[end] == ':'
            && int.TryParse(message.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>What the loader read from a line, or null when it refused the line (or a line it stands in).</summary>
    public CoursePiece? PieceOf(EditLine line)
    {
        _ = Course;
        return pieces.TryGetValue(line, out var p) ? p : null;
    }

    /// <summary>The line with this number in <see cref="Text"/>.</summary>
    public EditLine? LineAt(int number)
    {
        _ = Text;
        return byLine.TryGetValue(number, out var l) ? l : null;
    }

    public EditLine? LineOf(CoursePiece piece) => LineAt(piece.Line);

    /// <summary>The loader's faults and findings about this line (not its block's).</summary>
    public IReadOnlyList<string> Findings(EditLine line)
    {
        _ = Course;
        return findings.TryGetValue(line.Line, out var list) ? list : Array.Empty<string>();
    }

    /// <summary>Findings about the whole course (no start, no finish).</summary>
    public IReadOnlyList<string> CourseFindings
    {
        get
        {
            _ = Course;
            return courseFindings;
        }
    }

    /// <summary>Some line is refused by the loader: the course cannot be saved as it stands.</summary>
    public bool HasFaults => Course.Problems.Count > 0;

    /// <summary>Every line, blocks included, in the order of the text.</summary>
    public IEnumerable<EditLine> AllLines()
    {
        foreach (var l in Lines)
            foreach (var x in Walk(l)) yield return x;
    }

    static IEnumerable<EditLine> Walk(EditLine l)
    {
        yield return l;
        foreach (var c in l.Children)
            foreach (var x in Walk(c)) yield return x;
    }

    /// <summary>The list a line stands in: the document's or its parent's block.</summary>
    public List<EditLine> Siblings(EditLine line) => line.Parent?.Children ?? Lines;

    /// <summary>
    /// A document of a course file's text: lines with their blocks, comments and blank lines left out, a stray "}"
    /// dropped and an open block closed at the end.
    /// </summary>
    public static CourseDocument Read(string text, string name)
    {
        var doc = new CourseDocument(name);
        var open = new Stack<EditLine>();
        var nodes = new Stack<CourseNode>();
        // line ends as the loader reads them: CR LF, CR or LF
        string[] lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            if (!CourseNode.TryRead(lines[n], n + 1, out var node)) continue;
            if (node.Keyword == "}")
            {
                if (open.Count > 0) open.Pop();
                continue;
            }
            var line = EditLine.From(node);
            if (open.Count > 0) open.Peek().Add(line);
            else doc.Lines.Add(line);
            if (node.IsBlock) open.Push(line);
        }
        doc.Changed();
        return doc;
    }

    /// <summary>
    /// A clean course's text as the game writes it (<see cref="CourseWriter"/>), so what is opened, edited and saved
    /// is in the one form; a text with faults as it stands, so nothing the player wrote is lost.
    /// </summary>
    public static CourseDocument Open(string text, string name)
    {
        var raw = Read(text, name);
        var read = CourseLoader.Parse(raw.Text, name, quiet: true);
        return read.Problems.Count > 0 ? raw : Read(CourseWriter.Write(read), name);
    }
}
