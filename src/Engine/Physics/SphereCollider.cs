using Engine.Scene;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> about <see cref="Collider.Center"/> (scaled by the larger of the x and y scales).</summary>
public sealed class SphereCollider : Collider
{
    [SceneData] float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var c = Center;
        builder.AddCircle(c.X, c.Y, radius * MathF.Max(builder.ScaleX, builder.ScaleY));
    }
}
