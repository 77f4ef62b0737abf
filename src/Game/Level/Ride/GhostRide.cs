#nullable disable
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Game.Level.Ride;

/// <summary>
/// A recorded ride: the pose (x, y, turn about z) of every body of the bike and rider at every physics step, and the
/// depth of each. Kept in "Ghosts/MODE-LEVEL.ghost" in the data folder, at most <see cref="MaxFileBytes"/> long: a
/// recording stops growing there (<see cref="Full"/>), and a full one is never kept.
/// </summary>
public sealed class GhostRide
{
    const string Magic = "MSGHOST1";
    public const long MaxFileBytes = 16L * 1024 * 1024;
    const int Floats = 3;
    public const string FolderName = "Ghosts";

    public readonly string[] Parts;
    public readonly float[] Depths;
    public float StepSeconds;
    float[] poses;
    int count;
    readonly int maxFloats;

    /// <summary>
    /// <paramref name="expectedSteps"/>: room made at once, so recording a ride of that length allocates nothing more;
    /// <paramref name="buffer"/>, when large enough, is that room (made while the level loads).
    /// </summary>
    public GhostRide(string[] parts, float[] depths, float stepSeconds, int expectedSteps = 0, float[] buffer = null)
    {
        Parts = parts;
        Depths = depths;
        StepSeconds = stepSeconds;
        int perStep = Math.Max(1, parts.Length) * Floats;
        maxFloats = (int)Math.Min(int.MaxValue, (MaxFileBytes - HeaderBytes(parts)) / (4L * perStep) * perStep);
        int need = (int)Math.Min(maxFloats, (long)Math.Max(1, expectedSteps) * perStep);
        poses = buffer != null && buffer.Length >= need ? buffer : new float[Math.Max(need, Floats)];
    }

    /// <summary>Room for <paramref name="seconds"/> of a ride of up to <paramref name="parts"/> bodies.</summary>
    public static float[] Room(float seconds, float stepSeconds, int parts) => new float[(int)(seconds / stepSeconds) * parts * Floats];

    public int Steps => Parts.Length == 0 ? 0 : count / (Parts.Length * Floats);

    public float Seconds => Steps * StepSeconds;

    /// <summary>True once the recording reached the file's size limit: it takes no more poses, and is not kept.</summary>
    public bool Full { get; private set; }

    public void Add(int part, Vector2 position, float angle)
    {
        if (Full) return;
        if (count + Floats > maxFloats)
        {
            // the step in progress is dropped whole, so the poses still line up with the parts
            Full = true;
            count -= count % (Math.Max(1, Parts.Length) * Floats);
            return;
        }
        if (count + Floats > poses.Length) Array.Resize(ref poses, (int)Math.Min(maxFloats, poses.Length * 2L));
        poses[count++] = position.X;
        poses[count++] = position.Y;
        poses[count++] = angle;
    }

    public void Pose(int step, int part, out Vector3 position, out float angle)
    {
        int i = (step * Parts.Length + part) * Floats;
        position = new Vector3(poses[i], poses[i + 1], Depths[part]);
        angle = poses[i + 2];
    }

    public static string PathFor(string mode, int level) => DataFolder.Combine(Path.Combine(FolderName, mode + "-" + level + ".ghost"));

    /// <summary>Why no ghost may be read or written in the data folder's ghost folder, or null.</summary>
    public static string FolderRefusal()
    {
        string folder = DataFolder.Combine(FolderName);
        if (DataFile.IsLink(folder)) return folder + " is a symbolic link; the game does not follow links in its data folder";
        if (File.Exists(folder)) return folder + " is a file, not a folder";
        return null;
    }

