/*
 * Tests the replay file format and the library that stores such files. Small builds a valid replay
 * in memory, and the tests write it, read it back, damage it in named ways or store many variants
 * of it. Resigned and Bomb work on the raw bytes, so they depend on the exact layout of the file
 * and must change along with it. Tests that touch the disk open a TempDataFolder first, and the
 * one that simulates a full disk swaps a static write hook and has to restore it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Game.Replay;
using Game.Tests.Core;

namespace Game.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Small stores this text together with its digest, and a reader compares the two, so changing
    /// the text alone makes a replay unreadable.
    /// </summary>
    const string Course = "title Test Hill\nstart -20 0\nflat 100\nfinish 20\n";

    /// <summary>A small replay: a bike root moving every sample, a part that holds, then hides, and a course body.</summary>
    internal static ReplayFile Small(int samples = 50)
    {
        var file = new ReplayFile { CourseText = Course };
        file.Info = new ReplayInfo
        {
            Id = "20260101T120000000-test", Game = "1.0", Date = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), Mode = "desert", Level = 2,
            Course = "desert-2", Title = "Test Hill", Digest = ReplayFile.DigestOf(Course), Result = ReplayInfo.Finished, Seconds = 0.9f,
            StepSeconds = 0.02f, Samples = samples,
        };
        file.Info.Riders.Add(new ReplayRider(0, "Ann Rider", true, ReplayBike.Joint, 1, new Color(0.86f, 0.12f, 0.1f), 2, 1, 3, 4));
        file.Info.Splits.Add(("Pieces/Checkpoint0", 0.4f));
        Span<int> v = stackalloc int[ReplayTrack.Values];
        var root = new ReplayTrack(0, "", 64);
        // Each sample moves the root by 0.3 in x, so every sample differs from the last and gets
        // its own key.
        for (int s = 0; s < samples; s++)
        {
            ReplayTrack.Quantize(new Vector3(s * 0.3f, 1f + s * 0.01f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.05f), v);
            root.Add(s, v, true);
        }
        // The part has three keys: x = 0.1 from sample 0, x = 0.5 at sample 10, and at sample 20
        // the same pose but hidden, so that the last key differs only in visibility.
        var part = new ReplayTrack(0, "Rider/Hips", 4);
        ReplayTrack.Quantize(new Vector3(0.1f, 0.2f, 0.3f), Quaternion.Identity, v);
        part.Add(0, v, true);
        ReplayTrack.Quantize(new Vector3(0.5f, 0.2f, 0.3f), Quaternion.Identity, v);
        part.Add(10, v, true);
        part.Add(20, v, false);
        var body = new ReplayTrack(ReplayTrack.Course, "Pieces/Crate0", 4);
        ReplayTrack.Quantize(new Vector3(40, 2, 0), Quaternion.Identity, v);
        body.Add(0, v, true);
        file.Tracks.AddRange([root, part, body]);
        file.Events.Add(new ReplayEvent(25, ReplayEventKind.Crash, 0));
        file.Events.Add(new ReplayEvent(30, ReplayEventKind.Checkpoint, 0, "Pieces/Checkpoint0"));
        file.EndState = [1, 2, 3, 4, 5, 6, 7, 8];
        // The hash is taken from the end state, so this must come after EndState is set; a file in
        // which the two disagree is refused.
        file.Info.PoseHash = file.EndHash;
        return file;
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written_and_plays_between_its_samples()
    {
        var written = Small();
        // The round trip goes through bytes in memory, so it tests the format without the file
        // checks that Read makes on a path.
        var read = ReplayFile.FromBytes(written.ToBytes());

        Assert.Equal(written.Info.ToText(), read.Info.ToText());
        Assert.Equal(Course, read.CourseText);
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.EndState, read.EndState);
        Assert.Equal(written.Info.PoseHash, read.EndHash);
        Assert.Equal(written.Tracks.Count, read.Tracks.Count);
        for (int t = 0; t < written.Tracks.Count; t++)
        {
            var a = written.Tracks[t];
            var b = read.Tracks[t];
            Assert.Equal((a.Rider, a.Path), (b.Rider, b.Path));
            // a key is kept where a part moved or was shown or hidden: the held part has its three, not one a sample
            Assert.Equal(a.KeyCount, b.KeyCount);
            for (int k = 0; k < a.KeyCount; k++)
            {
                Assert.Equal(a.SampleOf(k), b.SampleOf(k));
                Assert.Equal(a.ShownAt(k), b.ShownAt(k));
                Assert.True(a.ValuesOf(k).SequenceEqual(b.ValuesOf(k)));
            }
        }

        var root = read.Tracks[0];
        // Half way between samples 4 and 5 the root is at 4.5 * 0.3 = 1.35. The comparison allows
        // for rounding because positions are stored quantized.
        Assert.True(root.Sample(4, 0.5f, out var p, out _, out _));
        Assert.Equal(4.5f * 0.3f, p.X, 3);
        var hips = read.Tracks[1];
        Assert.True(hips.Sample(5, 0.5f, out var held, out _, out bool shown));
        Assert.Equal(0.1f, held.X, 3); // no key at sample 6: it holds until its next one
        Assert.True(shown);
        Assert.True(hips.Sample(9, 0.5f, out var moving, out _, out _));
        Assert.Equal(0.3f, moving.X, 3); // a key at the next sample: half way there
        Assert.True(hips.Sample(30, 0f, out _, out _, out shown));
        Assert.False(shown);
        Assert.Equal("Ann Rider", read.Info.Player!.Name);
        Assert.Equal(new Color(0.86f, 0.12f, 0.1f).R, read.Info.Player.Paint.R, 2);
    }

    /// <summary>
    /// Pairs a kind of damage with a piece of the message expected for it. A new name also needs a
    /// case in the switch of the test below, or no file is written for it.
    /// </summary>
    public static TheoryData<string, string> DamagedCases() => new()
    {
        { "foreign", "not a replay" },
        { "empty", "empty" },
        { "truncated", "damaged" },
        { "flipped byte", "checksum" },
        { "newer format", "newer version" },
        { "course changed", "course does not match" },
        { "end state changed", "end state" },
        { "header out of range", "out of range" },
        { "oversized", "more than a replay" },
        { "unpacks without end", "unpacks to more" },
        { "link", "symbolic link" },
        { "folder", "folder" },
    };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_cut_foreign_newer_or_oversized_replay_is_refused_with_a_reason(string damage, string reason)
    {
        using var dir = new TempDataFolder();
        string path = Path.Combine(dir.Path, "ride" + ReplayFile.Extension);
        var good = Small().ToBytes();
        switch (damage)
        {
            case "foreign": File.WriteAllText(path, "# ride 2\nseed 1\nframes 0.0166667*60\n"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "flipped byte":
                // Flips a single bit in the middle and leaves the stored sum alone, so the two no
                // longer agree.
                good[good.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, good);
                break;
            case "newer format":
                // The version is a two-byte little-endian number right after the eight-byte
                // signature. The sum is computed again afterwards, because otherwise the refusal
                // would be about the checksum and not the version.
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(8), ReplayFile.Format + 1);
                File.WriteAllBytes(path, Resigned(good));
                break;
            case "course changed":
            {
                var f = Small();
                // Small has already put the digest of the unchanged text into the header, so the
                // file is written with a course that its own header contradicts.
                f.CourseText += "flat 5\n";
                File.WriteAllBytes(path, f.ToBytes());
                break;
            }
            case "end state changed":
            {
                var f = Small();
                // PoseHash still belongs to the old end state, so the mismatch is inside a file
                // whose checksum is correct.
                f.EndState[3] = 99f;
                File.WriteAllBytes(path, f.ToBytes());
                break;
            }
            case "header out of range":
            {
                var f = Small();
                f.Info.StepSeconds = 5f;
                File.WriteAllBytes(path, f.ToBytes());
                break;
            }
            case "oversized":
                using (var s = File.Create(path))
                {
                    s.Write(good);
                    // Extends the file to one byte over the limit, the smallest size that has to
                    // be refused.
                    s.SetLength(ReplayFile.MaxFileBytes + 1);
                }
                break;
            case "unpacks without end": File.WriteAllBytes(path, Bomb()); break;
            case "link":
                // The link points to a perfectly good replay, so the refusal can only come from
                // the path being a link.
                File.WriteAllBytes(path + ".real", good);
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        var e = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path));
        Assert.Contains(reason, e.Message);
        // The remaining kinds are wrong in their content, so reading the same bytes without a path
        // must refuse them too. A link is left out because reading through it yields valid bytes,
        // and a folder because it has no bytes to read.
        if (damage is not ("oversized" or "link" or "folder" or "empty"))
            Assert.Throws<ReplayRefusedException>(() => ReplayFile.FromBytes(File.ReadAllBytes(path)));
    }

    /// <summary>
    /// The last 32 bytes of a file are the SHA-256 of everything before them. This recomputes them
    /// in place and returns the same array, so that an altered file gets past the checksum and
    /// reaches the check under test.
    /// </summary>
    static byte[] Resigned(byte[] bytes)
    {
        var sum = SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32));
        sum.CopyTo(bytes, bytes.Length - 32);
        return bytes;
    }

    /// <summary>A well-formed, correctly summed file whose poses would unpack to hundreds of megabytes of nothing.</summary>
    static byte[] Bomb()
    {
        var f = Small(ReplayFile.MaxSamples);
        // With an empty end state the hash has to be taken again, so that header and body agree
        // and the unpacked size is left as the reason for refusal.
        f.EndState = [];
        f.Info.PoseHash = f.EndHash;
        var body = new MemoryStream();
        // Both the writer and the compressor are closed when this block ends, which flushes the
        // last compressed bytes. Only then is the length of body right, and leaveOpen keeps the
        // stream usable for reading it.
        using (var deflate = new DeflateStream(body, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(f.CourseText);
            w.Write(ReplayFile.MaxTracks);
            for (int i = 0; i < ReplayFile.MaxTracks; i++)
            {
                w.Write(0);
                w.Write("p" + i);
            }
            w.Write(0);
            w.Write(0);
            w.Write(f.Info.Samples);
            // The first two bytes spell MaxTracks as an integer with seven bits per byte: 0x80 is
            // seven zero bits plus the mark that more follows, then comes MaxTracks >> 7. This
            // works only while MaxTracks is a multiple of 128 and below 16384; 512 would give
            // 0x80, 0x04. The other bytes stay zero, one for each track.
            var sample = new byte[2 + ReplayFile.MaxTracks];
            sample[0] = 0x80;
            sample[1] = ReplayFile.MaxTracks >> 7;
            // Identical samples compress to almost nothing, so the file stays small while its
            // unpacked body keeps growing.
            for (int s = 0; s < 15_000; s++) w.Write(sample);
        }
        var file = new MemoryStream();
        // The parts follow in fixed order: signature, two-byte version, header length and header
        // text, length of the compressed body and the body, then the sum. Both lengths are
        // four-byte little-endian numbers.
        file.Write("MSREPLAY"u8);
        file.Write([ReplayFile.Format, 0]);
        var header = Encoding.UTF8.GetBytes(f.Info.ToText());
        Span<byte> u32 = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(u32, (uint)header.Length);
        file.Write(u32);
        file.Write(header);
        BinaryPrimitives.WriteUInt32LittleEndian(u32, (uint)body.Length);
        file.Write(u32);
        file.Write(body.ToArray());
        // Makes room for the sum, since Resigned overwrites the last 32 bytes and does not
        // lengthen the array.
        file.Write(new byte[32]);
        return Resigned(file.ToArray());
    }

    [Fact]
    public void The_library_keeps_the_last_ten_every_best_and_every_kept_one_and_sets_a_damaged_file_aside()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        ReplayFile? first = null;
        // Stores three rides more than the recent list holds, a minute apart and alternating
        // between levels 0 and 1. Rides 0 and 1 are stored as the bests of their levels, so they
        // outlive their places among the recent ones.
        for (int i = 0; i < ReplayLibrary.RecentCount + 3; i++)
        {
            var f = Small();
            f.Info.Id = "ride-" + i;
            f.Info.Date = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(i);
            f.Info.Level = i % 2;
            first ??= f;
            Assert.NotNull(ReplayLibrary.Store(f, personalBest: i < 2));
            if (i == 0) Assert.NotNull(ReplayLibrary.Keep(f));
        }

        var recent = Directory.GetFiles(ReplayLibrary.Folder, "*" + ReplayFile.Extension);
        Assert.Equal(ReplayLibrary.RecentCount, recent.Length);
        var listed = ReplayLibrary.List();
        // ten recent rides, the first (kept, and the best of level 0) and the second (the best of level 1), once each
        Assert.Equal(ReplayLibrary.RecentCount + 2, listed.Count);
        // The newest ride comes first. With ten recent places the loop stores 13 rides, numbered 0
        // to 12, so this literal must change if RecentCount does.
        Assert.Equal("ride-12", listed[0].Info.Id);
        Assert.Contains(listed, e => e.Info.Id == "ride-0" && e.Kind == ReplayLibrary.Kind.Kept);
        Assert.Contains(listed, e => e.Info.Id == "ride-1" && e.Kind == ReplayLibrary.Kind.Best);
        Assert.Equal("ride-0", ReplayLibrary.BestOf("desert", 0)!.Id);

        // a file broken on the disk is moved aside when the list is read, not listed, and not lost
        File.WriteAllBytes(recent[0], [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]);
        Assert.Equal(ReplayLibrary.RecentCount + 1, ReplayLibrary.List().Count);
        Assert.Single(Directory.GetFiles(ReplayLibrary.Folder, "*.damaged-*"));
        Assert.True(log.Contains("cannot be played (it is not a replay); moved it to"));
    }

    [Fact]
    public void A_full_disk_tells_the_player_and_loses_no_earlier_replay()
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        StorageFaults.Clear();
        var reported = new List<string>();
        void Seen(string r) => reported.Add(r);
        StorageFaults.Reported += Seen;
        // The hook is static, so the old one is saved here and put back in the finally block;
        // otherwise later tests would store replays through the failing writer.
        var write = ReplayLibrary.WriteBytes;
        try
        {
            var best = Small();
            // These first saves succeed and are the earlier replays that must survive. The best
            // file's bytes are noted before the writer is made to fail.
            string recent = ReplayLibrary.Store(best, personalBest: true)!;
            string bestPath = ReplayLibrary.BestPath("desert", 2);
            var before = File.ReadAllBytes(bestPath);

            // Half of the data is written before the error, so the save fails with a partial file
            // on the disk and not before it has begun.
            ReplayLibrary.WriteBytes = (stream, bytes) =>
            {
                stream.Write(bytes, 0, bytes.Length / 2);
                throw new IOException("No space left on device", 28);
            };
            var next = Small();
            next.Info.Id = "next";
            next.Info.Date = best.Info.Date.AddMinutes(1);
            // The new ride is later and marked as a best, so a successful save would have replaced
            // the best file compared below.
            Assert.Null(ReplayLibrary.Store(next, personalBest: true));
            Assert.Null(ReplayLibrary.Keep(next));

            Assert.Equal(before, File.ReadAllBytes(bestPath));
            Assert.Equal(best.ToBytes(), File.ReadAllBytes(recent));
            Assert.Single(Directory.GetFiles(ReplayLibrary.Folder, "*" + ReplayFile.Extension));
            // No file whose name starts with a dot may remain in any subfolder, so the
            // half-written data has been cleaned up.
            Assert.Empty(Directory.GetFiles(ReplayLibrary.Folder, ".*", SearchOption.AllDirectories));
            Assert.Contains("the disk is full, so the replay was not saved", reported);
            Assert.True(log.Contains("No space left on device"));
        }
        finally
        {
            ReplayLibrary.WriteBytes = write;
            StorageFaults.Reported -= Seen;
            StorageFaults.Clear();
        }
    }
}
