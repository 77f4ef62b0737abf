#nullable enable
namespace Game.Replay;

/// <summary>
/// Writes a replay's poses as its file keeps them, sample after sample: how many parts there are by then, then for
/// each part a change byte (1 moved, 2 shown or hidden) and, when it moved, its seven values as zigzag varint steps
/// from its last. Room is made up front, so recording a ride of the expected length allocates nothing.
/// </summary>
public sealed class ReplayPoseWriter
{
    byte[] buffer;
    int length;
    int[] last = new int[64 * ReplayTrack.Values];
    bool[] hidden = new bool[64];

    public ReplayPoseWriter(int capacity) => buffer = new byte[Math.Max(256, capacity)];

    public int Length => length;

    public ArraySegment<byte> Bytes => new(buffer, 0, length);

    /// <summary>A new sample with <paramref name="parts"/> parts, at least as many as the sample before.</summary>
    public void BeginSample(int parts)
    {
        if (parts * ReplayTrack.Values > last.Length)
        {
            Array.Resize(ref last, Math.Max(parts, last.Length / ReplayTrack.Values * 2) * ReplayTrack.Values);
            Array.Resize(ref hidden, last.Length / ReplayTrack.Values);
        }
        Varint((uint)parts);
    }

    /// <summary>Part <paramref name="part"/> is as it was.</summary>
    public void Same(int part)
    {
        Room(1);
        buffer[length++] = 0;
    }

    /// <summary>Part <paramref name="part"/> has these values and is shown or not; true when that is a change.</summary>
    public bool Part(int part, ReadOnlySpan<int> values, bool shown)
    {
        var before = last.AsSpan(part * ReplayTrack.Values, ReplayTrack.Values);
        bool moved = !values[..ReplayTrack.Values].SequenceEqual(before);
        bool toggled = shown == hidden[part];
        Room(1 + 5 * ReplayTrack.Values);
        buffer[length++] = (byte)((moved ? 1 : 0) | (toggled ? 2 : 0));
        if (moved)
            for (int i = 0; i < ReplayTrack.Values; i++)
            {
                int d = values[i] - before[i];
                Varint((uint)((d << 1) ^ (d >> 31)));
                before[i] = values[i];
            }
        hidden[part] = !shown;
        return moved || toggled;
    }

    void Varint(uint v)
    {
        Room(5);
        while (v >= 0x80)
        {
            buffer[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[length++] = (byte)v;
    }

    void Room(int bytes)
    {
        if (length + bytes > buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
    }
}
