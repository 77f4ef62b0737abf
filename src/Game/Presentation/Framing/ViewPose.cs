using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Game.Presentation.Framing;

/// <summary>A perspective camera's pose and lens, for projecting without moving the camera itself.</summary>
public readonly struct ViewPose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly float FieldOfView, TanHalf, Aspect;
    readonly Quaternion inverse;

    public ViewPose(Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        FieldOfView = fieldOfView;
        Position = position;
        Rotation = rotation;
        TanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        Aspect = aspect;
        inverse = Quaternion.Inverse(rotation);
    }

    /// <summary>The same lens at <paramref name="eye"/>, looking at <paramref name="at"/>.</summary>
    public ViewPose Looking(Vector3 eye, Vector3 at) => new(eye, Mathx.LookRotation(at - eye, Vector3.UnitY), FieldOfView, Aspect);

    public static ViewPose Of(Camera cam) => new(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, cam.Aspect);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Distance of a point in front of the camera, along its view.</summary>
    public float Depth(Vector3 p) => Vector3.Transform(p - Position, inverse).Z;

    /// <summary>A point as shares of the view from the top-left; false when it is behind the camera.</summary>
    public bool Project(Vector3 p, out float x, out float y)
    {
        var v = Vector3.Transform(p - Position, inverse);
        if (v.Z <= 1e-4f)
        {
            x = y = 0;
            return false;
        }
        x = (v.X / (v.Z * TanHalf * Aspect) + 1f) * 0.5f;
        y = (1f - v.Y / (v.Z * TanHalf)) * 0.5f;
        return true;
    }

    /// <summary>The screen box of a world box (a corner behind the camera stretches it past the view).</summary>
    public void Project(Bounds box, out float left, out float top, out float right, out float bottom)
    {
        left = top = float.MaxValue;
        right = bottom = float.MinValue;
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!Project(p, out float x, out float y))
            {
                (left, top, right, bottom) = (-1f, -1f, 2f, 2f);
                return;
            }
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
    }

    /// <summary>The direction through a point of the view given as shares from the top-left.</summary>
    public Vector3 Direction(float x, float y) =>
        Vector3.Transform(new Vector3((x * 2f - 1f) * TanHalf * Aspect, (1f - y * 2f) * TanHalf, 1f), Rotation);

    /// <summary>World metres per share of the view's height at <paramref name="depth"/>.</summary>
    public float HeightAt(float depth) => 2f * depth * TanHalf;
}
