#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.BikeKit;
using Game.Content;
using Game.Core;
using Game.Course;
using Game.Level;
using Game.Level.Ride;
using Game.Menu;
using Game.Presentation;
using Game.Presentation.Ui;
using Game.Racing;

namespace Game.Scenes;

/// <summary>
/// Assembles a gameplay scene of any mode from its parts, in one order: the cameras of its bike, light and sky, the
/// course in the level table, the level controller, the level's panels and HUD, the on-screen controls, the bike
/// templates, then the player's bike and any computer riders. A mode is a <see cref="GamePlaySetup"/> and the
/// level rules the game state picks; nothing else.
/// </summary>
public static class GamePlaySceneBuilder
{
    /// <summary>What the builder made, for the mode's own last touches and for tests.</summary>
    public sealed class Built
    {
        /// <summary>The level controller; a race has none (its flow is the <see cref="Race"/>).</summary>
        public VLK_GameController? Controller;
        public LevelUi? Ui;
        public Racing.RaceManager? Race;
        public SceneObject CourseRoot = null!;
        public SceneObject? SpawnPoint;
        public SceneObject[] Templates = Array.Empty<SceneObject>();
        public SceneObject? Hud;
        public GamePlayManager? PlayManager;
        public SceneObject? Music;
        public RaceCameraManager? Cameras;
        public KitPlayerInput? Controls;
    }

    public static Built Build(GamePlaySetup setup)
    {
        BikeLayers.Define();
        var built = new Built();
        bool kit = setup.Bike == GamePlayBike.KitBike;
        bool classic = setup.Bike == GamePlayBike.ClassicBike;
        var course = setup.Course;

        // the cameras before the sky and the backdrop, so these follow the camera's framed pose of the same frame
        RaceCameraManager? cameras = null;
        if (kit) built.Cameras = cameras = GamePlayParts.RigCameras(course);
        else GamePlayParts.FollowCamera(course, setup.Courses.Length > 0 ? setup.Courses : new CourseData?[] { course });
        GamePlayParts.LightAndSky(setup.Ambient, setup.Sun, course.Theme);

        if (setup.Race != null)
        {
            // a race: the track's course, the race manager as the flow, the race's HUD and panels, the grid, and in a
            // bomb race its bombs and kicks
            GameManager.Instance.isBombMode = setup.Race.Bombs;
            var race = RaceParts.Build(setup, setup.Race, built, cameras!);
            KitHud(built);
            built.Templates = KitTemplates(setup);
            RaceParts.Grid(setup, setup.Race, built, race);
            RaceParts.Interface(setup.Race, built, race);
            if (setup.Race.Bombs) RaceCombatParts.Build(built, race);
            Replay.ReplayRecorder.Attach(race.Owner, new Replay.RaceReplaySource(race, built.CourseRoot), course);
            return built;
        }

        var controller = GamePlayParts.LevelController();
        built.Controller = controller;
        controller.PlayableLevels = setup.PlayableLevels;
        controller.GameWinDelay = setup.WinDelay;
        controller.GameLooseDelay = setup.LooseDelay;
        controller.ReasonBased = true;
        controller.States = LevelFails.States();
        if (kit) LevelTable(setup, controller, built);
        else DesertSet(setup, controller, built);

        var ui = LevelUiBuilder.Build(controller);
        built.Ui = ui;
        RideHudBuilder.Build(ui, controller, setup.LevelName, course.Title, setup.ClockTop, course.Medals, setup.SplitTop);
        Replay.ReplayRecorder.Attach(controller, course);

        if (kit) KitHud(built);
        else if (classic)
        {
            built.Hud = ClassicSceneParts.Hud(ui, controller).Owner;
            ClassicSceneParts.Controls(LevelUiBuilder.SortOrder - 1);
        }
        else
        {
            var controls = new SceneObject("Bike Controls UI");
            controls.AddComponent<Canvas>().SortOrder = LevelUiBuilder.SortOrder - 1;
            // the level's bike controls: the controller switches them on for the level it builds
            controller.modeProps[0].gameplay_Level_Props[setup.LevelSlot].bikeControl = BikeButtonPanel.ForDesertBike(controls).Owner;
        }

        built.Templates = kit ? KitTemplates(setup) : classic ? ClassicSceneParts.Templates(setup, controller) : JointTemplates(setup, controller);
        controller.Owner.SetActive(true);

        if (kit)
        {
            // a stunt level has no lives or distance: a crashed bike is revived
            ui.Lives?.Owner.Parent?.SetActive(false);
            controller.Game_Elements.sliderDistance?.Owner.Parent?.SetActive(false);
            var handler = new SceneObject("StuntBikeHandler");
            handler.SetActive(false);
            var h = handler.AddComponent<stuntModeBikeHandler>();
            h.bikes = built.Templates;
            h.bikePos = built.SpawnPoint;
            handler.SetActive(true);
        }

        if (setup.ComputerRiders > 0) ComputerRiders(setup, built);
        // the course's making leaves megabytes behind that a ride, allocating nothing, would keep all along
        GameLoop.Current?.CompactMemorySoon();
        return built;
    }

