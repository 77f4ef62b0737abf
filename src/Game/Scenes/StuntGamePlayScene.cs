#nullable disable
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The stunt gameplay scene: the current stunt level's course built from its file (the other levels as stand-ins the
/// controller discards), ridden on the kit bike made by the stunt bike handler, with coins, speed and a clock.
/// </summary>
public static class StuntGamePlayScene
{
    public const string Name = VLK_GameController.StuntScene;

    /// <summary>
    /// One bike template is built per entry. The index also goes into the material and template
    /// names and to PaintShop.Dress, so reordering the colours changes which bike has which number.
    /// </summary>
    static readonly Color[] paints =
    {
        new(0.86f, 0.12f, 0.10f), new(0.15f, 0.45f, 0.9f), new(0.15f, 0.62f, 0.20f), new(0.95f, 0.7f, 0.1f),
        new(0.55f, 0.2f, 0.75f), new(0.1f, 0.1f, 0.12f),
    };

    /// <summary>A course to ride instead of the current level's file (tests).</summary>
    internal static StuntCourse CourseOverride;

    /// <summary>Computer riders beside the player (none in a stunt level; tests and races ask for them).</summary>
    internal static int ComputerRiders;

    public static GamePlaySetup Setup()
    {
        var gm = GameManager.Instance;
        int level = gm.CurrentLevel;
        if (level < 1 || level > StuntCourses.TutorialLevel)
        {
            Log.Error("Stunt level " + level + " does not exist; playing level 1.");
            level = 1;
            gm.CurrentLevel = 1;
        }
        var stunt = CourseOverride ?? StuntCourse.Load(StuntCourses.NameOf(level));
        bool tutorial = level == StuntCourses.TutorialLevel;
        return new GamePlaySetup
        {
            SceneName = Name,
            LevelsName = "StuntLevels",
            Level = level,
            // nine levels, then the tutorial
            LevelCount = StuntCourses.TutorialLevel,
            LevelSlot = level - 1,
            SlotName = i => StuntCourses.NameOf(i + 1),
            Course = stunt.Course,
            Stunt = stunt,
            Bike = GamePlayBike.KitBike,
            LevelName = MyGamePlayScene.OwnName() ?? (tutorial ? "TUTORIAL" : "STUNT LEVEL " + level),
            Instruction = tutorial ? "Learn the ropes: reach the finish" : stunt.Course.Title + ": reach the finish",
            Ambient = new Color(0.55f, 0.52f, 0.55f),
            Sun = new Color(1f, 0.96f, 0.88f),
            PlayableLevels = StuntCourses.Count,
            WinDelay = 2.5f,
            LooseDelay = 1.5f,
            // the clock takes the place of the lives card, which a stunt level hides; the coins sit under it
            ClockTop = 18,
            // under the flips card
            SplitTop = 228,
            Paints = paints,
            ComputerRiders = ComputerRiders,
        };
    }

    public static void Build()
    {
        var setup = Setup();
        GamePlaySceneBuilder.Build(setup);
        Log.Info("Stunt level " + StuntCourses.Number(setup.Level) + " \"" + setup.Course.Title + "\" built");
    }
}
