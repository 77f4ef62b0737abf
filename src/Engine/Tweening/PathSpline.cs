/*
 * Gives RunningTween the points and the length of a path. The constructor adds a guide point at
 * each end, so Point can blend four neighbours in every section; Length sums distances between
 * such points. As sections share progress evenly, a long section is crossed faster than a short
 * one. At least one node is required.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A Catmull-Rom curve through a list of nodes, with mirrored end points; progress is shared evenly between sections.</summary>
internal sealed class PathSpline
{
    readonly Vector3[] points; // nodes with one guide point added at each end

    public PathSpline(IReadOnlyList<Vector3> nodes)
    {
        int n = nodes.Count;
        points = new Vector3[n + 2];
        for (int i = 0; i < n; i++) points[i + 1] = nodes[i];
        if (n == 1)
        {
            points[0] = points[2] = nodes[0];
            return;
        }
        // A path that returns to within 0.0001 of its first node borrows its guides from across
        // the join, so it leaves and arrives in the same direction.
        bool closed = Vector3.DistanceSquared(nodes[0], nodes[n - 1]) < 1e-8f && n > 2;
        if (closed)
        {
            points[0] = nodes[n - 2];
            points[n + 1] = nodes[1];
        }
        else
        {
            points[0] = nodes[0] + (nodes[0] - nodes[1]);
            points[n + 1] = nodes[n - 1] + (nodes[n - 1] - nodes[n - 2]);
        }
    }

    public int NodeCount => points.Length - 2;

    public Vector3 Start => points[1];

    public Vector3 End => points[^2];

    public Vector3 Point(float t)
    {
        int sections = points.Length - 3;
        if (sections <= 0) return points[1];
        if (t <= 0f) return points[1];
        if (t >= 1f) return points[^2];
        float scaled = t * sections;
        // With 5 nodes there are 4 sections, so t = 0.3 scales to 1.2: section 1, u = 0.2. Min
        // keeps i + 3 inside the array when rounding lifts scaled to 4.
        int i = Math.Min((int)MathF.Floor(scaled), sections - 1);
        float u = scaled - i;
        Vector3 a = points[i], b = points[i + 1], c = points[i + 2], d = points[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                       + (2f * a - 5f * b + 4f * c - d) * (u * u)
                       + (-a + c) * u)
               + b;
    }

    /// <summary>Length measured along the curve in small straight steps.</summary>
    public float Length(int stepsPerSection = 16)
    {
        int sections = Math.Max(1, points.Length - 3);
        int steps = sections * stepsPerSection;
        float length = 0f;
        Vector3 previous = Point(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = Point(i / (float)steps);
            length += Vector3.Distance(previous, p);
            previous = p;
        }
        return length;
    }
}
