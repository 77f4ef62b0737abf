#nullable enable
using System.Globalization;
using System.Numerics;
using Game.Content.Pieces;

namespace Game.Content;

/// <summary>
/// The checks a course passes once all its lines are read, kept as its <see cref="CourseData.Warnings"/>: a
/// finish, every piece within reach of the ground, checkpoints apart from each other.
/// </summary>
public static class CourseSoundness
{
    /// <summary>How far beyond the ground's ends, below its lowest point and above its highest a piece may stand (metres).</summary>
    public const float Reach = 60f, Below = 60f, Above = 200f;

    public static void Check(CourseData c, CourseReader reader)
    {
        if (c.FinishSource == null)
            reader.Warning(0, "has no finish (add one where the ground ends)");
        // a spawn beyond the ground's ends is the loader's fault already
        if (c.SpawnSource != null && c.Spawn.X >= c.StartX && c.Spawn.X <= c.EndX && c.GroundHeightAt(c.Spawn.X) == null)
            reader.Warning(c.SpawnSource.Line, $"the spawn at x {Num(c.Spawn.X)} stands over no ground");
        foreach (var p in c.Lines)
        {
            if (p.Keyword == "prop" && c.GroundHeightAt(p.Position.X) == null)
                reader.Warning(p.Line, $"the {p.Keyword} at x {Num(p.Position.X)} stands over no ground");
        }
        foreach (var p in c.Pieces)
            if (Outside(c, p.Position)) reader.Warning(p.Line, $"the {p.Keyword} at {At(p.Position)} is outside the world");
        Checkpoints(c, reader);
    }

    static bool Outside(CourseData c, Vector2 at) =>
        at.X < c.StartX - Reach || at.X > c.EndX + Reach || at.Y < c.MinY - Below || at.Y > c.MaxY + Above;

    static void Checkpoints(CourseData c, CourseReader reader)
    {
        var flags = new List<CoursePiece>();
        foreach (var p in c.Pieces)
            if (p.Keyword == "checkpoint") flags.Add(p);
        flags.Sort((a, b) => a.Position.X.CompareTo(b.Position.X));
        for (int i = 1; i < flags.Count; i++)
        {
            var a = flags[i - 1];
            var b = flags[i];
            if (b.Position.X - a.Position.X >= CheckpointKeyword.Width) continue;
            reader.Warning(a.Line, $"the checkpoint at x {Num(a.Position.X)} overlaps the checkpoint on line {b.Line}");
            reader.Warning(b.Line, $"the checkpoint at x {Num(b.Position.X)} overlaps the checkpoint on line {a.Line}");
        }
    }

    static string At(Vector2 p) => $"x {Num(p.X)}, y {Num(p.Y)}";

    static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
