using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (x by y) about <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SceneData] Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var c = Center;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(c.X - hx, c.Y - hy);
        corners[1] = new Vector2(c.X + hx, c.Y - hy);
        corners[2] = new Vector2(c.X + hx, c.Y + hy);
        corners[3] = new Vector2(c.X - hx, c.Y + hy);
        builder.AddPolygon(corners);
    }
}
