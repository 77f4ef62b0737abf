#nullable enable
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Game.Content;
using Game.Core;

namespace Game.Replay;

/// <summary>
/// A replay as a file: the poses of every part the ride moved, sample by sample (one a physics step), the course it
/// was ridden on (its text as the course writer writes it, and that text's digest), the riders and their bikes, the
/// events of the timeline and the exact state the ride ended on, whose hash is the ride's pose hash. It plays the same
/// on every build, since nothing is simulated again.
/// <code>
/// "MSREPLAY"  u16 format  u32 header length  header (UTF-8 "key value" lines, see <see cref="ReplayInfo"/>)
/// u32 body length  body (deflate: course text, tracks, events, end state, then per sample and track a change byte
/// and the changed values as zigzag varint steps from the last)  SHA-256 of everything before it
/// </code>
/// Reading checks everything a shared file could get wrong: size, kind, format, checksum, bounds and the course.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".replay";
    public const int Format = 1;
    public const long MaxFileBytes = 32L * 1024 * 1024;
    /// <summary>Thirty minutes of physics steps.</summary>
    public const int MaxSamples = 90_000;
    public const int MaxTracks = 4096, MaxRiders = 16, MaxEvents = 100_000;
    const int MaxHeaderBytes = 64 * 1024, MaxBodyBytes = 48 * 1024 * 1024, MaxKeys = 4_000_000, MaxPathChars = 512;
    static readonly byte[] Magic = "MSREPLAY"u8.ToArray();

    public ReplayInfo Info = new();
    /// <summary>The course as the course writer writes it; <see cref="ReplayInfo.Digest"/> is its SHA-256.</summary>
    public string CourseText = "";
    public readonly List<ReplayTrack> Tracks = new();
    public readonly List<ReplayEvent> Events = new();
    /// <summary>The physics world's state after the last sample (<see cref="Engine.Physics.PhysicsWorld.PoseState"/>).</summary>
    public float[] EndState = Array.Empty<float>();

    public static string DigestOf(string courseText) =>
        Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(courseText ?? "")));

    /// <summary>The pose hash of <see cref="EndState"/>: the one the ride logged at its end.</summary>
    public ulong EndHash => Engine.Physics.PhysicsWorld.HashPoseState(EndState);

    // ---------------------------------------------------------------- writing

    public byte[] ToBytes()
    {
        var output = new MemoryStream();
        output.Write(Magic);
        Span<byte> u16 = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(u16, Format);
        output.Write(u16);
        WriteBlock(output, Encoding.UTF8.GetBytes(Info.ToText()));
        WriteBlock(output, Body());
        output.Write(Sha256.HashData(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    static void WriteBlock(Stream s, byte[] block)
    {
        Span<byte> u32 = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(u32, (uint)block.Length);
        s.Write(u32);
        s.Write(block);
    }

    byte[] Body()
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(CourseText);
            w.Write(Tracks.Count);
            foreach (var t in Tracks)
            {
                w.Write(t.Rider);
                w.Write(t.Path);
            }
            w.Write(Events.Count);
            foreach (var e in Events)
            {
                w.Write(e.Sample);
                w.Write((byte)e.Kind);
                w.Write(e.Rider);
                w.Write(e.Label ?? "");
            }
            w.Write(EndState.Length);
            foreach (float f in EndState) w.Write(f);
            WritePoses(w);
        }
        return packed.ToArray();
    }

    /// <summary>The poses as the recorder wrote them (<see cref="ReplayPoseWriter"/>); null: written from the tracks' keys.</summary>
    public ArraySegment<byte>? PoseBytes;

    void WritePoses(BinaryWriter w)
    {
        w.Write(Info.Samples);
        if (PoseBytes is ArraySegment<byte> raw)
        {
            w.Write(raw.AsSpan());
            return;
        }
        var poses = new ReplayPoseWriter(1024);
        int n = Tracks.Count;
        var next = new int[n];
        for (int s = 0; s < Info.Samples; s++)
        {
            poses.BeginSample(n);
            for (int t = 0; t < n; t++)
            {
                var track = Tracks[t];
                int k = next[t];
                if (k >= track.KeyCount || track.SampleOf(k) != s) poses.Same(t);
                else
                {
                    next[t] = k + 1;
                    poses.Part(t, track.ValuesOf(k), track.ShownAt(k));
                }
            }
        }
        w.Write(poses.Bytes.AsSpan());
    }

    internal static int Unzig(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    // ---------------------------------------------------------------- reading

    /// <summary>Only the header of a replay file (for listing): throws <see cref="ReplayRefusedException"/>.</summary>
    public static ReplayInfo ReadInfo(string path)
    {
        try
        {
            using var f = Open(path, out long length);
            var head = new byte[Magic.Length + 2 + 4];
            f.ReadExactly(head);
            int headerLength = CheckStart(head, length);
            var header = new byte[headerLength];
            f.ReadExactly(header);
            return ReplayInfo.Parse(Text(header));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException
                                      or DecoderFallbackException or ArgumentException)
        {
            throw Refused(e);
        }
    }

    /// <summary>A whole replay file; throws <see cref="ReplayRefusedException"/> saying what is wrong with it.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            using var f = Open(path, out long length);
            bytes = new byte[length];
            f.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or InvalidDataException)
        {
            throw Refused(e);
        }
        return FromBytes(bytes);
    }

    public static ReplayFile FromBytes(byte[] bytes)
    {
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or DecoderFallbackException or ArgumentException
                                      or OverflowException or FormatException or IOException)
        {
            throw Refused(e);
        }
    }

    static ReplayRefusedException Refused(Exception e) => e as ReplayRefusedException ?? new ReplayRefusedException(
        e is EndOfStreamException ? "it is cut short" : e.Message, e);

    static FileStream Open(string path, out long length)
    {
        if (Engine.Storage.DataFile.IsLink(path)) throw new ReplayRefusedException("it is a symbolic link, which the game does not follow");
        if (Directory.Exists(path)) throw new ReplayRefusedException("it is a folder");
        if (!File.Exists(path)) throw new ReplayRefusedException("there is no such file");
        // a pipe or a device has no length: it is refused before it is opened, so reading can neither wait nor run on
        if (new FileInfo(path).Length < Magic.Length + 2 + 4) throw new ReplayRefusedException("it is empty, or not a file that can be read whole");
        var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
        length = f.Length;
        if (length > MaxFileBytes)
        {
            f.Dispose();
            throw new ReplayRefusedException($"it is {length / (1024 * 1024)} MB, more than a replay of ours can be ({MaxFileBytes / (1024 * 1024)} MB)");
        }
        return f;
    }

    /// <summary>Checks the magic and format; returns the header's length.</summary>
    static int CheckStart(ReadOnlySpan<byte> head, long length)
    {
        if (length < Magic.Length + 2 + 4 || !head[..Magic.Length].SequenceEqual(Magic)) throw new InvalidDataException("it is not a replay");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(head[Magic.Length..]);
        if (format > Format) throw new ReplayRefusedException($"a newer version of the game made it (replay format {format}; this version reads {Format})");
        if (format < 1) throw new InvalidDataException($"its format {format} is not one the game writes");
        uint header = BinaryPrimitives.ReadUInt32LittleEndian(head[(Magic.Length + 2)..]);
        if (header > MaxHeaderBytes || header > length) throw new InvalidDataException("its header is damaged");
        return (int)header;
    }

    static string Text(byte[] bytes) => new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);

    static ReplayFile Parse(byte[] bytes)
    {
        if (bytes.LongLength > MaxFileBytes) throw new InvalidDataException("it is larger than a replay of ours can be");
        int at = Magic.Length + 2 + 4;
        int headerLength = CheckStart(bytes, bytes.Length);
        if (bytes.Length < at + headerLength + 4 + Sha256.HashSize) throw new EndOfStreamException();
        var sum = bytes.AsSpan(bytes.Length - Sha256.HashSize);
        if (!Sha256.HashData(bytes.AsSpan(0, bytes.Length - Sha256.HashSize)).AsSpan().SequenceEqual(sum))
            throw new InvalidDataException("it is damaged (its checksum does not match)");
        var file = new ReplayFile { Info = ReplayInfo.Parse(Text(bytes[at..(at + headerLength)])) };
        at += headerLength;
        uint body = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
        at += 4;
        if (body != bytes.Length - Sha256.HashSize - at) throw new InvalidDataException("its body is damaged");
        using var inflate = new DeflateStream(new MemoryStream(bytes, at, (int)body, writable: false), CompressionMode.Decompress);
        using var r = new BinaryReader(new BoundedStream(inflate, MaxBodyBytes), Encoding.UTF8);
        file.ReadBody(r);
        return file;
    }

    void ReadBody(BinaryReader r)
    {
        CourseText = ReadString(r, CourseLoader.MaxBytes);
        if (DigestOf(CourseText) != Info.Digest) throw new InvalidDataException("its course does not match its digest");
        int tracks = Count(r, MaxTracks, "parts");
        var riders = new HashSet<int>();
        foreach (var rider in Info.Riders) riders.Add(rider.Index);
        for (int i = 0; i < tracks; i++)
        {
            int rider = r.ReadInt32();
            if (rider != ReplayTrack.Course && !riders.Contains(rider)) throw new InvalidDataException($"a part belongs to rider {rider}, whom it does not name");
            Tracks.Add(new ReplayTrack(rider, ReadString(r, MaxPathChars), 64));
        }
        int events = Count(r, MaxEvents, "events");
        for (int i = 0; i < events; i++)
        {
            int sample = r.ReadInt32();
            byte kind = r.ReadByte();
            int rider = r.ReadInt32();
            string label = ReadString(r, MaxPathChars);
            if ((uint)sample >= (uint)Info.Samples || kind is < 1 or > 4) throw new InvalidDataException("an event is out of range");
            Events.Add(new ReplayEvent(sample, (ReplayEventKind)kind, rider, label));
        }
        int state = Count(r, 8 * 100_000, "end state values");
        if (state % Engine.Physics.PhysicsWorld.PoseStateFloats != 0) throw new InvalidDataException("its end state is damaged");
        EndState = new float[state];
        for (int i = 0; i < state; i++) EndState[i] = r.ReadSingle();
        if (EndHash != Info.PoseHash) throw new InvalidDataException("its end state is not the one its ride ended on");
        ReadPoses(r);
    }

    void ReadPoses(BinaryReader r)
    {
        int samples = r.ReadInt32();
        if (samples != Info.Samples) throw new InvalidDataException("its samples do not match its header");
        int all = Tracks.Count, known = 0;
        var last = new int[all * ReplayTrack.Values];
        var shown = new bool[all];
        Array.Fill(shown, true);
        Span<int> values = stackalloc int[ReplayTrack.Values];
        long keys = 0;
        for (int s = 0; s < samples; s++)
        {
            // parts join as riders and pieces appear: each sample says how many there are by then
            int n = (int)ReadVarint(r);
            if (n < known || n > all) throw new InvalidDataException("its poses are damaged");
            known = n;
            for (int t = 0; t < n; t++)
            {
                byte change = r.ReadByte();
                if (change == 0) continue;
                if (change > 3) throw new InvalidDataException("its poses are damaged");
                var before = last.AsSpan(t * ReplayTrack.Values, ReplayTrack.Values);
                if ((change & 1) != 0)
                    for (int i = 0; i < ReplayTrack.Values; i++) before[i] = checked(before[i] + Unzig(ReadVarint(r)));
                if ((change & 2) != 0) shown[t] = !shown[t];
                before.CopyTo(values);
                if (++keys > MaxKeys) throw new InvalidDataException("it holds more poses than a replay of ours can");
                Tracks[t].Add(s, values, shown[t]);
            }
        }
    }

    static uint ReadVarint(BinaryReader r)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = r.ReadByte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new InvalidDataException("its poses are damaged");
    }

    static int Count(BinaryReader r, int max, string what)
    {
        int n = r.ReadInt32();
        return n >= 0 && n <= max ? n : throw new InvalidDataException($"its count of {what} ({n}) is out of range");
    }

    /// <summary>A length-prefixed string of at most <paramref name="maxChars"/> UTF-16 characters' worth of bytes.</summary>
    static string ReadString(BinaryReader r, int maxChars)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("a text of it is damaged");
            byte b = r.ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > maxChars * 3L) throw new InvalidDataException("a text of it is too long");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    /// <summary>A stream that ends with an error past a given number of bytes: an inflated body may not grow without bound.</summary>
    sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        long read;

        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, count);
            read += n;
            if (read > limit) throw new InvalidDataException("it unpacks to more than a replay of ours can hold");
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

/// <summary>A replay file the game will not play, and why (for the player and the log).</summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string reason, Exception? inner = null) : base(reason, inner) { }
}
