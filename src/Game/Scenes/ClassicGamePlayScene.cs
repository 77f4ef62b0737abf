using Engine.Diagnostics;
using Engine.Rendering;
using Game.Content;
using Game.Core;

namespace Game.Scenes;

/// <summary>
/// The framework's "GamePlay" scene: the current Classic course built from its file (the others as stand-ins the
/// controller discards), ridden for score on the older bike.
/// </summary>
public static class ClassicGamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The bikes of the framework's player selection, in its order.</summary>
    static readonly Color[] paints = { new(0.86f, 0.12f, 0.10f), new(0.15f, 0.62f, 0.20f) };

    /// <summary>A course to ride instead of the current level's file (test rides on purpose-built ground).</summary>
    public static CourseData? CourseOverride;

    public static GamePlaySetup Setup()
    {
        var gm = GameManager.Instance;
        int level = gm.CurrentLevel;
        if (level < 0 || level >= ClassicCourses.Count)
        {
            Log.Error("Classic level " + level + " does not exist; playing level 0.");
            level = 0;
            gm.CurrentLevel = 0;
        }
        var courses = new CourseData?[ClassicCourses.Count];
        courses[level] = CourseOverride ?? CourseLoader.Load(ClassicCourses.NameOf(level)) ?? CourseLoader.Parse("", ClassicCourses.NameOf(level));
        var course = courses[level]!;
        return new GamePlaySetup
        {
            SceneName = Name,
            LevelsName = "ClassicLevels",
            Level = level,
            LevelCount = courses.Length,
            LevelSlot = level,
            SlotName = ClassicCourses.NameOf,
            Course = course,
            Courses = courses,
            Bike = GamePlayBike.ClassicBike,
            LevelName = "CLASSIC " + (level + 1),
            Ambient = new Color(0.52f, 0.5f, 0.56f),
            Sun = new Color(1f, 0.93f, 0.86f),
            PlayableLevels = ClassicCourses.Count,
            WinDelay = 1.5f,
            LooseDelay = 1.5f,
            // under the score card
            ClockTop = 102,
            Paints = paints,
            PlayerTemplate = gm.CurrentPlayer,
        };
    }

    public static void Build()
    {
        var setup = Setup();
        GamePlaySceneBuilder.Build(setup);
        Log.Info("Classic level " + setup.Level + " \"" + setup.Course.Title + "\" built");
    }
}
