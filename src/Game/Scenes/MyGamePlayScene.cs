#nullable disable
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Content;
using Game.Core;

namespace Game.Scenes;

/// <summary>
/// The desert gameplay scene: the current desert level's course built from its file (the other levels as stand-ins
/// the controller discards), ridden on the joint-and-ragdoll bike with lives and respawns.
/// </summary>
public static class MyGamePlayScene
{
    public const string Name = "MyGamePlay";

    /// <summary>Which bike template each player index gets: the desert launch rides player 1.</summary>
    static readonly Color[] paints = { new(0.86f, 0.12f, 0.10f), new(0.15f, 0.62f, 0.20f) };

    /// <summary>A course to ride instead of the current level's file (test rides on purpose-built ground).</summary>
    public static CourseData CourseOverride;

    /// <summary>Computer riders beside the player (none in a desert level; tests and races ask for them).</summary>
    public static int ComputerRiders;

    public static GamePlaySetup Setup()
    {
        var gm = GameManager.Instance;
        int level = gm.CurrentLevel;
        int count = Math.Max(1, DesertCourses.Count);
        if (level < 0 || level >= count) level = 0;

        var courses = new CourseData[count];
        for (int i = 0; i < courses.Length; i++)
            courses[i] = i == level ? CourseLoader.Load(DesertCourses.NameOf(i)) : null;
        if (CourseOverride != null) courses[level] = CourseOverride;
        courses[level] ??= CourseLoader.Parse("", DesertCourses.NameOf(level));

        return new GamePlaySetup
        {
            SceneName = Name,
            LevelsName = "DesertLevels",
            Level = level,
            LevelCount = count,
            LevelSlot = level,
            SlotName = DesertCourses.NameOf,
            Course = courses[level],
            Courses = courses,
            Bike = GamePlayBike.JointBike,
            LevelName = OwnName() ?? "LEVEL " + (level + 1),
            Ambient = new Color(0.55f, 0.50f, 0.48f),
            Sun = new Color(1f, 0.95f, 0.85f),
            PlayableLevels = count - 1,
            // long enough to see the finish or the crash before the panel covers it
            WinDelay = 1.5f,
            LooseDelay = 1.5f,
            Paints = paints,
            PlayerTemplate = gm.CurrentPlayer,
            ComputerRiders = ComputerRiders,
        };
    }

    /// <summary>"TEST RIDE" or "MY COURSE" while one of the player's courses is ridden.</summary>
    internal static string OwnName() =>
        Level.Rules.OwnCourseRide.Current is { } own ? own.BestKey == null ? "TEST RIDE" : "MY COURSE" : null;

    public static void Build()
    {
        var setup = Setup();
        GamePlaySceneBuilder.Build(setup);
        Log.Info("Desert level " + setup.Level + " \"" + setup.Course.Title + "\" built");
    }
}
