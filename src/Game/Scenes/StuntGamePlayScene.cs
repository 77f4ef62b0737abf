/*
 * Builds the whole stunt scene in one call to Build, which settles the level number, loads that
 * level's course and then makes the light, sky, cameras, level table, controller, interface and
 * bikes. The helpers below each make one part and hand back the object that Build wires into the
 * next. Order matters: the game controller and the bike handler are created inactive, given their
 * fields and only then switched on. The bike templates are made before either is activated. The
 * only state kept between builds is the optional course override and the cached coin effect.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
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
/// The stunt gameplay scene: camera rig with the player and jump cameras, the level controller in stunt mode with
/// the stunt level table (the current level's course built from its file, the others as stand-ins the controller
/// discards), the kit bike made by <see cref="stuntModeBikeHandler"/>, the level panels, coin counter, speed and
/// the stunt bike's buttons.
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

    public static void Build()
    {
        BikeLayers.Define();
        // Levels count from 1 and the tutorial has the highest number. A number outside that
        // range, such as 0, becomes level 1 and is written back to the game manager, so code that
        // reads CurrentLevel later agrees with the course that was built.
        var gm = GameManager.Instance;
        int level = gm.CurrentLevel;
        if (level < 1 || level > StuntCourses.TutorialLevel)
        {
            Log.Error("Stunt level " + level + " does not exist; playing level 1.");
            level = 1;
            gm.CurrentLevel = 1;
        }
        // The override replaces only the course. The level number still comes from the game
        // manager and decides the table slot, the heading and the tutorial wording.
        var stunt = CourseOverride ?? StuntCourse.Load(StuntCourses.NameOf(level));
        var course = stunt.Course;

        RenderSettings.AmbientColor = new Color(0.55f, 0.52f, 0.55f);
        var sun = new SceneObject("Sun Light");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);
        SceneryArt.BuildSky(new SceneObject("Sky"));
        BuildCameras(course);

        // the level table: nine levels, then the tutorial
        var levels = new SceneObject("StuntLevels");
        // Slot i holds level i + 1: for level 3 the built course goes into slot 2 and the other
        // slots get empty objects.
        var table = new Level_Data[StuntCourses.TutorialLevel];
        SceneObject spawn = null;
        for (int i = 0; i < table.Length; i++)
        {
            if (i == level - 1)
            {
                var built = StuntCourseBuilder.Build(stunt, levels);
                // The course stays off while the rest of the scene is assembled, and this method
                // does not switch it on again.
                built.Root.SetActive(false);
                spawn = built.SpawnPoint;
                // A course counts as timed as soon as its minutes and seconds add up to more than
                // zero: 1 and 30 give 90, so it is timed, while 0 and 0 leave it untimed.
                table[i] = new Level_Data
                {
                    LevelObject = built.Root,
                    Items = Array.Empty<ItemSpawner>(),
                    Objectives = new[] { new Objectives_Info { FinishPoint = built.FinishPoint, Instruction = Instruction(level, course) } },
                    isTimeBased = stunt.Minutes * 60 + stunt.Seconds > 0,
                    Minutes = stunt.Minutes,
                    Seconds = stunt.Seconds,
                    RewardLevels = Array.Empty<Reward_Data>(),
                };
            }
            else
            {
                var stand = new SceneObject("Course_" + StuntCourses.NameOf(i + 1), levels);
                stand.SetActive(false);
                table[i] = new Level_Data { LevelObject = stand, Objectives = new[] { new Objectives_Info { Instruction = "-" } } };
            }
        }

        var controllerObject = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        // Switched off before the component is added, so the controller is not active until its
        // table, delays, panels and bike templates are all in place.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<VLK_GameController>();
        // This count leaves the tutorial out, although the tutorial has a slot in the table passed
        // next.
        controller.PlayableLevels = StuntCourses.Count;
        controller.Levels = table;
        controller.GameWinDelay = 2.5f;
        controller.GameLooseDelay = 1.5f;
        var ui = LevelUiBuilder.Build(controller);
        // the clock takes the place of the lives card, which a stunt level hides; the coins sit under it
        RideHudBuilder.Build(ui, controller, level == StuntCourses.TutorialLevel ? "TUTORIAL" : "STUNT LEVEL " + level, course.Title, clockTop: 18);

        // The canvases are layered by sort order: this one lies one step below the level panels
        // and the bike's buttons two steps below, so the panels cover both.
        var hud = UiKit.Canvas("Stunt HUD", LevelUiBuilder.SortOrder - 1);
        CoinCollector.Build(hud);
        var manager = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
        manager.sharpTurntext = SharpTurnWarning(hud);
        KitBikeButtons.Build(UiKit.Canvas("Stunt Bike Controls UI", LevelUiBuilder.SortOrder - 2));
        // Searches this level's course, whose root is still inactive here. An empty result means
        // the course has no tutorial scripts, and no prompt canvas is made.
        var tutorial = table[level - 1].LevelObject.GetComponentsInChildren<TutorialScript>(true);
        if (tutorial.Length > 0)
        {
            // One set of prompts is built from the first script and then shared by all of them, so
            // every trigger works on the same three objects.
            var prompts = TutorialPrompts.Build(UiKit.Canvas("Tutorial UI", LevelUiBuilder.SortOrder - 1), tutorial[0]);
            foreach (var t in tutorial)
            {
                t.racetbn = prompts.racetbn;
                t.brakebtn = prompts.brakebtn;
                t.leftrightbtn = prompts.leftrightbtn;
            }
        }

        var templates = new SceneObject("StuntBikeTemplates");
        var bikes = new SceneObject[paints.Length];
        for (int p = 0; p < bikes.Length; p++)
            bikes[p] = StuntBike(templates, p);

        // From here on the controller is live, so anything it needs must be assigned above this
        // line.
        controllerObject.SetActive(true);
        // the lives count means nothing here: a crashed bike is revived
        ui.Lives?.Owner.Parent?.SetActive(false);
        controller.Game_Elements.sliderDistance?.Owner.Parent?.SetActive(false);

        // Follows the same pattern as the controller: inactive until both fields are set. The
        // spawn is known by now, because the level was forced into the table's range and the loop
        // therefore met its slot exactly once.
        var handler = new SceneObject("StuntBikeHandler");
        handler.SetActive(false);
        var h = handler.AddComponent<stuntModeBikeHandler>();
        h.bikes = bikes;
        h.bikePos = spawn;
        handler.SetActive(true);

        Log.Info("Stunt level " + level + " \"" + course.Title + "\" built");
    }

    static string Instruction(int level, CourseData course) =>
        level == StuntCourses.TutorialLevel ? "Learn the ropes: reach the finish" : course.Title + ": reach the finish";

    /// <summary>
    /// Makes the main camera with its blending brain, and a separate rig with two virtual cameras
    /// for the race camera manager. The jump camera has priority 20 against the player camera's 10,
    /// so it outranks it whenever both are in play.
    /// </summary>
    static void BuildCameras(CourseData course)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClip = 400f;
        c.ClearColor = SceneryArt.SkyTop;
        // Starts the camera near the spawn, 2 above it and at depth -12, before any virtual camera
        // takes over.
        cam.Transform.Position = new Vector3(course.Spawn.X, course.Spawn.Y + 2f, -12f);
        var brain = cam.AddComponent<CameraBrain>();
        brain.BlendTime = 0.6f;
        brain.UseRealTime = true;

        var rig = new SceneObject("CameraManager");
        var manager = rig.AddComponent<RaceCameraManager>();
        var player = new SceneObject("PlayerCamera", rig).AddComponent<VirtualCamera>();
        player.Priority = 10;
        // The course sets how far back the camera rides, less 1.5: a follow distance of 8 gives a
        // depth offset of -6.5.
        player.FollowOffset = new Vector3(0f, 1.4f, -course.FollowDistance + 1.5f);
        player.FieldOfView = 55f;
        // further out with speed, so the ground ahead shows in time
        player.Owner.AddComponent<RigCameraOut>().cam = player;
        var jump = new SceneObject("JumpCamera", rig).AddComponent<VirtualCamera>();
        jump.Priority = 20;
        jump.FollowOffset = new Vector3(-3.5f, -0.4f, -6.5f);
        jump.FieldOfView = 62f;
        manager.playerCamera = player;
        manager.jumpCamera = jump;
    }

    static SceneObject SharpTurnWarning(SceneObject hud)
    {
        // The card is returned hidden and handed to the gameplay manager, which holds the
        // reference needed to show it. Its background takes no raycasts, so it does not catch
        // presses meant for controls beneath it.
        var card = UiKit.Node("Sharp turn", hud, new Vector2(0.5f, 0.3f), new Vector2(360, 64));
        UiKit.Image(card, new Color(0.85f, 0.15f, 0.1f, 0.85f), UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var text = UiKit.Stretch("Text", card);
        UiKit.Label(text, "SHARP TURN! SLOW DOWN", 28, Color.White, bold: true);
        card.SetActive(false);
        return card;
    }

    /// <summary>A kit bike template with the course handlers and the speed readout on it.</summary>
    static SceneObject StuntBike(SceneObject templates, int index)
    {
        // Each template gets its own paint and its own clone of the rim material, so changing one
        // bike's look leaves the shared palette and the other bikes alone. Both are dressed before
        // the factory receives them.
        var paint = new Material(paints[index], null, "StuntPaint" + index);
        var rims = ArtPalette.Rim.Clone("StuntRims" + index);
        PaintShop.Dress(index, paint, rims);
        var root = KitBikeFactory.BuildTemplate(templates, "StuntBike" + index, paint, BikeControlType.Stunt, rims);
        var events = root.AddComponent<collisionEnter>();
        events.CoinsAnim = CoinPop(templates);
        root.AddComponent<StuntModeHandler>();

        // Assembled by hand because UiKit.Canvas takes no parent, and this readout has to be a
        // child of the bike so that it belongs to that bike.
        var canvas = new SceneObject("SpeedCanvas", root);
        canvas.AddComponent<Canvas>().SortOrder = LevelUiBuilder.SortOrder - 1;
        var card = UiKit.Node("Speed", canvas, new Vector2(0.5f, 1f), new Vector2(170, 92), new Vector2(0, -22));
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var text = UiKit.Stretch("Speed text", card, 0, 4, 0, 4);
        // the unit is written at size 200, so the number is set larger and the whole is shrunk to fit the card
        var label = UiKit.Label(text, "0", 360, UiTheme.Text, bold: true);
        label.WordWrap = false;
        label.BestFit = true;
        // A minimum this low leaves best fit free to shrink the oversized text as far as the card
        // demands.
        label.MinFontSize = 1f;
        label.LineSpacing = 0.9f;
        text.AddComponent<SpeedIndicator>();
        return root;
    }

    /// <summary>
    /// Static, so it outlives the scene that made it; CoinPop checks it before reuse.
    /// </summary>
    static SceneObject coinPop;

    /// <summary>The sparkle where a coin is taken: one template per scene build.</summary>
    static SceneObject CoinPop(SceneObject templates)
    {
        // Reuse needs a live object under the same templates parent. The first of the six bikes in
        // a build creates the effect and the other five share it; the next build has a new parent,
        // so it makes a new one.
        if (coinPop != null && !coinPop.IsDestroyed && coinPop.Parent == templates) return coinPop;
        var o = new SceneObject("CoinPop", templates);
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.2f;
        // With no steady rate, the particles come only from the single burst of 14.
        e.Rate = 0f;
        e.Burst = 14;
        e.Speed = 3f;
        e.SpreadAngle = 180f;
        e.Size = 0.12f;
        e.Lifetime = 0.5f;
        e.StartColor = new Color(1f, 0.85f, 0.2f);
        e.EndColor = new Color(1f, 0.85f, 0.2f, 0f);
        e.Additive = true;
        // One second outlasts the effect: 0.2 of emission plus 0.5 of particle life is 0.7.
        o.AddComponent<DestroyAfter>().seconds = 1f;
        o.SetActive(false);
        coinPop = o;
        return o;
    }
}
