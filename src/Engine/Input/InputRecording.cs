#nullable enable
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// A recording of a run, frame for frame: text whose first line is <see cref="Header"/>, then
/// "seed N", "screen W H" and "scene NAME" (how the run started), "channel SOURCE FIELD..." (the values a step
/// source keeps), "frames S S*N ..." (every frame's length in seconds, in order, a run of N equal frames as S*N, over
/// as many lines as needed), input events as in an input script but stamped with their frame number
/// ("12 down throttle"), "step N SOURCE KEY V..." (a step source's row changed in physics step N; steps count from 0)
/// and "end FRAMES HASH" (the frames recorded and the pose hash after the last). Text after '#' is ignored.
/// Numbers are written as short as they can be while reading back exactly.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "# ride 2";
    const int FrameTokensPerLine = 20;

    public List<FrameRun> Frames { get; } = new();

    /// <summary>The input, stamped by frame.</summary>
    public InputScript Events { get; } = new() { ByFrame = true };

    /// <summary>The step sources' rows, in step order, each only when it changed.</summary>
    public List<StepRow> Steps { get; } = new();

    /// <summary>The fields of every step source the recording names.</summary>
    public Dictionary<string, string[]> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>The seed the random numbers had when the run started; null when not known.</summary>
    public int? Seed { get; set; }

    /// <summary>The screen size the run started with.</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>The scene of the first frame.</summary>
    public string? Scene { get; set; }

    /// <summary>Frames recorded when the pose hash <see cref="EndPoseHash"/> was taken.</summary>
    public long? EndFrame { get; set; }

    public ulong? EndPoseHash { get; set; }

    public long FrameCount
    {
        get
        {
            long n = 0;
            for (int i = 0; i < Frames.Count; i++) n += Frames[i].Count;
            return n;
        }
    }

    /// <summary>True when <paramref name="text"/> is a recording (its first line is <see cref="Header"/>), not an input script.</summary>
    public static bool IsRecording(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var first = FirstLine(text);
        return first.Trim().SequenceEqual(Header);
    }

    static ReadOnlySpan<char> FirstLine(string text)
    {
        var span = text.AsSpan();
        if (span.Length > 0 && span[0] == '\uFEFF') span = span[1..];
        int nl = span.IndexOf('\n');
        return nl >= 0 ? span[..nl] : span;
    }

    /// <summary>The seed a recording's text names, or null (not a recording, or no seed line).</summary>
    public static int? PeekSeed(string? text)
    {
        if (!IsRecording(text)) return null;
        foreach (var raw in text!.Split('\n'))
        {
            var parts = Words(raw);
            if (parts.Length == 2 && parts[0] == "seed" && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return seed;
        }
        return null;
    }

    static string[] Words(string line)
    {
        int hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        return line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Reads a recording. Bad lines are logged with their number and skipped; the rest still plays.</summary>
    public static InputRecording Parse(string text, string sourceName = "recording")
    {
        var r = new InputRecording();
        if (!IsRecording(text))
        {
            Log.Warning($"{sourceName}: not a recording (its first line is not \"{Header}\"); nothing to replay");
            return r;
        }
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            if (lineNo == 1) continue;
            var parts = Words(raw);
            if (parts.Length == 0) continue;
            string? problem = r.ReadLine(parts);
            if (problem != null) Log.Warning($"{sourceName} line {lineNo}: {problem} (\"{raw.Trim()}\"), skipped");
        }
        r.Events.Sort();
        var steps = r.Steps.OrderBy(static s => s.Step).ToList(); // stable: lines of one step keep their order
        int wrong = steps.RemoveAll(s => r.Channels.TryGetValue(s.Source, out var fields) && fields.Length != s.Values.Length);
        if (wrong > 0) Log.Warning($"{sourceName}: {wrong} step lines have another number of values than their channel names, skipped");
        r.Steps.Clear();
        r.Steps.AddRange(steps);
        return r;
    }

    string? ReadLine(string[] parts)
    {
        var ci = CultureInfo.InvariantCulture;
        switch (parts[0])
        {
            case "seed":
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, ci, out int seed)) return "expected seed N";
                Seed = seed;
                return null;
            case "screen":
                if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, ci, out int w) || !int.TryParse(parts[2], NumberStyles.None, ci, out int h) || w <= 0 || h <= 0)
                    return "expected screen WIDTH HEIGHT";
                Screen = (w, h);
                return null;
            case "scene":
                if (parts.Length != 2) return "expected scene NAME";
                Scene = parts[1];
                return null;
            case "channel":
                if (parts.Length < 3) return "expected channel SOURCE FIELD...";
                Channels[parts[1]] = parts[2..];
                return null;
            case "frames":
                for (int i = 1; i < parts.Length; i++)
                {
                    if (!TryParseRun(parts[i], out var run)) return $"bad frame length \"{parts[i]}\" (and the rest of the line)";
                    AddFrames(run.Seconds, run.Count);
                }
                return null;
            case "step":
                return ReadStep(parts);
            case "end":
                if (parts.Length != 3 || !long.TryParse(parts[1], NumberStyles.None, ci, out long frames)
                    || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, ci, out ulong hash))
                    return "expected end FRAMES HASH";
                EndFrame = frames;
                EndPoseHash = hash;
                return null;
            default:
                if (!InputScript.TryParseEvent(parts, true, out var e, out string? problem)) return problem;
                Events.Events.Add(e);
                return null;
        }
    }

    string? ReadStep(string[] parts)
    {
        var ci = CultureInfo.InvariantCulture;
        if (parts.Length < 5 || !long.TryParse(parts[1], NumberStyles.None, ci, out long step)
            || !int.TryParse(parts[3], NumberStyles.Integer, ci, out int key))
            return "expected step N SOURCE KEY VALUE...";
        string source = parts[2];
        var values = new float[parts.Length - 4];
        for (int i = 0; i < values.Length; i++)
            if (!float.TryParse(parts[4 + i], NumberStyles.Float, ci, out values[i])) return $"bad value \"{parts[4 + i]}\"";
        Steps.Add(new StepRow(step, source, key, values));
        return null;
    }

    static bool TryParseRun(string token, out FrameRun run)
    {
        run = default;
        int star = token.IndexOf('*');
        int count = 1;
        var value = star >= 0 ? token.AsSpan(0, star) : token.AsSpan();
        if (star >= 0 && (!int.TryParse(token.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)) return false;
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s)) return false;
        run = new FrameRun(s, count);
        return true;
    }

    /// <summary>Adds <paramref name="count"/> frames of <paramref name="seconds"/>, joining the last run when it is as long.</summary>
    public void AddFrames(double seconds, int count = 1)
    {
        if (Frames.Count > 0 && Frames[^1].Seconds.Equals(seconds)) Frames[^1] = new FrameRun(seconds, Frames[^1].Count + count);
        else Frames.Add(new FrameRun(seconds, count));
    }

    /// <summary>Reads a recording file; a missing, unreadable or oversized file logs an error and gives an empty recording.</summary>
    public static InputRecording Load(string path)
    {
        try
        {
            return Parse(InputScript.ReadText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot read recording " + path + ": " + ex.Message);
            return new InputRecording();
        }
    }

    public string Write()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Header).Append('\n');
        if (Seed is int seed) sb.Append("seed ").Append(seed.ToString(ci)).Append('\n');
        if (Screen is var (w, h)) sb.Append("screen ").Append(w.ToString(ci)).Append(' ').Append(h.ToString(ci)).Append('\n');
        if (StepSources.IsWord(Scene)) sb.Append("scene ").Append(Scene).Append('\n');
        foreach (var (name, fields) in Channels) sb.Append("channel ").Append(name).Append(' ').AppendJoin(' ', fields).Append('\n');
        for (int i = 0; i < Frames.Count; i++)
        {
            sb.Append(i % FrameTokensPerLine == 0 ? "frames " : " ").Append(Frames[i].Seconds.ToString(ci));
            if (Frames[i].Count > 1) sb.Append('*').Append(Frames[i].Count.ToString(ci));
            if (i % FrameTokensPerLine == FrameTokensPerLine - 1 || i == Frames.Count - 1) sb.Append('\n');
        }
        foreach (var e in Events.Events) InputScript.WriteLine(sb, e, byFrame: true);
        foreach (var row in Steps)
        {
            sb.Append("step ").Append(row.Step.ToString(ci)).Append(' ').Append(row.Source).Append(' ').Append(row.Key.ToString(ci));
            foreach (float v in row.Values) sb.Append(' ').Append(v.ToString(ci));
            sb.Append('\n');
        }
        if (EndFrame is long frames && EndPoseHash is ulong hash)
            sb.Append("end ").Append(frames.ToString(ci)).Append(' ').Append(hash.ToString("x16", ci)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the recording through a temporary file of its own renamed over the target; false (logged) when it could not.</summary>
    public bool Save(string path)
    {
        try
        {
            Storage.NamedOutputFile.WriteAllText(path, Write());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot write recording " + path + ": " + ex.Message);
            return false;
        }
    }
}
