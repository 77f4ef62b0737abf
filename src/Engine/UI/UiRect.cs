using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (pixels of the canvas's
/// reference resolution). Screen convention throughout: x to the right, y DOWNWARDS, (0, 0) the top-left.
/// Anchors are fractions of the parent rectangle: AnchorMin (0, 0) with AnchorMax (1, 1) stretches over the parent,
/// equal anchors pin the element to one point of it. The pivot is the point of the element (a fraction of its own size)
/// that sits at the anchor point plus <see cref="AnchoredPosition"/>; scaling and rotating the object's transform
/// happen about the pivot. Size = the anchors' span + <see cref="SizeDelta"/>.
/// The transform's local position moves the element further (canvas units, y up as everywhere in the world), so
/// move tweens and code that shifts an object work on interface elements too.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(left, top, right, bottom);
        return this;
    }

    /// <summary>Pins the element at an anchor point of the parent (fractions, y down) with a size; the pivot goes there too unless given.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Insets of the edges from the anchors (positive moves each edge inwards).</summary>
    public void SetOffsets(float left, float top, float right, float bottom)
    {
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left - (left + right) * Pivot.X, top - (top + bottom) * Pivot.Y);
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Compute(Transform, out var local, out _);
            return local.Size;
        }
    }

    /// <summary>The element's rectangle in its own space (canvas units, the pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            Compute(Transform, out var local, out _);
            return local;
        }
    }

    /// <summary>From the element's own space to screen pixels (includes the canvas scale and the transforms' scale and rotation).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Compute(Transform, out _, out var m);
            return m;
        }
    }

    /// <summary>The rectangle on screen in pixels (the box around it if the element is rotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            Compute(Transform, out var local, out var m);
            return Bound(local, m);
        }
    }

    /// <summary>The four corners on screen: top-left, top-right, bottom-right, bottom-left of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Compute(Transform, out var r, out var m);
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
    }

    /// <summary>Rotation on screen in degrees, counter-clockwise as seen (from the transforms' rotation about z).</summary>
    public float ScreenRotation
    {
        get
        {
            var m = LocalToScreen;
            return -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        Compute(Transform, out var local, out var m);
        return Contains(local, m, screen);
    }

    /// <summary>A screen point in the element's own space; false when the element is squashed to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Compute(Transform, out _, out var m);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>The root canvas above this element, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Owner);

    internal static bool Contains(Rect local, Matrix3x2 m, Vector2 screen)
    {
        if (local.Width <= 0 || local.Height <= 0) return false;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        return p.X >= local.X && p.X < local.XMax && p.Y >= local.Y && p.Y < local.YMax;
    }

    internal static Rect Bound(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Lays out the object of <paramref name="t"/>: its rectangle in its own space and the matrix to the screen.
    /// A root canvas covers the screen; an object without a rectangle takes its parent's; an object outside any
    /// canvas is laid out against the screen at scale 1.
    /// </summary>
    internal static void Compute(Transform t, out Rect local, out Matrix3x2 toScreen)
    {
        var owner = t.Owner;
        var canvas = owner.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && canvas.IsRoot)
        {
            float s = canvas.ScaleFactor;
            local = new Rect(0, 0, Display.Width / s, Display.Height / s);
            toScreen = Matrix3x2.CreateScale(s);
            return;
        }
        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (t.Parent != null) Compute(t.Parent, out parentRect, out parentMatrix);
        else
        {
            parentRect = new Rect(0, 0, Display.Width, Display.Height);
            parentMatrix = Matrix3x2.Identity;
        }
        var r = owner.GetComponent<UiRect>();
        var lp = t.LocalPosition;
        var moved = new Vector2(lp.X, -lp.Y);
        if (r == null)
        {
            local = parentRect;
            toScreen = LocalAffine(t) * Matrix3x2.CreateTranslation(moved) * parentMatrix;
            return;
        }
        var pmin = parentRect.Min;
        var psize = parentRect.Size;
        var aMin = pmin + psize * r.AnchorMin;
        var aMax = pmin + psize * r.AnchorMax;
        var size = aMax - aMin + r.SizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, r.Pivot) + r.AnchoredPosition + moved;
        local = new Rect(-size.X * r.Pivot.X, -size.Y * r.Pivot.Y, size.X, size.Y);
        toScreen = LocalAffine(t) * Matrix3x2.CreateTranslation(pivotPos) * parentMatrix;
    }

    // the transform's scale and rotation as seen on a y-down screen; a spin about x or y shows as a squash
    static Matrix3x2 LocalAffine(Transform t)
    {
        var q = t.LocalRotation;
        var s = t.LocalScale;
        if (q == Quaternion.Identity && s.X == 1 && s.Y == 1) return Matrix3x2.Identity;
        var ux = Vector3.Transform(new Vector3(s.X, 0, 0), q);
        var uy = Vector3.Transform(new Vector3(0, s.Y, 0), q);
        return new Matrix3x2(ux.X, -ux.Y, -uy.X, uy.Y, 0, 0);
    }
}
