using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A capsule about <see cref="Collider.Center"/>: <see cref="Height"/> from end to end along <see cref="Axis"/>,
/// <see cref="Radius"/> across (a circle when the height is at most twice the radius).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SceneData] float radius = 0.5f;
    [SceneData] float height = 2f;
    [SceneData] CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeChanged(); }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { axis = value; MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var c = Center;
        bool alongY = axis == CapsuleAxis.Y;
        float lengthScale = alongY ? builder.ScaleY : builder.ScaleX;
        float acrossScale = alongY ? builder.ScaleX : builder.ScaleY;
        float r = radius * acrossScale;
        float half = MathF.Max(height * lengthScale * 0.5f - r, 0f);
        // in local units, for mapping through the transform
        float halfLocal = lengthScale > 0f ? half / lengthScale : 0f;
        float rLocalAcross = acrossScale > 0f ? r / acrossScale : 0f;
        if (half <= 1e-4f)
        {
            builder.AddCircle(c.X, c.Y, r);
            return;
        }
        var dir = alongY ? new Vector2(0f, halfLocal) : new Vector2(halfLocal, 0f);
        var side = alongY ? new Vector2(rLocalAcross, 0f) : new Vector2(0f, rLocalAcross);
        var centre = new Vector2(c.X, c.Y);
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = centre - dir - side;
        box[1] = centre + dir - side;
        box[2] = centre + dir + side;
        box[3] = centre - dir + side;
        builder.AddPolygon(box);
        builder.AddCircle(centre.X + dir.X, centre.Y + dir.Y, r);
        builder.AddCircle(centre.X - dir.X, centre.Y - dir.Y, r);
    }
}
