#nullable enable
using Engine.Diagnostics;
using Game.Content;
using Game.Scenes;

namespace Game.Level.Rules;

/// <summary>
/// A ride of a course that is none of the game's levels: a test ride from the course editor, or one of the player's
/// own courses from the menu. It is set before the gameplay scene loads and lasts until the scene it leads back to
/// is built, so a retry rides it again; the level's rules come from it.
/// </summary>
public sealed class OwnCourseRide
{
    /// <summary>The ride running now, or null.</summary>
    public static OwnCourseRide? Current { get; private set; }

    /// <summary>The course as the loader read it.</summary>
    public readonly CourseData Course;

    /// <summary>Where the panels' menu button, the last level's next button and (in a test ride) Escape lead.</summary>
    public readonly string BackScene;

    /// <summary>The name its best times and ghosts are kept under; null for a test ride, which keeps none.</summary>
    public readonly string? BestKey;

    /// <summary>Escape leaves the ride at once (back to the editor) rather than pausing it.</summary>
    public readonly bool EscapeLeaves;

    StuntCourse? stunt;

    /// <summary>When the ride was asked for (a stopwatch timestamp).</summary>
    public readonly long AskedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    int frames;

    /// <summary>Told the ride's time when the ride is won (the editor takes its medal times from it).</summary>
    public Action<float>? Finished;

    /// <summary>The ride is won: its time to whoever asks.</summary>
    internal void Won(VLK_GameController level)
    {
        var record = level.Owner.GetComponent<Ride.RideRecord>();
        if (record != null && record.Started) Finished?.Invoke(record.Elapsed);
    }

    /// <summary>Every frame of the ride: the second one logs how long the ride took to come on screen.</summary>
    internal void Frame()
    {
        if (++frames != 2) return;
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(AskedAt).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(BestKey == null ? "Test ride" : "Own course")} on screen {ms:0} ms after it was asked for"));
    }

    OwnCourseRide(CourseData course, string backScene, string? bestKey, bool escapeLeaves)
    {
        Course = course;
        BackScene = backScene;
        BestKey = bestKey;
        EscapeLeaves = escapeLeaves;
    }

    public bool IsStunt => Course.Mode == CourseData.StuntMode;

    public bool IsClassic => Course.Mode == CourseData.ClassicMode;

    /// <summary>A test ride of <paramref name="course"/>: nothing is kept, and Escape goes back to <paramref name="editorScene"/>.</summary>
    public static string Test(CourseData course, string editorScene) => Begin(new OwnCourseRide(course, editorScene, null, true));

    /// <summary>
    /// One of the player's courses, ridden like a level and back to the grid it was chosen on (the menu's, or the
    /// Classic runs'); its bests kept under <paramref name="bestKey"/>.
    /// </summary>
    public static string Play(CourseData course, string bestKey) =>
        Begin(new OwnCourseRide(course, course.Mode == CourseData.ClassicMode ? ClassicLevelRules.GridScene : VLK_GameController.MenuScene, bestKey, false));

    /// <summary>Sets the game state up for the ride; returns the scene to load.</summary>
    static string Begin(OwnCourseRide ride)
    {
        End();
        Current = ride;
        Log.Info($"Riding \"{ride.Course.Title}\" ({ride.Course.Mode}{(ride.BestKey == null ? ", a test ride" : "")})");
        if (ride.IsStunt)
        {
            ride.stunt = StuntCourse.From(ride.Course);
            StuntGamePlayScene.CourseOverride = ride.stunt;
            return Menu.MenuLaunch.SetUpStunt(1);
        }
        if (ride.IsClassic)
        {
            ClassicGamePlayScene.CourseOverride = ride.Course;
            return Menu.MenuLaunch.SetUpClassic(0);
        }
        MyGamePlayScene.CourseOverride = ride.Course;
        return Menu.MenuLaunch.SetUpDesert(0);
    }

    /// <summary>The ride is over (its back scene is being built): the game's own levels ride their own courses again.</summary>
    public static void End()
    {
        var ride = Current;
        if (ride == null) return;
        Current = null;
        if (ReferenceEquals(MyGamePlayScene.CourseOverride, ride.Course)) MyGamePlayScene.CourseOverride = null;
        if (ride.stunt != null && ReferenceEquals(StuntGamePlayScene.CourseOverride, ride.stunt)) StuntGamePlayScene.CourseOverride = null;
        if (ReferenceEquals(ClassicGamePlayScene.CourseOverride, ride.Course)) ClassicGamePlayScene.CourseOverride = null;
        Core.GameManager.Instance.isDesertMode = false;
    }

    internal LevelRules Rules() => IsStunt ? new OwnStuntRules(this) : IsClassic ? new OwnClassicRules(this) : new OwnDesertRules(this);
}
