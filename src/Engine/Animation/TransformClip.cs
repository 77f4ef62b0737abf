using System.Numerics;
using Engine.Mathx;

namespace Engine.Animation;

/// <summary>
/// Key poses of the animator's own object (local position, Euler angles in degrees, scale), eased smoothly from one
/// to the next: props that move, spin or pump on cue. Euler angles are interpolated as numbers, so 0 to 360 is a whole turn.
/// It moves the object directly and takes no part in cross-fades.
/// </summary>
public sealed class TransformClip : Motion
{
    readonly List<(float time, Vector3 position, Vector3 euler, Vector3 scale)> keys = new();

    public TransformClip(float length = 1f, bool loop = false)
    {
        Length = length;
        Loop = loop;
    }

    public TransformClip Key(float time, Vector3 localPosition, Vector3 localEuler, Vector3 localScale)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, (time, localPosition, localEuler, localScale));
        return this;
    }

    public override void Sample(float time, Animator animator, HumanPose result)
    {
        var t = animator?.Transform;
        if (t == null || keys.Count == 0) return;
        float now = LocalTime(time);
        var (p, e, s) = (keys[0].position, keys[0].euler, keys[0].scale);
        if (now > keys[0].time)
        {
            (p, e, s) = (keys[^1].position, keys[^1].euler, keys[^1].scale);
            for (int i = 1; i < keys.Count; i++)
            {
                if (now > keys[i].time) continue;
                var a = keys[i - 1];
                var b = keys[i];
                float u = b.time > a.time ? (now - a.time) / (b.time - a.time) : 1f;
                u = u * u * (3f - 2f * u);
                p = Affine.Lerp(a.position, b.position, u);
                e = Affine.Lerp(a.euler, b.euler, u);
                s = Affine.Lerp(a.scale, b.scale, u);
                break;
            }
        }
        t.LocalPosition = p;
        t.LocalEulerAngles = e;
        t.LocalScale = s;
    }
}
