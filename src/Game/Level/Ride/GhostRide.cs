#nullable disable
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Level.Ride;

/// <summary>
/// A recorded ride: the pose (x, y, turn about z) of every body of the bike and rider at every physics step, and the
/// depth of each. Kept in "Ghosts/MODE-LEVEL.ghost" in the data folder.
/// </summary>
public sealed class GhostRide
{
    const string Magic = "MSGHOST1";
    const long MaxFileBytes = 32L * 1024 * 1024;
    const int Floats = 3;

    public readonly string[] Parts;
    public readonly float[] Depths;
    public float StepSeconds;
    float[] poses;
    int count;

    /// <summary>
    /// <paramref name="expectedSteps"/>: room made at once, so recording a ride of that length allocates nothing more;
    /// <paramref name="buffer"/>, when large enough, is that room (made while the level loads).
    /// </summary>
    public GhostRide(string[] parts, float[] depths, float stepSeconds, int expectedSteps = 0, float[] buffer = null)
    {
        Parts = parts;
        Depths = depths;
        StepSeconds = stepSeconds;
        int need = Math.Max(1, expectedSteps) * Math.Max(1, parts.Length) * Floats;
        poses = buffer != null && buffer.Length >= need ? buffer : new float[need];
    }

    /// <summary>Room for <paramref name="seconds"/> of a ride of up to <paramref name="parts"/> bodies.</summary>
    public static float[] Room(float seconds, float stepSeconds, int parts) => new float[(int)(seconds / stepSeconds) * parts * Floats];

    public int Steps => Parts.Length == 0 ? 0 : count / (Parts.Length * Floats);

    public float Seconds => Steps * StepSeconds;

    public void Add(int part, Vector2 position, float angle)
    {
        if (count + Floats > poses.Length) Array.Resize(ref poses, poses.Length * 2);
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

    public static string PathFor(string mode, int level) => DataFolder.Combine(Path.Combine("Ghosts", mode + "-" + level + ".ghost"));

    public void Write(string path)
    {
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) // a size limit comes as ArgumentException
        {
            Log.Error($"Ghost ride cannot be written to {path}: {e.Message}");
        }
    }

    /// <summary>The ride in <paramref name="path"/>, or null when there is none or it cannot be used (logged).</summary>
    public static GhostRide Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"{info.Length} bytes is too large");
            using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) throw new InvalidDataException("not a ghost ride");
            float step = r.ReadSingle();
            int count = r.ReadInt32();
            if (!(step > 0 && step < 1) || count <= 0 || count > 256) throw new InvalidDataException("bad header");
            var parts = new string[count];
            var depths = new float[count];
            for (int p = 0; p < count; p++)
            {
                parts[p] = r.ReadString();
                depths[p] = r.ReadSingle();
            }
            int steps = r.ReadInt32();
            long floats = (long)steps * count * Floats;
            if (steps < 0 || floats * 4 > info.Length) throw new InvalidDataException("bad length");
            var ride = new GhostRide(parts, depths, step, steps);
            for (long i = 0; i < floats; i++)
            {
                float v = r.ReadSingle();
                if (!float.IsFinite(v)) throw new InvalidDataException("bad pose");
                ride.poses[ride.count++] = v;
            }
            return ride;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException
                                      or FormatException or ArgumentException)
        {
            Log.Warning($"Ghost ride {path} cannot be used ({e.Message}); riding without a ghost");
            return null;
        }
    }
}
