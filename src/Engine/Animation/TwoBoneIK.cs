using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Analytic two-bone inverse kinematics: turn an upper and a lower bone so the end of the chain reaches a target,
/// bending the middle joint towards a hint (pole) point. A target out of reach gets the chain fully stretched towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Where the middle joint goes for root a, bone lengths upper and lower, target and hint; also the reached end point.
    /// </summary>
    public static void SolveJoint(Vector3 root, float upper, float lower, Vector3 target, Vector3 hint,
        out Vector3 joint, out Vector3 end)
    {
        var toTarget = target - root;
        float distance = toTarget.Length();
        var dir = distance > 1e-6f ? toTarget / distance : Vector3.UnitY;
        float reach = upper + lower;
        float shortest = MathF.Abs(upper - lower);
        float d = Math.Clamp(distance, shortest + 1e-5f, reach);

        // bend direction: the hint's offset from the root-target line
        var bend = hint - root;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((upper * upper + d * d - lower * lower) / (2f * upper * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        joint = root + (dir * cosA + bend * sinA) * upper;
        end = root + dir * d;
    }

    /// <summary>
    /// Turn upper and lower so end reaches target (blended by weight), bending towards hint. Bone lengths are taken
    /// from the current positions. Only rotations change.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 hint, float weight = 1f)
    {
        if (upper == null || lower == null || end == null || weight <= 0f) return;
        weight = MathF.Min(weight, 1f);
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float lenUpper = Vector3.Distance(a, b), lenLower = Vector3.Distance(b, c);
        if (lenUpper < 1e-6f || lenLower < 1e-6f) return;
        var goal = Affine.Lerp(c, target, weight);

        SolveJoint(a, lenUpper, lenLower, goal, hint, out var joint, out var reached);

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, joint - a) * upper.Rotation);
        var bNow = lower.Position;
        var cNow = end.Position;
        lower.Rotation = Quaternion.Normalize(FromTo(cNow - bNow, reached - bNow) * lower.Rotation);
    }

    /// <summary>Shortest rotation turning direction from onto direction to.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-9f || lt < 1e-9f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot < -0.9999f)
        {
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
