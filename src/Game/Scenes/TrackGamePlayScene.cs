#nullable enable
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Content;
using Game.Menu;
using Game.Racing;

namespace Game.Scenes;

/// <summary>
/// The track scenes, one a catalogue track ("RaceTrack1" … "RaceTrack10"): the track's course ridden in a race on
/// the kit bike, set up from the race keys the menu's launch wrote (the test-drive bike once, when one is on offer).
/// </summary>
public static class TrackGamePlayScene
{
    public static int Count => MenuCatalogue.TrackCount;

    /// <summary>A course to race instead of the track's own (tests).</summary>
    internal static CourseData? CourseOverride;

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            int track = i;
            SceneManager.Register(MenuCatalogue.TrackScene(track), () => Build(track));
        }
    }

    /// <summary>The catalogue track a track scene's name names, or -1.</summary>
    public static int TrackOf(string scene)
    {
        for (int i = 0; i < Count; i++)
            if (MenuCatalogue.TrackScene(i) == scene) return i;
        return -1;
    }

    static Engine.Rendering.Color[] Paints()
    {
        var bikes = MenuCatalogue.Bikes;
        var paints = new Engine.Rendering.Color[bikes.Length];
        for (int i = 0; i < paints.Length; i++) paints[i] = bikes[i].Look.Body;
        return paints;
    }

    /// <summary>Track <paramref name="track"/> raced as the race keys say, or as <paramref name="race"/> says when given.</summary>
    public static GamePlaySetup Setup(int track, RaceSetup? race = null)
    {
        var paints = Paints();
        var course = CourseOverride ?? CourseLoader.Load(TrackCourses.NameOf(track));
        if (course == null)
        {
            Log.Error($"Track {track + 1} has no course; racing a plain loop");
            course = CourseLoader.Parse(StandIn, TrackCourses.NameOf(track));
        }
        race ??= new RaceSetup { Settings = RaceDataLoader.Load(track, Count, paints.Length), Track = track, Bombs = Core.GameManager.Instance.isBombMode };
        var theme = SceneryTheme.Of(course.Theme);
        return new GamePlaySetup
        {
            SceneName = MenuCatalogue.TrackScene(track),
            LevelsName = "Track",
            Level = track,
            Course = course,
            Bike = GamePlayBike.KitBike,
            LevelName = "TRACK " + (track + 1),
            Ambient = theme.Ambient,
            Sun = theme.Light,
            Paints = paints,
            PlayerTemplate = race.Settings.PlayerVehicleIndex,
            Race = race,
        };
    }

    public static void Build(int track) => Build(Setup(track));

    public static void Build(GamePlaySetup setup)
    {
        GamePlaySceneBuilder.Build(setup);
        Log.Info("Track " + (setup.Level + 1) + " \"" + setup.Course.Title + "\" built");
    }

    /// <summary>A flat loop, when a track's course is missing.</summary>
    const string StandIn = "title Loop\nstart -60 0\nflat 520\nlap 0 400\ngrid -6\n";
}
