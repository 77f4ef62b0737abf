/*
 * Holds a ride's facts as plain mutable fields and turns them into header text and back. ToText
 * writes one "key value" line per fact, passing free text through Clean or Word so that it stays
 * on its line. Parse reads those lines into a new object, checks each known value through
 * Required, Int, Float or Rider, and throws InvalidDataException at the first one it cannot
 * accept. The two must change together: a value ToText writes outside Parse's limits makes a
 * header that cannot be read back.
 */
#nullable enable
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Game.Replay;

/// <summary>
/// What a replay file says about its ride in its readable header: which course, mode and level, who rode what, the
/// result, the time, the date, the pose hash the ride ended on, and the times at its checkpoints. The browser lists
/// replays from their headers alone.
/// </summary>
public sealed class ReplayInfo
{
    /// <summary>
    /// These words are stored in the file as they stand and Parse accepts no others, so changing
    /// one makes headers already written with it unreadable.
    /// </summary>
    public const string Finished = "finished", Crashed = "crashed", Failed = "failed";

    /// <summary>
    /// ReplayLibrary takes entries with equal ids for copies of one ride: it lists them once and
    /// deletes them together.
    /// </summary>
    public string Id = "";
    public string Game = "";
    public DateTime Date;
    public string Mode = "";
    public int Level;
    /// <summary>The course file's name ("desert-7").</summary>
    public string Course = "";
    public string Title = "";
    /// <summary>SHA-256 of the course's text as the course writer writes it, in hex.</summary>
    public string Digest = "";
    public string Result = Finished;
    /// <summary>The ride's time: at the finish, or where it was decided.</summary>
    public float Seconds;
    public float StepSeconds = 0.02f;
    public int Samples;
    public ulong PoseHash;
    public readonly List<ReplayRider> Riders = new();
    /// <summary>The player's time at each checkpoint, in the order they were first passed.</summary>
    public readonly List<(string Checkpoint, float Seconds)> Splits = new();

    /// <summary>Seconds the replay lasts, from its first sample to its last.</summary>
    public float Length => Math.Max(0, Samples - 1) * StepSeconds;

    /// <summary>
    /// The first rider flagged as the player, else the first rider, so null only when Riders is
    /// empty. Parse refuses a header without riders, so a parsed one always has a player here.
    /// </summary>
    public ReplayRider? Player
    {
        get
        {
            foreach (var r in Riders) if (r.IsPlayer) return r;
            return Riders.Count > 0 ? Riders[0] : null;
        }
    }

