using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Chained tweens started from the thing they animate.</summary>
public static class TweenExtensions
{
    public static Tweener TweenScale(this Transform transform, Vector3 to, float duration) =>
        transform == null ? null : Tweener.To(transform.Owner, () => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);

    public static Tweener TweenScale(this Transform transform, float to, float duration) => transform.TweenScale(new Vector3(to), duration);

    public static Tweener TweenScale(this SceneObject obj, Vector3 to, float duration) => obj?.Transform.TweenScale(to, duration);

    public static Tweener TweenScale(this SceneObject obj, float to, float duration) => obj?.Transform.TweenScale(new Vector3(to), duration);

    /// <summary>Move in world space, or in the parent's space when local.</summary>
    public static Tweener TweenMove(this Transform transform, Vector3 to, float duration, bool local = false)
    {
        if (transform == null) return null;
        return local
            ? Tweener.To(transform.Owner, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform)
            : Tweener.To(transform.Owner, () => transform.Position, v => transform.Position = v, to, duration, transform);
    }

    /// <summary>Local Euler angles to the given degrees, each angle moving by the plain difference (no wrapping).</summary>
    public static Tweener TweenRotate(this Transform transform, Vector3 eulerTo, float duration) =>
        transform == null ? null : Tweener.To(transform.Owner, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerTo, duration, transform);
}
