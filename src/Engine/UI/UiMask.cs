using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for the pointer: a strip of cards that slides
/// inside a window shows (and can be pressed) only inside the window.
/// </summary>
public sealed class UiMask : Behaviour
{
    /// <summary>
    /// The screen rectangle a graphic of <paramref name="obj"/> is clipped to: the overlap of the enabled masks above it
    /// (a mask does not clip its own object). False when there is no mask; an empty rectangle when the masks do not overlap.
    /// </summary>
    public static bool TryGetClip(SceneObject obj, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = obj?.Transform?.Parent; t != null; t = t.Parent)
        {
            var m = t.Owner.GetComponent<UiMask>();
            if (m == null || !m.Enabled) continue;
            var r = UiRectOf(t);
            clip = any ? Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }

    static Rect UiRectOf(Transform t)
    {
        UiRect.Compute(t, out var local, out var m);
        return UiRect.Bound(local, m);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
