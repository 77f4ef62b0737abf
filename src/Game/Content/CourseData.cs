#nullable disable
using System.Numerics;

namespace Game.Content;

/// <summary>One course as its file describes it: ground lines, hazards, finish, spawn and camera placement.</summary>
public sealed class CourseData
{
    public string Name = "";
    public string Title = "";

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
        float? best = null;
        for (int l = 0; l < Ground.Count; l++)
        {
            var line = Ground[l];
            // a line laid left to right is searched for x; another is walked whole
            int first = IsSorted(l) ? Math.Max(1, FirstAtOrRight(line, x)) : 1;
            for (int i = first; i < line.Length; i++)
            {
                var a = line[i - 1];
                var b = line[i];
                if (sorted[l] && a.X > x) break;
                if (a.X == b.X || x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
                float y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
                if (best == null || y > best) best = y;
            }
        }
        return best;
    }

    // whether each ground line's x never goes back, for the lines as they are now
    bool[] sorted = Array.Empty<bool>();
    Vector2[][] sortedOf = Array.Empty<Vector2[]>();

    bool IsSorted(int l)
    {
        if (sortedOf.Length != Ground.Count) { sorted = new bool[Ground.Count]; sortedOf = new Vector2[Ground.Count][]; }
        var line = Ground[l];
        if (!ReferenceEquals(sortedOf[l], line))
        {
            sortedOf[l] = line;
            bool ok = true;
            for (int i = 1; i < line.Length && ok; i++) ok = line[i].X >= line[i - 1].X;
            sorted[l] = ok;
        }
        return sorted[l];
    }

    /// <summary>The first point at or right of x on a sorted line (its length when none is).</summary>
    static int FirstAtOrRight(Vector2[] line, float x)
    {
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (line[mid].X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
