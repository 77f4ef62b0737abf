using System.Numerics;
using Engine.Scene;

namespace Game.Art;

/// <summary>
/// Where a ground's front face is drawn: the wall facing the camera under the ground line, in one depth plane, from
/// the line down by its thickness. The camera's framing reads it to keep the wall from filling the view.
/// </summary>
public sealed class GroundFace : Component
{
    /// <summary>The ground line, left to right.</summary>
    public Vector2[] Line = Array.Empty<Vector2>();

    /// <summary>The depth of the face's plane.</summary>
    public float Z;

    /// <summary>How far the face reaches below the line.</summary>
    public float Thickness;

    public float StartX => Line.Length > 0 ? Line[0].X : 0f;

    public float EndX => Line.Length > 0 ? Line[^1].X : 0f;

    /// <summary>The line's height at <paramref name="x"/>; false outside it.</summary>
    public bool HeightAt(float x, out float y)
    {
        y = 0;
        var line = Line;
        if (line.Length < 2 || x < line[0].X || x > line[^1].X) return false;
        int lo = 0, hi = line.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (line[mid].X <= x) lo = mid;
            else hi = mid;
        }
        var a = line[lo];
        var b = line[hi];
        float span = b.X - a.X;
        y = span > 1e-6f ? a.Y + (b.Y - a.Y) * ((x - a.X) / span) : MathF.Max(a.Y, b.Y);
        return true;
    }
}
