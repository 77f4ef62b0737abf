#nullable enable
using System.Numerics;

namespace Game.Editor;

/// <summary>A box of the course in metres, x to the right and y up.</summary>
public readonly record struct WorldBox(Vector2 Min, Vector2 Max)
{
    public static WorldBox Around(Vector2 centre, float half) => new(centre - new Vector2(half), centre + new Vector2(half));

    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public float Area => MathF.Max(0, Size.X) * MathF.Max(0, Size.Y);

    public bool Contains(Vector2 p, float margin = 0) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;

    public WorldBox Union(WorldBox o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>At least <paramref name="size"/> metres each way, about the same centre.</summary>
    public WorldBox AtLeast(float size)
    {
        var half = Vector2.Max(Size, new Vector2(size)) * 0.5f;
        return new WorldBox(Centre - half, Centre + half);
    }
}