    // ---------------------------------------------------------------- level tables

    /// <summary>Stunt and track levels: a table of levels with the ridden course at its slot and one objective.</summary>
    static void LevelTable(GamePlaySetup setup, VLK_GameController controller, Built built)
    {
        var stunt = setup.Stunt ?? new StuntCourse { Course = setup.Course };
        var levels = new SceneObject(setup.LevelsName);
        var table = new Level_Data[setup.LevelCount];
        for (int i = 0; i < table.Length; i++)
        {
            if (i == setup.LevelSlot)
            {
                var course = StuntCourseBuilder.Build(stunt, levels);
                course.Root.SetActive(false);
                built.CourseRoot = course.Root;
                built.SpawnPoint = course.SpawnPoint;
                table[i] = new Level_Data
                {
                    LevelObject = course.Root,
                    Items = Array.Empty<ItemSpawner>(),
                    Objectives = new[] { new Objectives_Info { FinishPoint = course.FinishPoint, Instruction = setup.Instruction } },
                    isTimeBased = stunt.Minutes * 60 + stunt.Seconds > 0,
                    Minutes = stunt.Minutes,
                    Seconds = stunt.Seconds,
                    RewardLevels = Array.Empty<Reward_Data>(),
                };
            }
            else
            {
                var stand = new SceneObject("Course_" + setup.SlotName(i), levels);
                stand.SetActive(false);
                table[i] = new Level_Data { LevelObject = stand, Objectives = new[] { new Objectives_Info { Instruction = "-" } } };
            }
        }
        controller.Levels = table;
    }

    /// <summary>Desert levels: the desert level set, the ridden course at its slot and empty stand-ins elsewhere.</summary>
    static void DesertSet(GamePlaySetup setup, VLK_GameController controller, Built built)
    {
        var levels = new SceneObject(setup.LevelsName);
        var table = new Gameplay_Level_Props[setup.LevelCount];
        for (int i = 0; i < table.Length; i++)
        {
            if (i == setup.LevelSlot)
            {
                var course = CourseBuilder.Build(setup.Course, levels);
                built.CourseRoot = course.Root;
                built.SpawnPoint = course.SpawnPoint;
                table[i] = new Gameplay_Level_Props
                {
                    gameLevel = course.Root, spawnPoint = course.SpawnPoint, finishPoint = course.FinishPoint,
                };
            }
            else
            {
                var placeholder = new SceneObject("Course_" + setup.SlotName(i), levels);
                placeholder.SetActive(false);
                table[i] = new Gameplay_Level_Props { gameLevel = placeholder };
            }
        }
        controller.modeProps = new[] { new ModeProps { gameplay_Level_Props = table } };
    }

    // ---------------------------------------------------------------- HUD

    /// <summary>The kit bike's HUD: coins, flips, the speed readout, the sharp-turn warning, the controls, the tutorial's prompts.</summary>
    static void KitHud(Built built)
    {
        var hud = UiKit.Canvas("Stunt HUD", LevelUiBuilder.SortOrder - 1);
        built.Hud = hud;
        CoinCollector.Build(hud);
        FlipCounter.Build(hud);
        GamePlayParts.SpeedReadout(hud);
        var manager = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
        built.PlayManager = manager;
        manager.sharpTurntext = GamePlayParts.SharpTurnWarning(hud);
        built.Controls = BikeButtonPanel.ForKitBike(UiKit.Canvas("Stunt Bike Controls UI", LevelUiBuilder.SortOrder - 2), built.Race != null);
        if (built.Race != null) return;
        var tutorial = built.CourseRoot.GetComponentsInChildren<TutorialScript>(true);
        if (tutorial.Length == 0) return;
        var prompts = TutorialPrompts.Build(UiKit.Canvas("Tutorial UI", LevelUiBuilder.SortOrder - 1), tutorial[0]);
        foreach (var t in tutorial)
        {
            t.racetbn = prompts.racetbn;
            t.brakebtn = prompts.brakebtn;
            t.leftrightbtn = prompts.leftrightbtn;
        }
    }

