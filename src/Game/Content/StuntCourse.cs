using System.Globalization;
using Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// A stunt course: the ground and finish of an ordinary course file, and the stunt pieces written in the same file,
/// one a line, at absolute x along the ground:
/// <code>
/// stopper X W             a sharp-turn zone W wide: a fast bike is braked and warned
/// slowjump X              a jump in slow motion with the jump camera
/// coins X N [GAP] [UP]    N coins GAP apart (1.5), UP above the ground (1.2)
/// revive X W              a crashed bike inside is put back at once
/// checkpoint X            a crashed bike is revived here from now on
/// object X [N]            N loose boxes the bike knocks along
/// fail X W [UP H]         a fail volume W wide, UP above the ground (0) and H high (2): a gate in the air
///                         catches a rider who comes too fast (the pits of the course get one each anyway)
/// time M S                the level's clock (default 2 minutes)
/// tutorial ROLE X         a tutorial trigger (brake or raceup)
/// </code>
/// </summary>
public sealed class StuntCourse
{
    public CourseData Course;
    public readonly List<StuntPiece> Pieces = new();
    public int Minutes = 2;
    public int Seconds;

    static readonly HashSet<string> kinds = new() { "stopper", "slowjump", "coins", "revive", "checkpoint", "object", "fail", "time", "tutorial" };

    public static StuntCourse Load(string name)
    {
        string path = CourseLoader.PathOf(name);
        if (!File.Exists(path))
        {
            Log.Error($"Stunt course '{name}' not found at {path}");
            return Parse("", name);
        }
        return Parse(File.ReadAllText(path), name);
    }

    public static StuntCourse Parse(string text, string name)
    {
        var result = new StuntCourse();
        var ground = new System.Text.StringBuilder();
        string[] lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n].Trim();
            string[] w = raw.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0 || raw[0] == '#' || !kinds.Contains(w[0].ToLowerInvariant()))
            {
                ground.Append(lines[n]).Append('\n');
                continue;
            }
            ground.Append('\n'); // keep the line numbers of the ground's messages
            try
            {
                string kind = w[0].ToLowerInvariant();
                switch (kind)
                {
                    case "time":
                        result.Minutes = Math.Max(0, (int)F(w, 1));
                        result.Seconds = Math.Max(0, (int)F(w, 2));
                        break;
                    case "tutorial":
                        result.Pieces.Add(new StuntPiece(kind, F(w, 2), 2f, 1, 0f, w[1].ToLowerInvariant()));
                        break;
                    case "coins":
                        result.Pieces.Add(new StuntPiece(kind, F(w, 1), w.Length > 3 ? F(w, 3) : 1.5f, Math.Max(1, (int)F(w, 2)),
                            w.Length > 4 ? F(w, 4) : 1.2f, null));
                        break;
                    case "object":
                        result.Pieces.Add(new StuntPiece(kind, F(w, 1), 1f, w.Length > 2 ? Math.Max(1, (int)F(w, 2)) : 1, 0f, null));
                        break;
                    case "fail":
                        result.Pieces.Add(new StuntPiece(kind, F(w, 1), MathF.Max(0.5f, F(w, 2)), 1, w.Length > 3 ? F(w, 3) : 0f,
                            w.Length > 4 ? F(w, 4).ToString(CultureInfo.InvariantCulture) : "2"));
                        break;
                    case "stopper":
                    case "revive":
                        result.Pieces.Add(new StuntPiece(kind, F(w, 1), MathF.Max(0.5f, F(w, 2)), 1, 0f, null));
                        break;
                    default:
                        result.Pieces.Add(new StuntPiece(kind, F(w, 1), 2f, 1, 0f, null));
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                Log.Warning($"Course {name} line {n + 1}: bad stunt piece '{raw}', skipped");
            }
        }
        result.Course = CourseLoader.Parse(ground.ToString(), name);
        return result;
    }

    static float F(string[] w, int i) => float.Parse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture);
}
