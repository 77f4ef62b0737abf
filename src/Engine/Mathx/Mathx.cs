using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Mathx;

/// <summary>
/// Scalar, angle, vector and rotation helpers. Angles are in degrees.
/// Rotations follow the right-hand rule (about z, +x turns towards +y); Euler angles apply z, then x, then y,
/// that is q = qY * qX * qZ, and read back in [0, 360).
/// </summary>
/// <remarks>
/// System.Numerics' <c>a * b</c> is the Hamilton product: <c>Vector3.Transform(v, a * b)</c> applies b first, then a.
/// <c>Quaternion.Concatenate(a, b)</c> is the other way round (a first), and
/// <c>Quaternion.CreateFromYawPitchRoll(y, x, z)</c> (radians) is the same order as our Euler.
/// Rotation work is done in double so that round trips stay tight in float.
/// </remarks>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    const double DegToRadD = Math.PI / 180.0;
    const double RadToDegD = 180.0 / Math.PI;

    // |cos x| below this counts as gimbal lock when reading Euler angles back
    const double GimbalEpsilon = 1e-6;

    // ---------------------------------------------------------------- scalars

    /// <summary>Clamps to [min, max]. Unlike Math.Clamp it never throws: with min &gt; max, min wins below and max above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float value)
    {
        if (value < 0f) return 0f;
        if (value > 1f) return 1f;
        return value;
    }

    /// <summary>Interpolates with t clamped to [0, 1]; t = 0 gives exactly a, t = 1 exactly b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t)
    {
        t = Clamp01(t);
        return t >= 1f ? b : a + (b - a) * t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a == b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InverseLerp(float a, float b, float value)
        => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Steps current towards target by at most maxDelta without passing it (a negative maxDelta moves away).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>MoveTowards for angles: takes the short way round. Returns target itself once within maxDelta.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Critically damped spring towards target: covers most of the way in about smoothTime; a step that would carry it
    /// past the target stops on the target with zero velocity.
    /// The speed is limited to maxSpeed (pass float.PositiveInfinity for no limit). deltaTime &lt;= 0 changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Pade-like approximation of exp(-x), good for the step sizes of a game
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;

        // a step that carries past the target stops on it
        if ((originalTarget - current) * (output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The vector form of SmoothDamp; maxSpeed limits the length of the velocity.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        Vector3 change = ClampMagnitude(current - target, maxChange);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>The shortest signed turn from current to target, in (-180, 180].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Lerp for angles: goes the short way round, t clamped to [0, 1]. The result is not wrapped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>t wrapped into [0, length), negative t included. A length &lt;= 0 gives 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float r = t % length;
        if (r < 0f) r += length;
        // -tiny + length can round up to length; 0 is the same place. Also turns -0 into 0.
        if (r >= length || r == 0f) r = 0f;
        return r;
    }

    /// <summary>Goes 0 → length → 0 as t grows by 2·length; symmetric for negative t. A length &lt;= 0 gives 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Equal within a relative tolerance of 1e-6 (and a few float epsilons near zero).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Hermite interpolation from → to, with zero slope at both ends; t clamped to [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return to * t + from * (1f - t);
    }

    // -------------------------------------------------------------- rotations

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation that turns z degrees about z, then x about x, then y about y (all world axes).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        double hx = x * (DegToRadD * 0.5), hy = y * (DegToRadD * 0.5), hz = z * (DegToRadD * 0.5);
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);
        // qY * qX * qZ expanded
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <summary>
    /// Euler angles (x, y, z) in [0, 360) with Euler(ToEuler(q)) the same rotation as q. x comes out in [0, 90] or [270, 360).
    /// At x = ±90 (gimbal lock) y and z turn about the same axis; y is then 0 and z carries the whole turn.
    /// A rotation purely about z reads back as exactly (0, 0, z).
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
        double n = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
        if (!(n > 0.0)) return Vector3.Zero;
        qx /= n; qy /= n; qz /= n; qw /= n;

        // the rotation matrix entries we need (column vectors: v' = R v)
        double r00 = 1.0 - 2.0 * (qy * qy + qz * qz);
        double r01 = 2.0 * (qx * qy - qw * qz);
        double r02 = 2.0 * (qx * qz + qw * qy);
        double r12 = 2.0 * (qy * qz - qw * qx);
        double r20 = 2.0 * (qx * qz - qw * qy);
        double r21 = 2.0 * (qy * qz + qw * qx);
        double r22 = 1.0 - 2.0 * (qx * qx + qy * qy);

        // R = Ry Rx Rz: column 2 is (sy cx, -sx, cy cx)
        double cosX = Math.Sqrt(r02 * r02 + r22 * r22);
        double y = cosX < GimbalEpsilon ? 0.0 : Math.Atan2(r02, r22);
        double sy = Math.Sin(y), cy = Math.Cos(y);
        // Ry(-y) R = Rx Rz, whose first row is (cz, -sz, 0) and last column (0, -sx, cx): well conditioned everywhere
        double x = Math.Atan2(-r12, sy * r02 + cy * r22);
        double z = Math.Atan2(-(cy * r01 - sy * r21), cy * r00 - sy * r20);
        return new Vector3(Wrap360(x), Wrap360(y), Wrap360(z));
    }

    static float Wrap360(double radians)
    {
        double d = radians * RadToDegD;
        if (d < 0.0) d += 360.0;
        float f = (float)d;
        if (f >= 360f || f == 0f) f = 0f;
        return f;
    }

    /// <summary>Rotation of degrees about axis (right-hand rule). A zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        double ax = axis.X, ay = axis.Y, az = axis.Z;
        double len = Math.Sqrt(ax * ax + ay * ay + az * az);
        if (!(len > 0.0)) return Quaternion.Identity;
        double half = degrees * (DegToRadD * 0.5);
        double s = Math.Sin(half) / len;
        return new Quaternion((float)(ax * s), (float)(ay * s), (float)(az * s), (float)Math.Cos(half));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation that turns +z to forward and +y as close to up as it can. Zero forward gives identity;
    /// an up parallel to forward (or zero) gives the shortest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        D3 f = new D3(forward);
        double fl = f.Length;
        if (!(fl > 0.0)) return Quaternion.Identity;
        f = f / fl;
        D3 up3 = new D3(up);
        D3 r = D3.Cross(up3, f);
        double rl = r.Length;
        if (!(rl > 1e-9 * up3.Length)) return FromToRotation(Vector3.UnitZ, forward);
        r = r / rl;
        D3 u = D3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>The shortest rotation turning from onto to. Zero vectors give identity; opposite vectors turn 180 degrees,
    /// about z when from lies in the x-y plane.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        D3 a = new D3(from), b = new D3(to);
        double al = a.Length, bl = b.Length;
        if (!(al > 0.0) || !(bl > 0.0)) return Quaternion.Identity;
        a = a / al;
        b = b / bl;
        // half-way vector: q = (a × h, a · h) with h the unit bisector
        D3 h = a + b;
        double hl = h.Length;
        if (hl < 1e-9)
        {
            D3 axis = PerpendicularAxis(a);
            return new Quaternion((float)axis.X, (float)axis.Y, (float)axis.Z, 0f);
        }
        h = h / hl;
        D3 c = D3.Cross(a, h);
        return Normalize(c.X, c.Y, c.Z, D3.Dot(a, h));
    }

    // a unit axis at right angles to unit v, preferring z (so turns of vectors in the x-y plane stay in that plane), then y
    static D3 PerpendicularAxis(D3 v)
    {
        D3 p = new D3(0, 0, 1) - v * v.Z;
        double pl = p.Length;
        if (pl < 1e-3)
        {
            p = new D3(0, 1, 0) - v * v.Y;
            pl = p.Length;
        }
        return p / pl;
    }

    /// <summary>The angle between two rotations in degrees, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        double al = Len(a), bl = Len(b);
        if (!(al > 0.0) || !(bl > 0.0)) return 0f;
        // conj(a) * b, the rotation taking a to b
        double aw = a.W, ax = -a.X, ay = -a.Y, az = -a.Z;
        double bw = b.W, bx = b.X, by = b.Y, bz = b.Z;
        double w = aw * bw - ax * bx - ay * by - az * bz;
        double x = aw * bx + bw * ax + ay * bz - az * by;
        double y = aw * by + bw * ay + az * bx - ax * bz;
        double z = aw * bz + bw * az + ax * by - ay * bx;
        double v = Math.Sqrt(x * x + y * y + z * z);
        return (float)(2.0 * Math.Atan2(v, Math.Abs(w)) * RadToDegD);
    }

    /// <summary>Spherical interpolation the short way round, t clamped to [0, 1]; the result is normalized.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Clamp01(t));

    /// <summary>Spherical interpolation the short way round; t outside [0, 1] keeps turning along the same arc.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        double al = Len(a), bl = Len(b);
        if (!(al > 0.0)) { a = Quaternion.Identity; al = 1.0; }
        if (!(bl > 0.0)) { b = Quaternion.Identity; bl = 1.0; }
        double ax = a.X / al, ay = a.Y / al, az = a.Z / al, aw = a.W / al;
        double bx = b.X / bl, by = b.Y / bl, bz = b.Z / bl, bw = b.W / bl;
        if (ax * bx + ay * by + az * bz + aw * bw < 0.0)
        {
            bx = -bx; by = -by; bz = -bz; bw = -bw;
        }
        // angle between the two 4-vectors, precise even when they nearly coincide (unlike acos of the dot)
        double dx = ax - bx, dy = ay - by, dz = az - bz, dw = aw - bw;
        double sx = ax + bx, sy = ay + by, sz = az + bz, sw = aw + bw;
        double theta = 2.0 * Math.Atan2(Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw), Math.Sqrt(sx * sx + sy * sy + sz * sz + sw * sw));
        double wa, wb;
        if (theta < 1e-7)
        {
            wa = 1.0 - t;
            wb = t;
        }
        else
        {
            double s = Math.Sin(theta);
            wa = Math.Sin((1.0 - t) * theta) / s;
            wb = Math.Sin(t * theta) / s;
        }
        return Normalize(wa * ax + wb * bx, wa * ay + wb * by, wa * az + wb * bz, wa * aw + wb * bw);
    }

    /// <summary>Turns from towards to by at most maxDegrees, never past it (a negative step turns away).</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegrees >= angle) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The opposite rotation. A zero quaternion gives identity.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        float ls = q.LengthSquared();
        if (!(ls > 0f)) return Quaternion.Identity;
        float inv = 1f / ls;
        return new Quaternion(-q.X * inv, -q.Y * inv, -q.Z * inv, q.W * inv);
    }

    // ---------------------------------------------------------------- vectors

    /// <summary>Moves current towards target by at most maxDistance without passing it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        if (len == 0f || len <= maxDistance) return target;
        return current + d * (maxDistance / len);
    }

    /// <summary>Interpolates with t clamped to [0, 1]; t = 1 gives exactly b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        return t >= 1f ? b : a + (b - a) * t;
    }

    /// <summary>The unsigned angle between two directions in degrees, in [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        D3 a = new D3(from), b = new D3(to);
        double c = D3.Cross(a, b).Length;
        double d = D3.Dot(a, b);
        if (c == 0.0 && d == 0.0) return 0f;
        return (float)(Math.Atan2(c, d) * RadToDegD);
    }

    /// <summary>The angle from → to in degrees, positive when the turn is right-handed about axis; in (-180, 180].</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        D3 c = D3.Cross(new D3(from), new D3(to));
        return D3.Dot(c, new D3(axis)) < 0.0 ? -angle : angle;
    }

    /// <summary>v with its component along normal removed. A zero normal leaves v as it is.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float nn = Vector3.Dot(normal, normal);
        if (!(nn > 0f)) return v;
        return v - normal * (Vector3.Dot(v, normal) / nn);
    }

    /// <summary>v shortened to maxLength if it is longer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float ls = v.LengthSquared();
        if (ls > maxLength * maxLength)
            return v * (maxLength / MathF.Sqrt(ls));
        return v;
    }

    /// <summary>v scaled to length 1; zero stays zero. Works for tiny and huge vectors alike.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float m = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (m == 0f) return Vector3.Zero;
        v /= m;
        return v / v.Length();
    }

    // ---------------------------------------------------------------- helpers

    static double Len(Quaternion q) => Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);

    static Quaternion Normalize(double x, double y, double z, double w)
    {
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (!(n > 0.0)) return Quaternion.Identity;
        return new Quaternion((float)(x / n), (float)(y / n), (float)(z / n), (float)(w / n));
    }

    // quaternion of the rotation whose matrix has columns r, u, f (the images of +x, +y, +z)
    static Quaternion FromBasis(D3 r, D3 u, D3 f)
    {
        double m00 = r.X, m10 = r.Y, m20 = r.Z;
        double m01 = u.X, m11 = u.Y, m21 = u.Z;
        double m02 = f.X, m12 = f.Y, m22 = f.Z;
        double trace = m00 + m11 + m22;
        double x, y, z, w;
        if (trace > 0.0)
        {
            double s = Math.Sqrt(trace + 1.0) * 2.0;
            w = 0.25 * s;
            x = (m21 - m12) / s;
            y = (m02 - m20) / s;
            z = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2.0;
            w = (m21 - m12) / s;
            x = 0.25 * s;
            y = (m01 + m10) / s;
            z = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2.0;
            w = (m02 - m20) / s;
            x = (m01 + m10) / s;
            y = 0.25 * s;
            z = (m12 + m21) / s;
        }
        else
        {
            double s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2.0;
            w = (m10 - m01) / s;
            x = (m02 + m20) / s;
            y = (m12 + m21) / s;
            z = 0.25 * s;
        }
        return Normalize(x, y, z, w);
    }

    readonly struct D3
    {
        public readonly double X, Y, Z;
        public D3(double x, double y, double z) { X = x; Y = y; Z = z; }
        public D3(Vector3 v) { X = v.X; Y = v.Y; Z = v.Z; }
        public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);
        public static D3 operator +(D3 a, D3 b) => new D3(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static D3 operator -(D3 a, D3 b) => new D3(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static D3 operator *(D3 a, double s) => new D3(a.X * s, a.Y * s, a.Z * s);
        public static D3 operator /(D3 a, double s) => new D3(a.X / s, a.Y / s, a.Z / s);
        public static double Dot(D3 a, D3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
        public static D3 Cross(D3 a, D3 b) => new D3(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    }
}