    /// <summary>
    /// Padded to 16 digits, the only length Parse accepts: 0x1f becomes "000000000000001f".
    /// </summary>
    public string HashText => PoseHash.ToString("x16", CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- text

    internal string ToText()
    {
        var t = new StringBuilder();
        // Ends lines with a bare '\n' because Parse splits on that alone; a '\r' would stay on the
        // value and, for one, make the digest 65 characters long.
        void Line(string key, string value) => t.Append(key).Append(' ').Append(value).Append('\n');
        Line("id", Id);
        Line("game", Word(Game));
        Line("date", Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        Line("mode", Word(Mode));
        Line("level", Number(Level));
        Line("course", Word(Course));
        Line("title", Clean(Title));
        Line("digest", Digest);
        Line("result", Result);
        Line("time", Number(Seconds));
        Line("step", Number(StepSeconds));
        Line("samples", Number(Samples));
        Line("hash", HashText);
        // The name goes last because it may hold spaces. An empty one would leave a trailing
        // space, which TrimEnd drops, so the line then has nine fields instead of ten.
        foreach (var r in Riders)
            Line("rider", string.Join(' ', Number(r.Index), r.IsPlayer ? "1" : "0", r.Bike switch { ReplayBike.Kit => "kit", ReplayBike.Classic => "classic", _ => "joint" },
                Number(r.Template), Hex(r.Paint), Number(r.Vehicle), Number(r.Colour), Number(r.Rim), Number(r.Helmet), Clean(r.Name)).TrimEnd());
        // The time goes first, so Parse can cut at the first space and take the rest as the
        // checkpoint.
        foreach (var (checkpoint, seconds) in Splits) Line("split", Number(seconds) + " " + Word(checkpoint));
        return t.ToString();
    }

    /// <summary>The header's lines; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    internal static ReplayInfo Parse(string text)
    {
        var info = new ReplayInfo();
        var seen = new HashSet<string>();
        foreach (var raw in text.Split('\n'))
        {
            // The newline that ends the last line leaves an empty piece after the split.
            if (raw.Length == 0) continue;
            int space = raw.IndexOf(' ');
            string key = space < 0 ? raw : raw[..space];
            string value = space < 0 ? "" : raw[(space + 1)..];
            // Only riders and splits may repeat. Unknown keys are recorded too, so one of those
            // given twice is also refused.
            if (key is not ("rider" or "split") && !seen.Add(key)) throw new InvalidDataException($"its header names {key} twice");
            switch (key)
            {
                case "id": info.Id = Required(key, value); break;
                case "game": info.Game = value; break;
                case "date":
                    // The quoted 'Z' is matched as a plain character and sets no time zone, so the
                    // styles mark the result as UTC. Without them ToUniversalTime in ToText would
                    // take the date for local time and shift it.
                    if (!DateTime.TryParseExact(value, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out info.Date))
                        throw new InvalidDataException("its date is not a date");
                    break;
                case "mode": info.Mode = Required(key, value); break;
                case "level": info.Level = Int(key, value, 0, 10_000); break;
                case "course": info.Course = Required(key, value); break;
                case "title": info.Title = value; break;
                case "digest":
                    if (value.Length != 64 || !value.All(Uri.IsHexDigit)) throw new InvalidDataException("its course digest is not a digest");
                    info.Digest = value;
                    break;
                case "result":
                    if (value is not (Finished or Crashed or Failed)) throw new InvalidDataException($"its result \"{value}\" is not one the game writes");
                    info.Result = value;
                    break;
                case "time": info.Seconds = Float(key, value, 0, 24 * 3600); break;
                case "step": info.StepSeconds = Float(key, value, 0.001f, 1f); break;
                case "samples": info.Samples = Int(key, value, 1, ReplayFile.MaxSamples); break;
                case "hash":
                    // Parsing alone would accept fewer digits, hence the length test as well.
                    if (!ulong.TryParse(value, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out info.PoseHash) || value.Length != 16)
                        throw new InvalidDataException("its pose hash is not a hash");
                    break;
                case "rider": info.Riders.Add(Rider(value)); break;
                case "split":
                {
                    int at = value.IndexOf(' ');
                    if (at <= 0) throw new InvalidDataException("a split time has no checkpoint");
                    info.Splits.Add((value[(at + 1)..], Float(key, value[..at], 0, 24 * 3600)));
                    break;
                }
                // a later version may say more: what this one does not know, it does not need
                default: break;
            }
        }
        // Game, date and title may be missing and keep their defaults; a replay without a date
        // then sorts last in ReplayLibrary.List.
        foreach (var key in new[] { "id", "mode", "level", "course", "digest", "result", "time", "step", "samples", "hash" })
            if (!seen.Contains(key)) throw new InvalidDataException($"its header has no {key}");
        if (info.Riders.Count == 0) throw new InvalidDataException("it names no rider");
        if (info.Riders.Count > ReplayFile.MaxRiders) throw new InvalidDataException($"it names {info.Riders.Count} riders");
        return info;
    }

    static ReplayRider Rider(string value)
    {
        // At most ten pieces, so the spaces of a name such as "Anna Lee" stay together in the
        // tenth.
        var p = value.Split(' ', 10);
        // The count is tested first because the later tests index into the pieces.
        if (p.Length < 9 || p[2] is not ("kit" or "joint" or "classic") || p[4].Length != 8 || !uint.TryParse(p[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            throw new InvalidDataException("a rider line is not one the game writes");
        // Red is the highest byte and alpha the lowest: "ff8000ff" gives 1, 128/255 (about 0.502),
        // 0 and 1.
        var paint = new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return new ReplayRider(Int("rider", p[0], 0, 64), p.Length > 9 ? p[9] : "", p[1] == "1", p[2] switch { "kit" => ReplayBike.Kit, "classic" => ReplayBike.Classic, _ => ReplayBike.Joint },
            Int("rider", p[3], 0, 64), paint, Int("rider", p[5], -1, 1000), Int("rider", p[6], 0, 1000), Int("rider", p[7], 0, 1000), Int("rider", p[8], 0, 1000));
    }

    static string Hex(Color c)
    {
        // Each channel is kept in 8 bits, so paint comes back rounded: 0.5 becomes 127.5, then
        // 128, and is read as about 0.502. Values outside 0 to 1 are clamped so they cannot spill
        // into the neighbouring channel.
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.R) << 24 | B(c.G) << 16 | B(c.B) << 8 | B(c.A)).ToString("x8", CultureInfo.InvariantCulture);
    }

    static string Required(string key, string value) =>
        value.Length > 0 ? value : throw new InvalidDataException($"its {key} is empty");

    /// <summary>
    /// Both bounds are inclusive. Text that is no number, or one too large for an int, fails with
    /// the same message as a number outside the bounds.
    /// </summary>
    static int Int(string key, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new InvalidDataException($"its {key} \"{Shorten(value)}\" is out of range");

    /// <summary>
    /// Exponents are allowed because "R" writes small numbers that way, such as 1E-05. NaN and
    /// infinities are refused.
    /// </summary>
    static float Float(string key, string value, float min, float max) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= min && f <= max
            ? f
            : throw new InvalidDataException($"its {key} \"{Shorten(value)}\" is out of range");

    static string Shorten(string s) => s.Length > 24 ? s[..24] + "…" : s;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal point a point in every locale.
    /// </summary>
    static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Text of one line: no control characters, at most 80 characters.</summary>
    internal static string Clean(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(Math.Min(s.Length, 80));
        foreach (char c in s)
        {
            // The limit counts characters before the trim, so leading spaces use up part of the
            // 80.
            if (sb.Length >= 80) break;
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>One word of a line: spaces become underscores.</summary>
    static string Word(string? s)
    {
        string c = Clean(s).Replace(' ', '_');
        // Parse refuses an empty mode or course, so an empty word is written as "-" and is read
        // back as "-", not as empty.
        return c.Length > 0 ? c : "-";
    }
}
