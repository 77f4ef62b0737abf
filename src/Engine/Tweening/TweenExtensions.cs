using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Chained tweens started from the thing they animate.</summary>
public static class TweenExtensions
{
    public static Tweener? TweenScale(this Transform transform, Vector3 to, float duration) =>
        transform == null ? null : Tweener.To(transform.Owner, () => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);

    public static Tweener? TweenScale(this Transform transform, float to, float duration) => transform.TweenScale(new Vector3(to), duration);

    public static Tweener? TweenScale(this SceneObject obj, Vector3 to, float duration) => obj?.Transform.TweenScale(to, duration);

    public static Tweener? TweenScale(this SceneObject obj, float to, float duration) => obj?.Transform.TweenScale(new Vector3(to), duration);

    /// <summary>Move in world space, or in the parent's space when local.</summary>
    public static Tweener? TweenMove(this Transform transform, Vector3 to, float duration, bool local = false)
    {
        if (transform == null) return null;
        return local
            ? Tweener.To(transform.Owner, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform)
            : Tweener.To(transform.Owner, () => transform.Position, v => transform.Position = v, to, duration, transform);
    }

    /// <summary>Local Euler angles to the given degrees, each angle moving by the plain difference (no wrapping).</summary>
    public static Tweener? TweenRotate(this Transform transform, Vector3 eulerTo, float duration) =>
        transform == null ? null : Tweener.To(transform.Owner, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerTo, duration, transform);

    /// <summary>Fill amount of an image (0..1) to the given value.</summary>
    public static Tweener? TweenFillAmount(this Image image, float to, float duration) =>
        image == null ? null : Tweener.To(image.Owner, () => image.FillAmount, v => image.FillAmount = v, to, duration, image);

    /// <summary>Colour of an image or label to the given colour, alpha included.</summary>
    public static Tweener? TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic == null ? null : Tweener.To(graphic.Owner, () => graphic.Color, c => graphic.Color = c, to, duration, graphic);

    /// <summary>Only the alpha of an image's or label's colour.</summary>
    public static Tweener? TweenAlpha(this Graphic graphic, float to, float duration) =>
        graphic == null ? null : Tweener.To(graphic.Owner, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration, graphic);

    /// <summary>Opacity of a group of interface elements.</summary>
    public static Tweener? TweenAlpha(this UiGroup group, float to, float duration) =>
        group == null ? null : Tweener.To(group.Owner, () => group.Alpha, a => group.Alpha = a, to, duration, group);

    /// <summary>
    /// Type text into a label, character by character at an even pace, from empty to the full text; rich-text tags
    /// are kept whole (see <see cref="Tweener.TypeText"/>). Kill the label's tweens first to restart a typing.
    /// </summary>
    public static Tweener? TweenText(this Label label, string text, float duration, bool richText = true) =>
        label == null ? null : Tweener.TypeText(label.Owner, s => label.Text = s, text, duration, richText, label);
}
