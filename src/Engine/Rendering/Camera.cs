using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A view of the scene from its object, looking along the object's forward (+z), up along its up (+y).
/// Screen positions are pixels of <see cref="Display"/> from the top-left, y downwards.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly WorldList<Camera> all = new();

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    /// <summary>Half the visible height in metres (orthographic).</summary>
    public float OrthographicSize = 5f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearMode ClearMode = CameraClearMode.SolidColor;
    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth;
    /// <summary>Layers drawn (bit n = layer n).</summary>
    public int CullingMask = -1;

    /// <summary>Every enabled camera of the running world.</summary>
    public static IReadOnlyList<Camera> All => all.Items;

    /// <summary>The enabled camera on an object tagged "MainCamera" (the first enabled, if several), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = all.Items;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsActiveAndEnabled && list[i].Owner.CompareTag(MainCameraTag)) return list[i];
            return null;
        }
    }

    public float Aspect => Display.Aspect;

    /// <summary>World to view space: x right, y up, z the distance in front of the camera.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// View space to clip space with OpenGL's depth range: x, y, z in [-w, w], z = -w at the near plane;
    /// row vectors (System.Numerics order: clip = view * P).
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 Projection(float aspect)
    {
        float n = NearClip, f = FarClip;
        if (Orthographic)
        {
            float h = MathF.Max(1e-6f, OrthographicSize);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float k = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            k / aspect, 0, 0, 0,
            0, k, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>World to clip space: <c>ViewMatrix * ProjectionMatrix</c>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Pixel position (x, y from the top-left) and, in z, the distance in front of the camera
    /// (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * Display.Width, (0.5f - ny * 0.5f) * Display.Height, v.Z);
    }

    /// <summary>The ray from the camera through a pixel, starting on the near plane.</summary>
    public Ray ScreenToRay(Vector2 screen)
    {
        float nx = screen.X / Display.Width * 2f - 1f;
        float ny = 1f - screen.Y / Display.Height * 2f;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
        {
            float h = OrthographicSize;
            var local = new Vector3(nx * h * Aspect, ny * h, NearClip);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        var worldDir = Vector3.Transform(dir, rot);
        return new Ray(pos + worldDir * NearClip, worldDir);
    }

    /// <summary>The world point at a pixel, <paramref name="distance"/> metres in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float distance)
    {
        float nx = screen.X / Display.Width * 2f - 1f;
        float ny = 1f - screen.Y / Display.Height * 2f;
        Vector3 local;
        if (Orthographic) local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, distance);
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            local = new Vector3(nx * t * Aspect * distance, ny * t * distance, distance);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>False when the box is wholly outside the view (conservative: a box near a corner may pass).</summary>
    public bool CanSee(Bounds box) => BoxInView(box, ViewProjectionMatrix);

    internal static bool BoxInView(Bounds box, Matrix4x4 viewProj)
    {
        // outside when all eight corners are beyond the same clip plane
        int outMask = 0x3F;
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1), viewProj);
            int m = 0;
            if (c.X < -c.W) m |= 1;
            if (c.X > c.W) m |= 2;
            if (c.Y < -c.W) m |= 4;
            if (c.Y > c.W) m |= 8;
            if (c.Z < -c.W) m |= 16;
            if (c.Z > c.W) m |= 32;
            outMask &= m;
            if (outMask == 0) return true;
        }
        return false;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public override void OnEnabled() => all.Add(this);
    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
