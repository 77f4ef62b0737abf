#nullable enable
using System.Numerics;

namespace Game.Replay;

/// <summary>
/// One moving part of a replay: a transform of a rider's bike (its path under the bike's root) or of the course (its
/// path under the course's root), with its local pose and whether it was shown, keyed at every sample where either
/// changed. Poses are kept as the file keeps them, in fixed steps (a quarter of a millimetre, a 1/32767 of a
/// rotation's unit quaternion), so a recording and the file it writes play alike. Between a key and a key of the next
/// sample the pose moves; otherwise it holds.
/// </summary>
public sealed class ReplayTrack
{
    public const int Values = 7;
    public const float PositionSteps = 4096f, RotationSteps = 32767f;

    /// <summary>The rider's index, or <see cref="Course"/> for a part of the course.</summary>
    public readonly int Rider;

    public readonly string Path;

    public const int Course = -1;

    int count;
    int[] samples;
    int[] poses;
    bool[] shown;

    public ReplayTrack(int rider, string path, int capacity = 16)
    {
        Rider = rider;
        Path = path;
        capacity = Math.Max(1, capacity);
        samples = new int[capacity];
        poses = new int[capacity * Values];
        shown = new bool[capacity];
    }

    public int KeyCount => count;

    public int SampleOf(int key) => samples[key];

    public bool ShownAt(int key) => shown[key];

    /// <summary>The fixed-step values of a key: x, y, z, then the rotation's x, y, z, w.</summary>
    public ReadOnlySpan<int> ValuesOf(int key) => poses.AsSpan(key * Values, Values);

    public void PoseOf(int key, out Vector3 position, out Quaternion rotation)
    {
        int i = key * Values;
        position = new Vector3(poses[i] / PositionSteps, poses[i + 1] / PositionSteps, poses[i + 2] / PositionSteps);
        var q = new Quaternion(poses[i + 3] / RotationSteps, poses[i + 4] / RotationSteps, poses[i + 5] / RotationSteps, poses[i + 6] / RotationSteps);
        float length = q.Length();
        rotation = length > 1e-6f ? q * (1f / length) : Quaternion.Identity;
    }

    /// <summary>A pose in fixed steps (x, y, z, rotation x, y, z, w); the rotation's sign is chosen so its w is not negative.</summary>
    public static void Quantize(Vector3 position, Quaternion rotation, Span<int> into)
    {
        if (rotation.W < 0f) rotation = -rotation;
        into[0] = Steps(position.X, PositionSteps);
        into[1] = Steps(position.Y, PositionSteps);
        into[2] = Steps(position.Z, PositionSteps);
        into[3] = Steps(rotation.X, RotationSteps);
        into[4] = Steps(rotation.Y, RotationSteps);
        into[5] = Steps(rotation.Z, RotationSteps);
        into[6] = Steps(rotation.W, RotationSteps);
    }

    static int Steps(float v, float scale)
    {
        double s = Math.Round((double)v * scale);
        return float.IsFinite(v) ? (int)Math.Clamp(s, int.MinValue / 2, int.MaxValue / 2) : 0;
    }

    /// <summary>A key at <paramref name="sample"/> (after every earlier one) with fixed-step values.</summary>
    public void Add(int sample, ReadOnlySpan<int> values, bool isShown)
    {
        if (count == samples.Length)
        {
            Array.Resize(ref samples, count * 2);
            Array.Resize(ref poses, count * 2 * Values);
            Array.Resize(ref shown, count * 2);
        }
        samples[count] = sample;
        values[..Values].CopyTo(poses.AsSpan(count * Values, Values));
        shown[count] = isShown;
        count++;
    }

    /// <summary>The last key at or before <paramref name="sample"/>, or -1 when the first comes later.</summary>
    public int KeyAt(int sample)
    {
        int lo = 0, hi = count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (samples[mid] <= sample)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>
    /// The pose at <paramref name="sample"/> plus <paramref name="fraction"/> of the way to the next; false before the
    /// first key. It moves towards a key of the next sample and holds otherwise.
    /// </summary>
    public bool Sample(int sample, float fraction, out Vector3 position, out Quaternion rotation, out bool isShown)
    {
        int k = KeyAt(sample);
        if (k < 0)
        {
            position = default;
            rotation = Quaternion.Identity;
            isShown = false;
            return false;
        }
        PoseOf(k, out position, out rotation);
        isShown = shown[k];
        if (fraction > 0f && k + 1 < count && samples[k + 1] == sample + 1)
        {
            PoseOf(k + 1, out var p1, out var r1);
            position += (p1 - position) * fraction;
            if (Quaternion.Dot(rotation, r1) < 0f) r1 = -r1;
            rotation = Quaternion.Normalize(rotation + (r1 - rotation) * fraction);
        }
        return true;
    }
}
