#nullable enable
using System.Numerics;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// The course as it is being read: where the ground walk has got to, the ground line being laid, and which of the
/// course's values the file has set. The pieces lay themselves through it in file order; <see cref="End"/> then fills
/// in what the file left out.
/// </summary>
public sealed class CourseWalk
{
    const float Step = 0.5f;

    public readonly CourseData Course;
    readonly List<Vector2> line = new();
    CoursePiece? lineSource;
    readonly List<(CoursePiece source, string kind, float x, float scale)> props = new();
    bool spawnSet, cameraSet;

    /// <summary>What <see cref="End"/> fills in is not logged.</summary>
    public bool Quiet;

    public CourseWalk(CourseData course) => Course = course;

    /// <summary>Where the walk has got to: the end of the ground laid so far.</summary>
    public Vector2 Cursor { get; private set; }

    /// <summary>Ground points laid so far, and the box around them.</summary>
    public int PointsLaid { get; private set; }

    /// <summary>True once a stretch of ground is laid: two points of one line (a start alone is a point, not ground).</summary>
    public bool LaidGround => Course.Ground.Count > 0 || line.Count >= 2;
    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);

    Vector2 pieceMin, pieceMax;

    /// <summary>Starts measuring the ground the next piece lays, from where the walk has got to.</summary>
    public void BeginPiece() => pieceMin = pieceMax = Cursor;

    /// <summary>The size of the ground laid since <see cref="BeginPiece"/>, its starting point included.</summary>
    public Vector2 PieceSize => pieceMax - pieceMin;

    /// <summary>Ends the current ground line and begins another at <paramref name="at"/>.</summary>
    public void Start(CoursePiece piece, Vector2 at)
    {
        Flush();
        Cursor = at;
        Add(piece, at);
    }

    /// <summary>Ends the current ground line; <paramref name="points"/> make one of their own, and the walk goes on from its end.</summary>
    public void Points(CoursePiece piece, IReadOnlyList<Vector2> points)
    {
        Flush();
        foreach (var p in points) Add(piece, p);
        Cursor = points[^1];
    }

    /// <summary>Straight ground <paramref name="length"/> on, <paramref name="rise"/> higher.</summary>
    public void Straight(CoursePiece piece, float length, float rise)
    {
        EnsureStarted(piece);
        Cursor += new Vector2(length, rise);
        Add(piece, Cursor);
    }

    /// <summary>Ground shaped by <paramref name="shape"/> (0 at 0, its end height at 1), sampled every half metre.</summary>
    public void Curve(CoursePiece piece, float length, float rise, Func<float, float> shape)
    {
        EnsureStarted(piece);
        var from = Cursor;
        int steps = Math.Max(2, (int)MathF.Ceiling(length / Step));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            Add(piece, new Vector2(from.X + length * t, from.Y + rise * shape(t)));
        }
        Cursor = line[^1] with { Y = from.Y + rise * shape(1f) };
    }

    /// <summary>
    /// A hole <paramref name="width"/> wide: walls down to a floor <paramref name="depth"/> below the lower rim, its dead
    /// zone, and the landing <paramref name="rise"/> higher.
    /// </summary>
    public void Hole(CoursePiece piece, float width, float rise, float depth)
    {
        EnsureStarted(piece);
        float floor = MathF.Min(Cursor.Y, Cursor.Y + rise) - depth;
        float x0 = Cursor.X, x1 = Cursor.X + width;
        Add(piece, new Vector2(x0 + 0.01f, floor));
        Add(piece, new Vector2(x1 - 0.01f, floor));
        var landing = new Vector2(x1, Cursor.Y + rise);
        Add(piece, landing);
        Course.DeadZones.Add(CourseZone.FromCorners(x0 + 0.1f, floor - 1f, x1 - 0.1f, floor + MathF.Min(2f, depth * 0.5f)));
        Course.DeadZoneSources.Add(piece);
        Cursor = landing;
    }

    /// <summary>The finish volume here, then <paramref name="length"/> metres of run-out (at least 4) closed by a wall.</summary>
    public void Finish(CoursePiece piece, float length)
    {
        EnsureStarted(piece);
        Course.Finish = CourseZone.FromCorners(Cursor.X + 1f, Cursor.Y - 1f, Cursor.X + 2f, Cursor.Y + 12f);
        Course.HasFinish = true;
        Course.FinishSource = piece;
        Straight(piece, MathF.Max(length, 4f), 0);
        Straight(piece, 0.5f, 6f);
    }

    public void Spawn(CoursePiece piece, Vector2 at, float angle)
    {
        Course.Spawn = at;
        Course.SpawnAngle = angle;
        Course.SpawnSource = piece;
        spawnSet = true;
    }

    public void Camera(Vector3 at)
    {
        Course.CameraPosition = at;
        cameraSet = true;
    }

    /// <summary>A prop standing on the ground at x, placed once the whole ground is known.</summary>
    public void Prop(CoursePiece piece, string kind, float x, float scale) => props.Add((piece, kind, x, scale));

    /// <summary>After the last line: the last ground line, stand-ins for a missing ground, finish, spawn and camera, the props.</summary>
    public void End()
    {
        var c = Course;
        Flush();
        if (c.Ground.Count == 0)
        {
            if (!Quiet) Log.Error($"Course {c.Name} has no ground; a flat stretch stands in");
            c.Ground.Add(new[] { new Vector2(-10, 0), new Vector2(200, 0) });
            c.GroundSources.Add(null);
        }
        Bounds(c);
        if (!c.HasFinish)
        {
            if (!Quiet) Log.Error($"Course {c.Name} has no finish; it is placed at the end of the ground");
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
        foreach (var (source, kind, x, scale) in props)
        {
            float? y = c.GroundHeightAt(x);
            if (y == null)
            {
                if (!Quiet) Log.Warning($"Course {c.Name}: prop {kind} at x {x} stands over no ground, skipped");
            }
            else
            {
                c.Props.Add(new CourseProp(kind, new Vector2(x, y.Value), scale));
                c.PropSources.Add(source);
            }
        }
    }

    public static float Bump(float t) => 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);

    public static float Kicker(float t) => t * t;

    void Add(CoursePiece piece, Vector2 p)
    {
        if (line.Count == 0) lineSource = piece;
        line.Add(p);
        PointsLaid++;
        Min = Vector2.Min(Min, p);
        Max = Vector2.Max(Max, p);
        pieceMin = Vector2.Min(pieceMin, p);
        pieceMax = Vector2.Max(pieceMax, p);
    }

    void EnsureStarted(CoursePiece piece)
    {
        if (line.Count == 0) Add(piece, Cursor);
    }

    void Flush()
    {
        if (line.Count >= 2)
        {
            Course.Ground.Add(line.ToArray());
            Course.GroundSources.Add(lineSource);
        }
        line.Clear();
        lineSource = null;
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
