using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Level;
using Game.Level.Ride;
using Game.Menu;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// The desert gameplay scene: camera, light and sky, the level controller with the desert level table (the course of
/// the current level built from its file, the others as empty stand-ins that the controller discards), two bike
/// templates, the level panels and the on-screen bike buttons.
/// </summary>
public static class MyGamePlayScene
{
    public const string Name = "MyGamePlay";

    /// <summary>Which bike template each player index gets: the desert launch rides player 1.</summary>
    static readonly Color[] paints = { new(0.86f, 0.12f, 0.10f), new(0.15f, 0.62f, 0.20f) };

    /// <summary>A course to ride instead of the current level's file (test rides on purpose-built ground).</summary>
    public static CourseData CourseOverride;

    public static void Build()
    {
        BikeLayers.Define();
        var gm = GameManager.Instance;
        int level = gm.CurrentLevel;
        int count = Math.Max(1, DesertCourses.Count);
        if (level < 0 || level >= count) level = 0;

        var courses = new CourseData[count];
        for (int i = 0; i < courses.Length; i++)
            courses[i] = i == level ? CourseLoader.Load(DesertCourses.NameOf(i)) : null;
        if (CourseOverride != null) courses[level] = CourseOverride;
        courses[level] ??= CourseLoader.Parse("", DesertCourses.NameOf(level));
        var course = courses[level];

        RenderSettings.AmbientColor = new Color(0.55f, 0.50f, 0.48f);
        var sun = new SceneObject("Sun Light");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        var camera = BuildCamera(course, courses);
        SceneryArt.BuildSky(new SceneObject("Sky"));

        // the desert level table
        var levels = new SceneObject("DesertLevels");
        var table = new Gameplay_Level_Props[count];
        for (int i = 0; i < table.Length; i++)
        {
            if (i == level)
            {
                var built = CourseBuilder.Build(course, levels);
                table[i] = new Gameplay_Level_Props
                {
                    gameLevel = built.Root, spawnPoint = built.SpawnPoint, finishPoint = built.FinishPoint,
                };
            }
            else
            {
                var placeholder = new SceneObject("Course_" + DesertCourses.NameOf(i), levels);
                placeholder.SetActive(false);
                table[i] = new Gameplay_Level_Props { gameLevel = placeholder };
            }
        }

        var templates = new SceneObject("BikeTemplates");
        var players = new Gameplay_PlayerProps[paints.Length];
        for (int p = 0; p < players.Length; p++)
        {
            var paint = new Material(paints[p], null, "BikePaint" + p);
            var rims = ArtPalette.Rim.Clone("BikeRims" + p);
            // the bike ridden wears the paint and rims the player chose for the bike picked in the menu
            if (p == gm.CurrentPlayer) PaintShop.Dress(Prefs.GetInt(PrefKeys.PlayerVehicleIndex), paint, rims);
            players[p] = new Gameplay_PlayerProps { player = BikeFactory.BuildTemplate(templates, "PlayerBike" + p, paint, rims) };
        }

        var controllerObject = new SceneObject("GameController") { Tag = GameManager.GameControllerTag };
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<VLK_GameController>();
        controller.PlayableLevels = count - 1;
        // long enough to see the finish or the crash before the panel covers it
        controller.GameWinDelay = 1.5f;
        controller.GameLooseDelay = 1.5f;
        controller.playerProps = players;
        controller.modeProps = new[] { new ModeProps { gameplay_Level_Props = table } };
        var ui = LevelUiBuilder.Build(controller);
        RideHudBuilder.Build(ui, controller, "LEVEL " + (level + 1), course.Title);

        var controlsCanvas = new SceneObject("Bike Controls UI");
        controlsCanvas.AddComponent<Canvas>().SortOrder = LevelUiBuilder.SortOrder - 1;
        // the level's bike controls: the controller switches them on for the level it builds
        table[level].bikeControl = BikeButtons.Build(controlsCanvas).Owner;
        controllerObject.SetActive(true);

        Log.Info("Desert level " + level + " \"" + course.Title + "\" built");
        _ = camera;
    }

    static SceneObject BuildCamera(CourseData course, CourseData[] courses)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClip = 400f;
        c.ClearColor = SceneryArt.SkyTop;
        cam.Transform.Position = course.CameraPosition;

        var follow = cam.AddComponent<SmoothFollow>();
        follow.distance = course.FollowDistance;
        follow.height = course.FollowHeight;
        follow.heightDamping = 3f;
        follow.rotationDamping = 3f;
        cam.AddComponent<CameraLead>().follow = follow;

        var angles = cam.AddComponent<CameraAngleChanger>();
        angles.camValues = new CameraAngleByLevel[courses.Length];
        for (int i = 0; i < courses.Length; i++)
            angles.camValues[i] = new CameraAngleByLevel
            {
                cameraPos = courses[i]?.CameraPosition ?? course.CameraPosition, levelNo = i + 1,
            };

        FlipEffect(cam, "BackFlipEffect", new Color(1f, 0.85f, 0.2f));
        FlipEffect(cam, "FrontFlipEffect", new Color(0.3f, 0.9f, 1f));
        return cam;
    }

    /// <summary>A burst of sparks in front of the camera, shown when a flip is landed.</summary>
    static void FlipEffect(SceneObject camera, string name, Color colour)
    {
        var o = new SceneObject(name, camera);
        o.Transform.LocalPosition = new Vector3(0, 1.2f, 6f);
        o.Transform.LocalRotation = Mathx.Euler(-90f, 0, 0);
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnCreate = false;
        e.Looping = false;
        e.Duration = 0.3f;
        e.Rate = 0;
        e.Burst = 40;
        e.Speed = 4f;
        e.SpreadAngle = 60f;
        e.Gravity = 1f;
        e.Size = 0.12f;
        e.Lifetime = 1.2f;
        e.StartColor = colour;
        e.EndColor = new Color(colour.R, colour.G, colour.B, 0);
        e.WorldSpace = false;
        e.Additive = true;
        o.SetActive(false);
    }
}
