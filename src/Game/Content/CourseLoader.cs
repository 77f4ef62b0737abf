#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads course files. The ground is written as a walk, one piece a line, each piece starting where the last one
/// ended:
/// <code>
/// title Dune Hop          shown name
/// start X Y               begin a ground line at (X, Y)
/// flat L                  level ground L metres long
/// slope L DY              straight ground rising DY over L
/// hill L H / valley L D   a smooth bump up H (or dip down D) over L
/// ramp L H                a kicker rising H over L, steepest at its lip
/// bumps N L H             N small hills, each L long and H high
/// gap L DY [DEPTH]        a hole L wide: walls down DEPTH (8), a floor with a dead zone, landing DY higher
/// pit L DEPTH             a gap with the landing at the same height
/// finish L                the finish volume, then L metres of run-out closed by a wall
/// ground X Y X Y …        a ground line through these points (at least two, left to right); the walk goes on from the last
/// spawn X Y [ANGLE]       where the bike appears (default: 3 m into the first line)
/// camera X Y Z            the camera's place when the level starts
/// follow DISTANCE HEIGHT  the follow camera's distance and height
/// clock M S               a stunt level's countdown (two minutes when not written)
/// medals G S B            the gold, silver and bronze times in seconds
/// prop KIND X [SCALE]     a decoration standing on the ground at X
/// </code>
/// Any other line names a piece keyword: positional values, then name=value parameters, and, when the line ends with
/// "{", a block of child pieces closed by a line "}". Every keyword, the ones above included, is a class found by
/// <see cref="CourseKeywords"/> that reads its line and writes it back (<see cref="CourseWriter"/>). An x position may
/// be written ~D: D metres on from where the walk had got to on that line. # starts a comment. A faulty line is logged
/// with its line number and skipped; the rest of the course still loads (see <see cref="CourseData.Problems"/>). A
/// course keeps the bounds of <see cref="CourseLimits"/>: a line past them is faulty, and one that takes the ground or
/// the file past them ends the reading there.
/// </summary>
public static class CourseLoader
{
    public const string Extension = ".course";

    /// <summary>A course file holds at most this much; a bigger one is not a course of ours.</summary>
    public const int MaxBytes = 10 * 1024 * 1024;

    /// <summary>
    /// Tests only: each file loaded is written and read again, and that course is the one returned; its second writing
    /// must be its first (an error on the log otherwise). The golden rides then prove that the writer keeps every course.
    /// </summary>
    internal static bool ThroughWriter;

    public static string CourseFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Courses");

    public static string PathOf(string name) => Path.Combine(CourseFolder, name + Extension);

