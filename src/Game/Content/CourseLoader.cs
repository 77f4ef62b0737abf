using System.Numerics;
using Engine.Diagnostics;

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
/// spawn X Y [ANGLE]       where the bike appears (default: 3 m into the first line)
/// camera X Y Z            the camera's place when the level starts
/// follow DISTANCE HEIGHT  the follow camera's distance and height
/// prop KIND X [SCALE]     a decoration standing on the ground at X
/// </code>
/// Any other line names a piece keyword (see <see cref="CourseKeywords"/>): positional values, then name=value
/// parameters, and, when the line ends with "{", a block of child pieces closed by a line "}". An x position may be
/// written ~D: D metres on from where the walk had got to on that line. # starts a comment. A faulty line is logged
/// with its line number and skipped; the rest of the course still loads (see <see cref="CourseData.Problems"/>).
/// </summary>
public static class CourseLoader
{
    const float Step = 0.5f;
    const float DefaultGapDepth = 8f;
    public const string Extension = ".course";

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
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Course file {path} cannot be read: {e.Message}");
            return null;
        }
        return Parse(text, name, path);
    }

    public static CourseData Parse(string text, string name, string source = null)
    {
        var c = new CourseData { Name = name, Title = name };
        var reader = new CourseReader(c, source ?? name);
        var line = new List<Vector2>();
        var cursor = Vector2.Zero;
        bool spawnSet = false, cameraSet = false;
        var props = new List<(string kind, float x, float scale)>();
        Span<float> v = stackalloc float[3];

        foreach (var node in Nodes(text, reader))
        {
            var w = node.Args;
            switch (node.Keyword)
            {
                case "title":
                    c.Title = node.Text.Substring(node.Text.IndexOf(' ') is int sp and > 0 ? sp : node.Text.Length).Trim();
                    break;
                case "start":
                    if (!reader.Floats(node, 0, v[..2])) break;
                    Flush(c, line);
                    cursor = new Vector2(v[0], v[1]);
                    line.Add(cursor);
                    break;
                case "flat":
                    if (reader.Float(node, 0, out v[0]) && Positive(reader, node, v[0])) cursor = Straight(line, cursor, v[0], 0);
                    break;
                case "slope":
                    if (reader.Floats(node, 0, v[..2]) && Positive(reader, node, v[0])) cursor = Straight(line, cursor, v[0], v[1]);
                    break;
                case "hill":
                case "valley":
                    if (reader.Floats(node, 0, v[..2]) && Positive(reader, node, v[0]))
                        cursor = Curve(line, cursor, v[0], node.Keyword == "hill" ? v[1] : -v[1], Bump);
                    break;
                case "ramp":
                    if (reader.Floats(node, 0, v[..2]) && Positive(reader, node, v[0])) cursor = Curve(line, cursor, v[0], v[1], static t => t * t);
                    break;
                case "bumps":
                    if (!reader.Floats(node, 0, v[..3]) || !Positive(reader, node, v[1])) break;
                    for (int i = 0; i < (int)v[0]; i++) cursor = Curve(line, cursor, v[1], v[2], Bump);
                    break;
                case "gap":
                    if (reader.Floats(node, 0, v[..2]) && reader.OptionalFloat(node, 2, DefaultGapDepth, out v[2])
                        && Positive(reader, node, v[0]) && Positive(reader, node, v[2]))
                        cursor = Hole(c, line, cursor, v[0], v[1], v[2]);
                    break;
                case "pit":
                    if (reader.Floats(node, 0, v[..2]) && Positive(reader, node, v[0]) && Positive(reader, node, v[1]))
                        cursor = Hole(c, line, cursor, v[0], 0, v[1]);
                    break;
                case "finish":
                    if (!reader.Float(node, 0, out v[0])) break;
                    EnsureStarted(line, cursor);
                    c.Finish = CourseZone.FromCorners(cursor.X + 1f, cursor.Y - 1f, cursor.X + 2f, cursor.Y + 12f);
                    c.HasFinish = true;
                    cursor = Straight(line, cursor, MathF.Max(v[0], 4f), 0);
                    cursor = Straight(line, cursor, 0.5f, 6f);
                    break;
                case "spawn":
                    if (!reader.Floats(node, 0, v[..2]) || !reader.OptionalFloat(node, 2, 0, out v[2])) break;
                    c.Spawn = new Vector2(v[0], v[1]);
                    c.SpawnAngle = v[2];
                    spawnSet = true;
                    break;
                case "camera":
                    if (!reader.Floats(node, 0, v)) break;
                    c.CameraPosition = new Vector3(v[0], v[1], v[2]);
                    cameraSet = true;
                    break;
                case "follow":
                    if (!reader.Floats(node, 0, v[..2])) break;
                    c.FollowDistance = v[0];
                    c.FollowHeight = v[1];
                    break;
                case "prop":
                    if (w.Count < 2) { reader.Problem(node, $"too few values in '{node.Text}'"); break; }
                    if (reader.X(node, 1, out v[0]) && reader.OptionalFloat(node, 2, 1f, out v[1]))
                        props.Add((w[0].ToLowerInvariant(), v[0], v[1]));
                    break;
                default:
                    SetCursor(node, cursor);
                    var piece = reader.Piece(node);
                    if (piece != null) c.Pieces.Add(piece);
                    break;
            }
        }
        Flush(c, line);

        if (c.Ground.Count == 0)
        {
            Log.Error($"Course {name} has no ground; a flat stretch stands in");
            c.Ground.Add(new[] { new Vector2(-10, 0), new Vector2(200, 0) });
        }
        Bounds(c);
        if (!c.HasFinish)
        {
            Log.Error($"Course {name} has no finish; it is placed at the end of the ground");
            var last = c.Ground[^1][^1];
            c.Finish = CourseZone.FromCorners(last.X - 3f, last.Y - 1f, last.X - 2f, last.Y + 12f);
            c.HasFinish = true;
        }
        if (!spawnSet)
        {
            var first = c.Ground[0][0];
            float x = first.X + 3f;
            c.Spawn = new Vector2(x, (c.GroundHeightAt(x) ?? first.Y) + 0.1f);
        }
        if (!cameraSet) c.CameraPosition = new Vector3(c.Spawn.X, c.Spawn.Y + c.FollowHeight, -c.FollowDistance);
        foreach (var (kind, x, scale) in props)
        {
            float? y = c.GroundHeightAt(x);
            if (y == null) Log.Warning($"Course {name}: prop {kind} at x {x} stands over no ground, skipped");
            else c.Props.Add(new CourseProp(kind, new Vector2(x, y.Value), scale));
        }
        return c;
    }

    /// <summary>The file's lines as nodes, blocks gathered under the line that opened them.</summary>
    static List<CourseNode> Nodes(string text, CourseReader reader)
    {
        var top = new List<CourseNode>();
        var open = new Stack<CourseNode>();
        string[] lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            if (!CourseNode.TryRead(lines[n], n + 1, out var node)) continue;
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

    static bool Positive(CourseReader reader, CourseNode node, float value)
    {
        if (value > 0) return true;
        reader.Problem(node, $"'{node.Text}' needs a length above 0, skipped");
        return false;
    }

    static float Bump(float t) => 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);

    static void EnsureStarted(List<Vector2> line, Vector2 cursor)
    {
        if (line.Count == 0) line.Add(cursor);
    }

    static Vector2 Straight(List<Vector2> line, Vector2 cursor, float length, float rise)
    {
        EnsureStarted(line, cursor);
        var end = cursor + new Vector2(length, rise);
        line.Add(end);
        return end;
    }

    static Vector2 Curve(List<Vector2> line, Vector2 cursor, float length, float rise, Func<float, float> shape)
    {
        EnsureStarted(line, cursor);
        int steps = Math.Max(2, (int)MathF.Ceiling(length / Step));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            line.Add(new Vector2(cursor.X + length * t, cursor.Y + rise * shape(t)));
        }
        return line[^1] with { Y = cursor.Y + rise * shape(1f) };
    }

    static Vector2 Hole(CourseData c, List<Vector2> line, Vector2 cursor, float width, float rise, float depth)
    {
        EnsureStarted(line, cursor);
        float floor = MathF.Min(cursor.Y, cursor.Y + rise) - depth;
        float x0 = cursor.X, x1 = cursor.X + width;
        line.Add(new Vector2(x0 + 0.01f, floor));
        line.Add(new Vector2(x1 - 0.01f, floor));
        var landing = new Vector2(x1, cursor.Y + rise);
        line.Add(landing);
        c.DeadZones.Add(CourseZone.FromCorners(x0 + 0.1f, floor - 1f, x1 - 0.1f, floor + MathF.Min(2f, depth * 0.5f)));
        return landing;
    }

    static void Flush(CourseData c, List<Vector2> line)
    {
        if (line.Count >= 2) c.Ground.Add(line.ToArray());
        line.Clear();
    }

    static void Bounds(CourseData c)
    {
        c.MinY = float.MaxValue;
        c.MaxY = float.MinValue;
        c.StartX = float.MaxValue;
        c.EndX = float.MinValue;
        foreach (var l in c.Ground)
        foreach (var p in l)
        {
            c.MinY = MathF.Min(c.MinY, p.Y);
            c.MaxY = MathF.Max(c.MaxY, p.Y);
            c.StartX = MathF.Min(c.StartX, p.X);
            c.EndX = MathF.Max(c.EndX, p.X);
        }
    }
}
