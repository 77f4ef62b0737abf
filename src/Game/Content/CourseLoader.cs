using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// Reads course files. A course is written as a walk along the ground, one piece a line, each piece starting where
/// the last one ended:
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
/// Lines starting with # are comments. A faulty line is logged and skipped; the rest of the course still loads.
/// </summary>
public static class CourseLoader
{
    const float Step = 0.5f;
    const float DefaultGapDepth = 8f;

    public static string CourseFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Courses");

    public static string PathOf(string name) => Path.Combine(CourseFolder, name + ".course");

    /// <summary>Loads a course by name from the shipped course folder; null (and a log line) when it is missing.</summary>
    public static CourseData Load(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            Log.Error($"Course '{name}' not found at {path}");
            return null;
        }
        return Parse(File.ReadAllText(path), name);
    }

    public static CourseData Parse(string text, string name)
    {
        var c = new CourseData { Name = name, Title = name };
        var line = new List<Vector2>();
        var cursor = Vector2.Zero;
        bool spawnSet = false, cameraSet = false;
        var props = new List<(string kind, float x, float scale)>();

        string[] lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            string[] w = raw.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string key = w[0].ToLowerInvariant();
            try
            {
                switch (key)
                {
                    case "title":
                        c.Title = raw.Substring(w[0].Length).Trim();
                        break;
                    case "start":
                        Flush(c, line);
                        cursor = new Vector2(F(w, 1), F(w, 2));
                        line.Add(cursor);
                        break;
                    case "flat":
                        cursor = Straight(line, cursor, F(w, 1), 0);
                        break;
                    case "slope":
                        cursor = Straight(line, cursor, F(w, 1), F(w, 2));
                        break;
                    case "hill":
                        cursor = Curve(line, cursor, F(w, 1), F(w, 2), Bump);
                        break;
                    case "valley":
                        cursor = Curve(line, cursor, F(w, 1), -F(w, 2), Bump);
                        break;
                    case "ramp":
                        cursor = Curve(line, cursor, F(w, 1), F(w, 2), t => t * t);
                        break;
                    case "bumps":
                        int count = (int)F(w, 1);
                        for (int i = 0; i < count; i++) cursor = Curve(line, cursor, F(w, 2), F(w, 3), Bump);
                        break;
                    case "gap":
                        cursor = Hole(c, line, cursor, F(w, 1), F(w, 2), w.Length > 3 ? F(w, 3) : DefaultGapDepth);
                        break;
                    case "pit":
                        cursor = Hole(c, line, cursor, F(w, 1), 0, F(w, 2));
                        break;
                    case "finish":
                        EnsureStarted(line, cursor);
                        c.Finish = CourseZone.FromCorners(cursor.X + 1f, cursor.Y - 1f, cursor.X + 2f, cursor.Y + 12f);
                        c.HasFinish = true;
                        cursor = Straight(line, cursor, MathF.Max(F(w, 1), 4f), 0);
                        cursor = Straight(line, cursor, 0.5f, 6f);
                        break;
                    case "spawn":
                        c.Spawn = new Vector2(F(w, 1), F(w, 2));
                        c.SpawnAngle = w.Length > 3 ? F(w, 3) : 0;
                        spawnSet = true;
                        break;
                    case "camera":
                        c.CameraPosition = new Vector3(F(w, 1), F(w, 2), F(w, 3));
                        cameraSet = true;
                        break;
                    case "follow":
                        c.FollowDistance = F(w, 1);
                        c.FollowHeight = F(w, 2);
                        break;
                    case "prop":
                        props.Add((w[1].ToLowerInvariant(), F(w, 2), w.Length > 3 ? F(w, 3) : 1f));
                        break;
                    default:
                        Log.Warning($"Course {name} line {n + 1}: unknown piece '{w[0]}', skipped");
                        break;
                }
            }
            catch (FormatException)
            {
                Log.Warning($"Course {name} line {n + 1}: bad number in '{raw}', skipped");
            }
            catch (IndexOutOfRangeException)
            {
                Log.Warning($"Course {name} line {n + 1}: too few values in '{raw}', skipped");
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

    static float Bump(float t) => 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);

    static float F(string[] w, int i) => float.Parse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture);

    static void EnsureStarted(List<Vector2> line, Vector2 cursor)
    {
        if (line.Count == 0) line.Add(cursor);
    }

    static Vector2 Straight(List<Vector2> line, Vector2 cursor, float length, float rise)
    {
        EnsureStarted(line, cursor);
        if (length <= 0) throw new FormatException();
        var end = cursor + new Vector2(length, rise);
        line.Add(end);
        return end;
    }

    static Vector2 Curve(List<Vector2> line, Vector2 cursor, float length, float rise, Func<float, float> shape)
    {
        EnsureStarted(line, cursor);
        if (length <= 0) throw new FormatException();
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
        if (width <= 0 || depth <= 0) throw new FormatException();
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
