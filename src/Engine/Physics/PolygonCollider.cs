using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A convex polygon through <see cref="Points"/> (local x-y, offset by Center); a concave outline is replaced by its hull.</summary>
public sealed class PolygonCollider : Collider
{
    [SceneData] Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    /// <summary>The outline. Assign a new array (or call Refresh after editing this one) to rebuild the shape.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var c = new Vector2(Center.X, Center.Y);
        Span<Vector2> local = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + c;
        builder.AddPolygon(local);
    }
}
