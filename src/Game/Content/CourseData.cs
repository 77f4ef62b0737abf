#nullable disable
using System.Numerics;

namespace Game.Content;

/// <summary>One course as its file describes it: ground lines, hazards, finish, spawn and camera placement.</summary>
public sealed class CourseData
{
    public const string DesertMode = "desert", StuntMode = "stunt", ClassicMode = "classic";

    /// <summary>The modes a course file can ask to be ridden in (its <c>mode</c> line).</summary>
    public static readonly string[] Modes = { DesertMode, StuntMode, ClassicMode };

    public string Name = "";
    public string Title = "";

    /// <summary>Who made the course (its <c>author</c> line), or empty.</summary>
    public string Author = "";

    /// <summary>How the course is ridden: one of <see cref="Modes"/>.</summary>
    public string Mode = DesertMode;

    /// <summary>Ground polylines, left to right; a gap lies between two consecutive lines.</summary>
    public readonly List<Vector2[]> Ground = new();

    public readonly List<CourseZone> DeadZones = new();
    public readonly List<CourseProp> Props = new();

    /// <summary>Placed pieces (patches, checkpoints, movers, water…), in file order.</summary>
    public readonly List<CoursePiece> Pieces = new();

    /// <summary>Every top-level line read, in file order, ground and header lines included: what the writer writes.</summary>
    public readonly List<CoursePiece> Lines = new();

    /// <summary>The line that began each ground line, the gap or pit of each dead zone, the line of each prop (null: a stand-in).</summary>
    public readonly List<CoursePiece> GroundSources = new(), DeadZoneSources = new(), PropSources = new();

    /// <summary>The finish and spawn lines; null where the loader placed them.</summary>
    public CoursePiece FinishSource, SpawnSource;

    /// <summary>Every fault found while reading, as logged ("Course SOURCE line N: …"); empty for a clean file.</summary>
    public readonly List<string> Problems = new();

    /// <summary>
    /// What makes the course unsound though every line reads: no ground to start on, no finish, a piece outside the
    /// world, checkpoints on top of each other ("Course SOURCE line N: …", or without a line for the whole course).
    /// </summary>
    public readonly List<string> Warnings = new();

    public CourseZone Finish;
    public bool HasFinish;

    public Vector2 Spawn;
    public float SpawnAngle;

    /// <summary>World position of the camera object for this level.</summary>
    public Vector3 CameraPosition = new(0, 3, -12);

    /// <summary>The course's medal times, or null when its file sets none.</summary>
    public MedalTimes Medals;

    /// <summary>The look of the scenery: 0 desert, 1 canyon at sunset, 2 night, 3 meadow, 4 dusk.</summary>
    public int Theme;

    /// <summary>The race track its track keywords laid, or null for a course that is no track.</summary>
    public TrackLayout Track;

    /// <summary>The course's track, made when the first track keyword is read.</summary>
    public TrackLayout TrackOrNew => Track ??= new TrackLayout();

    public float FollowDistance = 11f;
    public float FollowHeight = 2.5f;

    /// <summary>Lowest and highest ground point, for the sky, the backdrop and the kill floor.</summary>
    public float MinY, MaxY;
    public float StartX, EndX;

    /// <summary>The ground height at x (the highest line over x), or null over a gap.</summary>
    public float? GroundHeightAt(float x)
    {
        var index = groundIndex;
        if (index == null || !index.Matches(Ground)) groundIndex = index = new GroundIndex(Ground);
        return index.HeightAt(x);
    }

    GroundIndex groundIndex;

    /// <summary>
    /// The ground's segments by stretches of x, so a height is found among the few segments over it rather than
    /// along the whole course. Made again when a line is added or replaced.
    /// </summary>
    sealed class GroundIndex
    {
        readonly float cell;
        readonly int lineCount;
        readonly Vector2[] lastLine;
        readonly Vector2[] a, b;
        readonly int[] cellStart, entries;
        readonly float firstX;

        public GroundIndex(List<Vector2[]> ground)
        {
            lineCount = ground.Count;
            lastLine = lineCount > 0 ? ground[^1] : null;
            var sa = new List<Vector2>();
            var sb = new List<Vector2>();
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            double run = 0;
            foreach (var line in ground)
                for (int i = 1; i < line.Length; i++)
                {
                    var p = line[i - 1];
                    var q = line[i];
                    if (p.X == q.X || !float.IsFinite(p.X) || !float.IsFinite(q.X)) continue;
                    sa.Add(p);
                    sb.Add(q);
                    lo = MathF.Min(lo, MathF.Min(p.X, q.X));
                    hi = MathF.Max(hi, MathF.Max(p.X, q.X));
                    run += MathF.Abs(q.X - p.X);
                }
            a = sa.ToArray();
            b = sb.ToArray();
            firstX = a.Length > 0 ? lo : 0f;
            // cells of 8 m, wider where long segments would each fill many (the index stays a few entries a segment)
            cell = a.Length > 0 ? (float)Math.Max(8.0, Math.Max((hi - lo) / (1 << 20), run / (4.0 * a.Length))) : 8f;
            int cells = a.Length > 0 ? (int)Math.Floor((hi - lo) / cell) + 1 : 0;
            var counts = new int[cells + 1];
            for (int s = 0; s < a.Length; s++)
            {
                Span(s, cells, out int c0, out int c1);
                for (int c = c0; c <= c1; c++) counts[c + 1]++;
            }
            for (int c = 0; c < cells; c++) counts[c + 1] += counts[c];
            cellStart = counts;
            entries = new int[cells > 0 ? counts[cells] : 0];
            var fill = new int[cells];
            for (int s = 0; s < a.Length; s++)
            {
                Span(s, cells, out int c0, out int c1);
                for (int c = c0; c <= c1; c++) entries[counts[c] + fill[c]++] = s;
            }
        }

        public bool Matches(List<Vector2[]> ground) =>
            ground.Count == lineCount && (lineCount == 0 || ReferenceEquals(ground[^1], lastLine));

        void Span(int s, int cells, out int c0, out int c1)
        {
            c0 = Cell0(MathF.Min(a[s].X, b[s].X), cells);
            c1 = Cell0(MathF.Max(a[s].X, b[s].X), cells);
        }

        int Cell0(float x, int cells) => Math.Clamp((int)MathF.Floor((x - firstX) / cell), 0, cells - 1);

        public float? HeightAt(float x)
        {
            int cells = cellStart.Length - 1;
            if (cells <= 0 || !(x >= firstX)) return null;
            int c = (int)MathF.Floor((x - firstX) / cell);
            if (c >= cells) return null;
            float? best = null;
            for (int e = cellStart[c]; e < cellStart[c + 1]; e++)
            {
                int s = entries[e];
                var p = a[s];
                var q = b[s];
                if (x < MathF.Min(p.X, q.X) || x > MathF.Max(p.X, q.X)) continue;
                float y = p.Y + (q.Y - p.Y) * (x - p.X) / (q.X - p.X);
                if (best == null || y > best) best = y;
            }
            return best;
        }
    }
}
