using System.Numerics;

namespace Game.Content;

/// <summary>An axis-aligned box of a course (dead zone, finish volume), centre and size in metres.</summary>
public readonly record struct CourseZone(Vector2 Centre, Vector2 Size)
{
    public static CourseZone FromCorners(float x0, float y0, float x1, float y1) =>
        new(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));

    public bool Contains(Vector2 p) =>
        MathF.Abs(p.X - Centre.X) <= Size.X * 0.5f && MathF.Abs(p.Y - Centre.Y) <= Size.Y * 0.5f;
}