    /// <summary>Remove the temporary files a kill left in the ghost folder.</summary>
    public static void CleanLeftovers()
    {
        if (FolderRefusal() != null) return;
        string folder = DataFolder.Combine(FolderName);
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, ".*.ghost.tmp-*"))
                TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Write the ride to <paramref name="path"/>; null when it is there, else why not (logged).</summary>
    public string Write(string path)
    {
        string refusal = FolderRefusal() ?? (DataFile.IsLink(path) ? path + " is a symbolic link" : null);
        if (refusal == null && Full) refusal = "the ride is longer than a ghost ride can be";
        if (refusal != null)
        {
            Log.Error($"Ghost ride cannot be written to {path}: {refusal}");
            return refusal;
        }
        try
        {
            AtomicFile.Write(path, s =>
            {
                using var w = new BinaryWriter(s, Encoding.UTF8, leaveOpen: true);
                w.Write(Encoding.ASCII.GetBytes(Magic));
                w.Write(StepSeconds);
                w.Write(Parts.Length);
                for (int p = 0; p < Parts.Length; p++)
                {
                    w.Write(Parts[p]);
                    w.Write(Depths[p]);
                }
                w.Write(Steps);
                int n = Steps * Parts.Length * Floats;
                for (int i = 0; i < n; i++) w.Write(poses[i]);
            });
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) // a size limit comes as ArgumentException
        {
            Log.Error($"Ghost ride cannot be written to {path}: {e.Message}");
            return e.Message;
        }
    }

    /// <summary>Remove the ghost at <paramref name="path"/> (a best time without a ride of its own); null when it is gone, else why not.</summary>
    public static string Remove(string path)
    {
        if (FolderRefusal() != null) return null; // nothing behind a refused folder is ever read
        try
        {
            if (File.Exists(path) || DataFile.IsLink(path)) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost ride {path} cannot be removed: {e.Message}");
            return e.Message;
        }
    }

    /// <summary>
    /// The ride in <paramref name="path"/>, or null when there is none or it cannot be used (logged). A damaged one
    /// (bad numbers, poses that are not finite, a count that does not match the file) is set aside; one that cannot be
    /// read, or a link, is left as it is.
    /// </summary>
    public static GhostRide Read(string path)
    {
        if (FolderRefusal() is string folder)
        {
            if (Directory.Exists(DataFolder.Combine(FolderName)) || File.Exists(DataFolder.Combine(FolderName)))
                Log.Warning($"Ghost ride {path} is not read: {folder}");
            return null;
        }
        if (!File.Exists(path) && !DataFile.IsLink(path)) return null;
        if (DataFile.IsLink(path))
        {
            Log.Warning($"Ghost ride {path} is a symbolic link; the game does not follow links in its data folder, and rides without a ghost");
            return null;
        }
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost ride {path} cannot be read ({e.Message}); riding without a ghost");
            return null;
        }
        try
        {
            using (file)
                return Parse(file);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException)
        {
            string aside = DataFile.SetAside(path);
            Log.Warning($"Ghost ride {path} is damaged ({e.Message}); " + (aside != null ? "set aside as " + aside : "it could not be set aside") + ", riding without a ghost");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost ride {path} cannot be read ({e.Message}); riding without a ghost");
            return null;
        }
    }

    static GhostRide Parse(FileStream file)
    {
        long length = file.Length;
        if (length > MaxFileBytes) throw new InvalidDataException($"{length} bytes is too large");
        using var r = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
        if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) throw new InvalidDataException("not a ghost ride");
        float step = r.ReadSingle();
        int count = r.ReadInt32();
        if (!(step > 0 && step < 1) || count <= 0 || count > 256) throw new InvalidDataException("bad header");
        // its steps are ridden one for one with the game's and give the ride's time, which may become the best time
        if (step != Clock.FixedDeltaTime) throw new InvalidDataException($"a step of {step} s, not the game's {Clock.FixedDeltaTime} s");
        var parts = new string[count];
        var depths = new float[count];
        for (int p = 0; p < count; p++)
        {
            parts[p] = r.ReadString();
            depths[p] = r.ReadSingle();
            if (parts[p].Length > 1024 || !float.IsFinite(depths[p])) throw new InvalidDataException("bad part " + p);
        }
        int steps = r.ReadInt32();
        long floats = (long)steps * count * Floats;
        if (steps < 0 || file.Position + floats * 4 != length) throw new InvalidDataException($"{steps} steps do not match the file's length");
        var ride = new GhostRide(parts, depths, step, steps);
        for (long i = 0; i < floats; i++)
        {
            float v = r.ReadSingle();
            if (!float.IsFinite(v)) throw new InvalidDataException("a pose that is not a finite number");
            ride.poses[ride.count++] = v;
        }
        return ride;
    }

    static long HeaderBytes(string[] parts)
    {
        long n = Magic.Length + 4 + 4 + 4;
        foreach (var p in parts) n += 5 + Encoding.UTF8.GetByteCount(p) + 4;
        return n;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