    /// <summary>Loads a course by name from the shipped course folder; null (and a log line) when it is missing.</summary>
    public static CourseData Load(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            Log.Error($"Course '{name}' not found at {path}");
            return null;
        }
        return LoadFile(path, name);
    }

    /// <summary>Loads a course file from anywhere; null (and a log line) when it cannot be read.</summary>
    public static CourseData LoadFile(string path, string name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        if (!TryReadText(path, out string text, out string why))
        {
            Log.Error($"Course file {path} cannot be read: {why}");
            return null;
        }
        var course = Parse(text, name, path);
        return ThroughWriter ? Rewritten(course, path) : course;
    }

    /// <summary>
    /// A course file's text, read with the limits every course file is read with (the editor opens files so); false
    /// with the reason when it cannot be read.
    /// </summary>
    public static bool TryReadText(string path, out string text, out string why)
    {
        text = null;
        why = null;
        // opening a pipe to read it waits for a writer, and a device never ends
        if (FileKind.IsRegularFile(path) == false && !Directory.Exists(path))
        {
            why = $"{path} is not a regular file (a pipe, a device or a socket)";
            return false;
        }
        try
        {
            text = BoundedRead.Text(path, MaxBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a course from its text. Unbounded, its size is not held to <see cref="CourseLimits"/>: only for courses
    /// made in code, such as a benchmark's repeated course; a file is always read bounded. <paramref name="quiet"/>:
    /// nothing goes to the log (the editor reads the course it edits at every step and shows the faults on the pieces
    /// instead); the faults are kept all the same.
    /// </summary>
    public static CourseData Parse(string text, string name, string source = null, bool bounded = true, bool quiet = false)
    {
        var c = new CourseData { Name = name, Title = name };
        var reader = new CourseReader(c, source ?? name, bounded) { Quiet = quiet };
        var walk = new CourseWalk(c) { Quiet = quiet };
        var nodes = Nodes(text, reader, out int lineCount);
        foreach (var node in nodes)
        {
            if (reader.GaveUp) break;
            SetCursor(node, walk.Cursor);
            var piece = reader.Piece(node);
            if (piece == null) continue;
            c.Lines.Add(piece);
            walk.BeginPiece();
            piece.WalkStart = walk.Cursor;
            piece.Lay(walk);
            piece.WalkEnd = walk.Cursor;
            if (bounded && OutOfBounds(walk, piece) is string why)
            {
                reader.Problem(node, why + "; the rest of the file is not read");
                break;
            }
        }
        if (!walk.LaidGround && !reader.GaveUp)
            reader.Problem(lineCount, "the file lays no ground (start X Y and a piece such as flat L, or ground X Y X Y …)");
        walk.End();
        CheckSpawn(c, reader);
        CourseSoundness.Check(c, reader);
        return c;
    }

    /// <summary>Why the ground is past the course's bounds once <paramref name="piece"/> is laid, or null.</summary>
    static string OutOfBounds(CourseWalk walk, CoursePiece piece)
    {
        var size = walk.PieceSize;
        // start and ground place their points rather than walk on, so only the walk measures them as one piece
        if (piece is WalkPiece && piece.Keyword is not ("start" or "ground") && (size.X > CourseLimits.MaxPiece || size.Y > CourseLimits.MaxPiece))
            return $"this piece lays ground {size.X:0.#} m long and {size.Y:0.#} m high, more than {CourseLimits.MaxPiece:0} m";
        if (walk.PointsLaid == 0) return null;
        if (walk.Max.X - walk.Min.X > CourseLimits.MaxLength) return $"the ground is longer than {CourseLimits.MaxLength:0} m";
        if (walk.Max.Y - walk.Min.Y > CourseLimits.MaxHeight) return $"the ground is higher than {CourseLimits.MaxHeight:0} m from its lowest point";
        if (MathF.Max(MathF.Abs(walk.Min.X), MathF.Abs(walk.Max.X)) > CourseLimits.MaxNumber
            || MathF.Max(MathF.Abs(walk.Min.Y), MathF.Abs(walk.Max.Y)) > CourseLimits.MaxNumber)
            return $"the ground goes beyond ±{CourseLimits.MaxNumber:0} m";
        if (walk.PointsLaid > CourseLimits.MaxGroundPoints) return $"the ground has more than {CourseLimits.MaxGroundPoints} points";
        return null;
    }

    // the bike starts over the ground and not far above it, or it falls for ever
    static void CheckSpawn(CourseData c, CourseReader reader)
    {
        if (c.SpawnSource == null) return;
        var s = c.Spawn;
        if (s.X >= c.StartX && s.X <= c.EndX && s.Y >= c.MinY - CourseLimits.MaxSpawnHeight && s.Y <= c.MaxY + CourseLimits.MaxSpawnHeight) return;
        reader.Problem(c.SpawnSource.Line, $"the spawn ({s.X:0.##}, {s.Y:0.##}) is outside the course: x from {c.StartX:0.##} to {c.EndX:0.##}, "
                                           + $"y from {c.MinY - CourseLimits.MaxSpawnHeight:0.##} to {c.MaxY + CourseLimits.MaxSpawnHeight:0.##}");
    }

    static CourseData Rewritten(CourseData course, string path)
    {
        string first = CourseWriter.Write(course);
        var again = Parse(first, course.Name, path);
        string second = CourseWriter.Write(again);
        if (second != first)
            Log.Error($"Course {path} is not written the same way twice:\n{first}\n---\n{second}");
        again.Problems.InsertRange(0, course.Problems);
        return again;
    }

    static readonly string[] LineEnds = { "\r\n", "\r", "\n" };

    /// <summary>The file's lines as nodes, blocks gathered under the line that opened them; at most <see cref="CourseLimits.MaxLines"/>.</summary>
    static List<CourseNode> Nodes(string text, CourseReader reader, out int lineCount)
    {
        var top = new List<CourseNode>();
        var open = new Stack<CourseNode>();
        string[] lines = text.Split(LineEnds, StringSplitOptions.None);
        lineCount = Math.Max(1, lines.Length);
        int count = 0;
        for (int n = 0; n < lines.Length && !reader.GaveUp; n++)
        {
            if (!CourseNode.TryRead(lines[n], n + 1, out var node)) continue;
            if (++count > CourseLimits.MaxLines && reader.Bounded)
            {
                reader.Problem(node, $"a course has at most {CourseLimits.MaxLines} lines with pieces; the rest of the file is not read");
                break;
            }
            if (node.Keyword == "}")
            {
                if (open.Count == 0) reader.Problem(node, "'}' closes no block, skipped");
                else open.Pop();
                continue;
            }
            if (open.Count > 0) open.Peek().Children.Add(node);
            else top.Add(node);
            if (node.IsBlock) open.Push(node);
        }
        while (open.Count > 0)
        {
            var unclosed = open.Pop();
            reader.Problem(unclosed, $"the block of '{unclosed.Keyword}' is not closed with '}}'");
        }
        return top;
    }

    static void SetCursor(CourseNode node, Vector2 cursor)
    {
        node.Cursor = cursor;
        foreach (var child in node.Children) SetCursor(child, cursor);
    }
}
