using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A polyline through <see cref="Points"/> (local x-y, offset by Center): ground that bodies ride on
/// smoothly across the joints. Usually static. Its depth range defaults to 100 so it carries every lane.
/// </summary>
public sealed class GroundChainCollider : Collider
{
    [SceneData] Vector2[] points = Array.Empty<Vector2>();
    [SceneData] bool loop;

    public GroundChainCollider() => DepthSize = 100f;

    /// <summary>The polyline. Assign a new array (or call Refresh after editing this one) to rebuild the shape.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); MarkShapeChanged(); }
    }

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop
    {
        get => loop;
        set { loop = value; MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var c = new Vector2(Center.X, Center.Y);
        var local = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + c;
        builder.AddChain(local, loop);
    }
}
