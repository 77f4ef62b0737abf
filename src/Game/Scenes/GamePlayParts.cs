#nullable enable
using System.Numerics;
using Engine.CameraRig;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.Content;
using Game.Level;
using Game.Presentation;
using Game.Presentation.Framing;
using Game.Presentation.Ui;
using Game.Racing;

namespace Game.Scenes;

/// <summary>The parts every gameplay scene is assembled from: light and sky, the two camera set-ups, the HUD's pieces.</summary>
public static class GamePlayParts
{
    public static void LightAndSky(Color ambient, Color sun, int theme = 0)
    {
        RenderSettings.AmbientColor = ambient;
        var light = new SceneObject("Sun Light");
        light.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        light.AddComponent<Light>().Color = sun;
        SceneryArt.BuildSky(new SceneObject("Sky"), theme);
    }

    static SceneObject MainCamera(Vector3 position, int theme = 0)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClip = 700f;
        c.ClearColor = SceneryTheme.Of(theme).SkyTop;
        cam.Transform.Position = position;
        return cam;
    }

    /// <summary>
    /// The follow camera of the joint-and-ragdoll bike: a rig with eased height and distance, a lead ahead of the bike
    /// and the course's camera angle per level, whose pose the main camera takes inside the framing bounds; the main
    /// camera carries the flip effects.
    /// </summary>
    public static SceneObject FollowCamera(CourseData course, CourseData?[] courses)
    {
        var rig = new SceneObject("Follow Rig");
        rig.Transform.Position = course.CameraPosition;
        var follow = rig.AddComponent<SmoothFollow>();
        follow.distance = course.FollowDistance;
        follow.height = course.FollowHeight;
        follow.heightDamping = 3f;
        follow.rotationDamping = 3f;
        rig.AddComponent<CameraLead>().follow = follow;

        var angles = rig.AddComponent<CameraAngleChanger>();
        angles.camValues = new CameraAngleByLevel[courses.Length];
        for (int i = 0; i < courses.Length; i++)
            angles.camValues[i] = new CameraAngleByLevel
            {
                cameraPos = courses[i]?.CameraPosition ?? course.CameraPosition, levelNo = i + 1,
            };

        var cam = MainCamera(course.CameraPosition);
        cam.AddComponent<FramingGuard>().source = rig.Transform;
        FlipEffect(cam, "BackFlipEffect", new Color(1f, 0.85f, 0.2f));
        FlipEffect(cam, "FrontFlipEffect", new Color(0.3f, 0.9f, 1f));
        return cam;
    }

    /// <summary>The kit bike's camera rig: a brain on the main camera, the player camera and the jump camera above it.</summary>
    public static RaceCameraManager RigCameras(CourseData course)
    {
        var cam = MainCamera(new Vector3(course.Spawn.X, course.Spawn.Y + 2f, -12f), course.Theme);
        var brain = cam.AddComponent<CameraBrain>();
        brain.BlendTime = 0.6f;
        brain.UseRealTime = true;
        // after the brain, so it frames the pose the brain gave
        var guard = cam.AddComponent<FramingGuard>();

        var rig = new SceneObject("CameraManager");
        var manager = rig.AddComponent<RaceCameraManager>();
        var player = new SceneObject("PlayerCamera", rig).AddComponent<VirtualCamera>();
        player.Priority = 10;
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
        guard.riding = new VirtualCamera?[] { player, jump };
        return manager;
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

    /// <summary>The game controller's object, inactive until the scene is assembled.</summary>
    public static VLK_GameController LevelController()
    {
        var holder = new SceneObject("GameController") { Tag = Core.GameManager.GameControllerTag };
        holder.SetActive(false);
        return holder.AddComponent<VLK_GameController>();
    }

    /// <summary>The warning card that the stoppers show to the player (a course seen from the side has no turns).</summary>
    public static SceneObject SharpTurnWarning(SceneObject hud)
    {
        var card = UiKit.Node("Sharp turn", hud, new Vector2(0.5f, 0.3f), new Vector2(360, 64));
        UiKit.Image(card, new Color(0.85f, 0.15f, 0.1f, 0.85f), UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var text = UiKit.Stretch("Text", card);
        UiKit.Label(text, "SLOW DOWN!", 28, Color.White, bold: true);
        card.SetActive(false);
        return card;
    }

    /// <summary>The player's speed, top centre of the HUD: the scene shows the player's, never a computer rider's.</summary>
    public static SpeedIndicator SpeedReadout(SceneObject hud)
    {
        var card = UiKit.Node("Speed", hud, new Vector2(0.5f, 1f), new Vector2(170, 92), new Vector2(0, -22));
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var text = UiKit.Stretch("Speed text", card, 0, 4, 0, 4);
        // the unit is written at size 200, so the number is set larger and the whole is shrunk to fit the card
        var label = UiKit.Label(text, "0", 360, UiTheme.Text, bold: true);
        label.WordWrap = false;
        label.BestFit = true;
        label.MinFontSize = 1f;
        label.LineSpacing = 0.9f;
        return text.AddComponent<SpeedIndicator>();
    }

    /// <summary>The sparkle where a coin is taken: one template per scene.</summary>
    public static SceneObject CoinPop(SceneObject templates)
    {
        var o = new SceneObject("CoinPop", templates);
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.2f;
        e.Rate = 0f;
        e.Burst = 14;
        e.Speed = 3f;
        e.SpreadAngle = 180f;
        e.Size = 0.12f;
        e.Lifetime = 0.5f;
        e.StartColor = new Color(1f, 0.85f, 0.2f);
        e.EndColor = new Color(1f, 0.85f, 0.2f, 0f);
        e.Additive = true;
        o.AddComponent<DestroyAfter>().seconds = 1f;
        o.SetActive(false);
        return o;
    }
}
