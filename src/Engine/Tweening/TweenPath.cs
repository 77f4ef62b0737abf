using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>A named list of path nodes kept in scene data, for tweens that move along a path ("path" key).</summary>
public sealed class TweenPath : Component
{
    public string PathName = "";

    /// <summary>Path nodes, in world space (or the moved object's parent space when the tween is local).</summary>
    public List<Vector3> Nodes = new();

    /// <summary>The point at progress t (0..1) of the smooth curve through the nodes.</summary>
    public static Vector3 PointOnPath(IReadOnlyList<Vector3> nodes, float t)
    {
        if (nodes == null || nodes.Count == 0) return Vector3.Zero;
        return new PathSpline(nodes).Point(t);
    }

    /// <summary>Length of the smooth curve through the nodes.</summary>
    public static float PathLength(IReadOnlyList<Vector3> nodes)
    {
        if (nodes == null || nodes.Count < 2) return 0f;
        return new PathSpline(nodes).Length();
    }
}
