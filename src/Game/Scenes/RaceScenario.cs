#nullable enable
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Racing;
using Game.Racing.Ui;

namespace Game.Scenes;

/// <summary>
/// The races of the scenario catalogue: "race-N", six computer riders of mixed skill on track N with a fixed seed, to
/// the end of the race; "knockout-N", the same field in a lap knockout in bomb mode, kicking and bombing each other,
/// to its end; and "track-N", the player's demo ride on track N as `--play track:N` sets it up, to the win.
/// </summary>
public static class RaceScenario
{
    public const int Riders = 6;

    static RaceManager? race;
    static RaceInterface? ui;

    public static Scenario Race(int track) => new("race-" + track, () =>
    {
        race = null;
        var record = Menu.MenuCatalogue.Tracks()[track];
        var settings = new RaceSettings
        {
            Laps = record.laps, Opponents = Riders, Difficulty = AIDifficulty.Custom, Type = RaceType.Circuit, TrackIndex = track,
        };
        TrackGamePlayScene.Build(TrackGamePlayScene.Setup(track, new RaceSetup { Settings = settings, Track = track, WithPlayer = false, Seed = 1 }));
    })
    {
        EndName = "race over",
        End = RaceOver,
        // four laps of ninety seconds with room to spare, at 60 frames a second
        Frames = 60 * 60 * 8,
        Golden = true,
    };

    public static Scenario Knockout(int track) => new("knockout-" + track, () =>
    {
        race = null;
        var record = Menu.MenuCatalogue.Tracks()[track];
        var settings = new RaceSettings
        {
            Laps = record.laps, Opponents = Riders, Difficulty = AIDifficulty.Custom, Type = RaceType.LapKnockout, TrackIndex = track,
        };
        TrackGamePlayScene.Build(TrackGamePlayScene.Setup(track,
            new RaceSetup { Settings = settings, Track = track, WithPlayer = false, Seed = 1, Bombs = true }));
    })
    {
        EndName = "race over",
        End = RaceOver,
        Frames = 60 * 60 * 8,
        Golden = true,
    };

    /// <summary>The bomb race's demo: a lap knockout on this track, won by kicking and bombing, as `--play bombs:N` sets it up.</summary>
    public const int BombTrack = 0;

    public const string BombDemoName = "bombs-0";

    public static string BombDemoPath => Path.Combine(Path.GetDirectoryName(TrackCourses.DemoPath(BombTrack))!, BombDemoName + ".txt");

    public static Scenario BombDemo() => new(BombDemoName, () =>
    {
        ui = null;
        MenuPlayModes.SetUpBombRace(BombTrack);
        TrackGamePlayScene.Build(BombTrack);
    })
    {
        InputFile = BombDemoPath,
        EndName = "win panel",
        End = PlayerWon,
        Golden = true,
    };

    public static Scenario Demo(int track) => new(TrackCourses.NameOf(track), () =>
    {
        ui = null;
        MenuPlayModes.SetUpTrack(track);
        TrackGamePlayScene.Build(track);
    })
    {
        InputFile = TrackCourses.DemoPath(track),
        EndName = "win panel",
        End = PlayerWon,
        Golden = true,
    };

    public static bool RaceOver()
    {
        if (race == null || race.IsDestroyed) race = SceneObject.FindFirstOfType<RaceManager>();
        return race != null && race.State == RaceState.Over;
    }

    public static bool PlayerWon()
    {
        if (ui == null || ui.IsDestroyed) ui = SceneObject.FindFirstOfType<RaceInterface>();
        return ui?.resultsPanel != null && ui.resultsPanel.ActiveSelf;
    }
}