    // ---------------------------------------------------------------- bikes

    /// <summary>Joint-and-ragdoll bike templates, one per paint; the one ridden wears the paint chosen in the menu.</summary>
    static SceneObject[] JointTemplates(GamePlaySetup setup, VLK_GameController controller)
    {
        var templates = new SceneObject("BikeTemplates");
        var players = new Gameplay_PlayerProps[setup.Paints.Length];
        var roots = new SceneObject[players.Length];
        for (int p = 0; p < players.Length; p++)
        {
            var paint = new Material(setup.Paints[p], null, "BikePaint" + p);
            var rims = ArtPalette.Rim.Clone("BikeRims" + p);
            int vehicle = p == setup.PlayerTemplate ? Prefs.GetInt(PrefKeys.PlayerVehicleIndex) : -1;
            if (vehicle >= 0) PaintShop.Dress(vehicle, paint, rims);
            roots[p] = BikeFactory.BuildTemplate(templates, "PlayerBike" + p, paint, rims);
            var (colour, rim) = PaintShop.StoredFinish(vehicle);
            BikeDress.Put(roots[p], p, setup.Paints[p], vehicle, colour, rim);
            players[p] = new Gameplay_PlayerProps { player = roots[p] };
        }
        controller.playerProps = players;
        return roots;
    }

    /// <summary>Kit bike templates, one per paint, each with the course's handlers on it.</summary>
    static SceneObject[] KitTemplates(GamePlaySetup setup)
    {
        var templates = new SceneObject("StuntBikeTemplates");
        var pop = GamePlayParts.CoinPop(templates);
        var bikes = new SceneObject[setup.Paints.Length];
        for (int p = 0; p < bikes.Length; p++)
        {
            var paint = new Material(setup.Paints[p], null, "StuntPaint" + p);
            var rims = ArtPalette.Rim.Clone("StuntRims" + p);
            PaintShop.Dress(p, paint, rims);
            // template p is catalogue bike p, in its paint and with its feel
            var root = KitBikeFactory.BuildTemplate(templates, "StuntBike" + p, paint, BikeControlType.Stunt, rims, BikeTunings.For(p));
            var (colour, rim) = PaintShop.StoredFinish(p);
            BikeDress.Put(root, p, setup.Paints[p], p, colour, rim);
            root.AddComponent<collisionEnter>().CoinsAnim = pop;
            root.AddComponent<StuntModeHandler>();
            bikes[p] = root;
        }
        return bikes;
    }

    /// <summary>A bike length and a half apart, ahead of the player on the course's ground.</summary>
    public const float ComputerRiderSpacing = 3f;

    /// <summary>Computer riders from the templates: they take no input of the player's and drive no camera or HUD.</summary>
    static void ComputerRiders(GamePlaySetup setup, Built built)
    {
        var course = setup.Course;
        var start = built.SpawnPoint != null ? built.SpawnPoint.Transform.Position : new Vector3(course.Spawn, 0f);
        var rotation = built.SpawnPoint != null ? built.SpawnPoint.Transform.Rotation : Quaternion.Identity;
        for (int i = 1; i <= setup.ComputerRiders; i++)
        {
            var template = built.Templates[i % built.Templates.Length];
            float x = start.X + ComputerRiderSpacing * i;
            var at = new Vector3(x, (course.GroundHeightAt(x) ?? start.Y) + 0.1f, start.Z);
            var bike = SceneObject.Copy(template, at, rotation);
            bike.Name = "ComputerRider" + i;
            bike.GetComponent<BikeRider>()?.Assign(i, false, "Rider " + i);
            var kit = bike.GetComponent<KitBike>();
            if (kit != null)
            {
                kit.controlType = BikeControlType.Stunt;
                kit.activeControl = false;
            }
            var joint = bike.GetComponent<Motorcycle_Controller_>();
            if (joint != null) joint.AI = true;
            if (!bike.ActiveSelf) bike.SetActive(true);
        }
        Log.Info(setup.ComputerRiders + " computer riders beside the player");
    }
}
