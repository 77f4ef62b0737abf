#nullable enable
using Engine.Rendering;
using Game.Content;

namespace Game.Scenes;

/// <summary>Which bike a gameplay scene is ridden on, and with it the cameras, controls and HUD that go with it.</summary>
public enum GamePlayBike
{
    /// <summary>The joint-and-ragdoll bike: follow camera, lives and the distance bar, spawned by the level controller.</summary>
    JointBike,
    /// <summary>The bike-physics kit's bike: the camera rig, the speed readout and coins, spawned by the stunt bike handler.</summary>
    KitBike,
    /// <summary>The older bike of the Classic runs: follow camera, score instead of lives, spawned by the level controller.</summary>
    ClassicBike,
}

/// <summary>
/// What makes one gameplay scene different from another: the course and its level, the bike, the level table's kind,
/// the look and the HUD's texts. <see cref="GamePlaySceneBuilder"/> assembles the scene from it.
/// </summary>
public sealed class GamePlaySetup
{
    public string SceneName = "";

    /// <summary>The level ridden: its number as the level table counts it (desert from 0, stunt from 1).</summary>
    public int Level;

    /// <summary>Entries of the level table; the others than <see cref="Level"/> are empty stand-ins the controller discards.</summary>
    public int LevelCount = 1;

    /// <summary>The level table's entry of <see cref="Level"/>.</summary>
    public int LevelSlot;

    /// <summary>The object the level table's courses hang under.</summary>
    public string LevelsName = "Levels";

    /// <summary>The name of level slot N's stand-in.</summary>
    public Func<int, string> SlotName = i => "Level" + i;

    public CourseData Course = null!;

    /// <summary>The courses of the level table, by slot, where they are known (the follow camera's angles).</summary>
    public CourseData?[] Courses = Array.Empty<CourseData?>();

    /// <summary>The stunt course's own parts (its clock, its stunt pieces); null for a plain course.</summary>
    public StuntCourse? Stunt;

    public GamePlayBike Bike;

    /// <summary>The banner over the course's title, such as "LEVEL 3".</summary>
    public string LevelName = "";

    /// <summary>The objective's text on stunt and track levels.</summary>
    public string Instruction = "";

    public Color Ambient = new(0.55f, 0.50f, 0.48f);
    public Color Sun = new(1f, 0.95f, 0.85f);

    public int PlayableLevels;
    public float WinDelay = 1.5f;
    public float LooseDelay = 1.5f;

    /// <summary>Where the clock card sits below the top edge (under the lives card by default).</summary>
    public float ClockTop = 88;

    /// <summary>Where the split time's card sits below the top edge; null: under the clock.</summary>
    public float? SplitTop;

    /// <summary>Bike templates by paint, and which of them the level's player rides.</summary>
    public Color[] Paints = Array.Empty<Color>();

    public int PlayerTemplate;

    /// <summary>Computer-driven riders beside the player, from the same templates (their drivers write their records).</summary>
    public int ComputerRiders;

    /// <summary>A race on a track: its settings, and whether the player rides in it; null for a level.</summary>
    public RaceSetup? Race;
}

/// <summary>What a track scene races: the settings read from the race keys, and the track the scene is.</summary>
public sealed class RaceSetup
{
    public Racing.RaceSettings Settings = new();

    /// <summary>The catalogue track this scene is (from 0).</summary>
    public int Track;

    /// <summary>False for a race of computer riders only (the scenario catalogue's races).</summary>
    public bool WithPlayer = true;

    /// <summary>Seeds the computer riders' dice.</summary>
    public int Seed = 1;

    /// <summary>A bomb race: kicks, bombs, bomb crates and the kick zones' slow motion (the game state's bomb mode follows it).</summary>
    public bool Bombs;
}
