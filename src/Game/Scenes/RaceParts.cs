#nullable enable
using System.Numerics;
using Engine.Audio;
using Engine.CameraRig;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.BikeKit;
using Game.Content;
using Game.Level;
using Game.Presentation;
using Game.Racing;
using Game.Racing.Ui;
using Game.Sound;

namespace Game.Scenes;

/// <summary>
/// The parts a track scene adds to the gameplay builder's: the track's course with its lane lines, the race manager as
/// the scene's flow with its sound manager and music, the intro, grid and countdown cameras, the race's HUD and
/// panels, the end cutscene, and the racers on the start grid in place of the simple line-up of computer riders.
/// </summary>
public static class RaceParts
{
    static readonly string[] Names = { "Rico", "Mara", "Jett", "Kenzo", "Lia", "Oskar" };

    static readonly Color[] Suits =
    {
        new(0.86f, 0.16f, 0.12f), new(0.16f, 0.62f, 0.28f), new(0.95f, 0.7f, 0.1f), new(0.58f, 0.2f, 0.8f),
        new(0.1f, 0.1f, 0.12f), new(0.95f, 0.45f, 0.7f),
    };

    /// <summary>The racer's colour on the strip map and standings: the player's is the HUD's own.</summary>
    public static Color RacerColour(int opponent) => Suits[opponent % Suits.Length];

    public static RaceManager Build(GamePlaySetup setup, RaceSetup race, GamePlaySceneBuilder.Built built, RaceCameraManager cameras)
    {
        var course = setup.Course;
        var levels = new SceneObject(setup.LevelsName);
        var made = CourseBuilder.Build(course, levels);
        built.CourseRoot = made.Root;
        built.SpawnPoint = made.SpawnPoint;
        var root = made.Root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var o = root.Transform.GetChild(i).Owner;
            // the lap gate is counted by the race, not ridden into like a level's finish
            if (o.Tag == CourseBuilder.FinishTag) o.SetActive(false);
            else if (o.Tag == CourseBuilder.DeadZoneTag) o.AddComponent<RaceDeadZone>();
        }
        foreach (var water in root.GetComponentsInChildren<Engine.Physics.BoxCollider>(true))
            if (water.Owner.Tag == CourseBuilder.DeadZoneTag && water.GetComponent<RaceDeadZone>() == null) water.Owner.AddComponent<RaceDeadZone>();

        var track = new RaceTrack(course);
        TrackArt.LaneLines(root, course, track.Layout);

        var holder = new SceneObject("RaceManager");
        var manager = holder.AddComponent<RaceManager>();
        built.Race = manager;
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.defaultSound = "Countdown";
        var music = new SceneObject("Music");
        music.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.MusicLoop;
            s.Loop = true;
            s.Volume = 0.3f;
        });

        built.Music = music;
        // higher than a level's camera, looking down on the lanes so riders side by side stand apart, and pulling out
        // less with speed: far out, the ground's front face would fill the view
        if (cameras.playerCamera != null)
        {
            cameras.playerCamera.FollowOffset = new Vector3(0f, 4.2f, -10f);
            var pull = cameras.playerCamera.Owner.GetComponent<RigCameraOut>()?.pullOut;
            if (pull != null)
            {
                pull.max = 2.5f;
                pull.perSpeed = 0.1f;
                pull.perHeight = 0.3f;
            }
            // and so nearer: the point it follows leads the bike by less
            cameras.lookAhead = 0.32f;
            cameras.maxLead = 6f;
        }
        RaceCameras(cameras, track, course);
        manager.Prepare(race.Settings, track);
        return manager;
    }

    /// <summary>
    /// The race's HUD on the kit bike's HUD canvas, its panels, the count on the screen and the end cutscene; the HUD
    /// and the controls stay hidden until the countdown cameras are done.
    /// </summary>
    public static void Interface(RaceSetup race, GamePlaySceneBuilder.Built built, RaceManager manager)
    {
        var hud = built.Hud!;
        var controls = built.Controls!.Owner.Parent!;
        var ui = RaceUiBuilder.Build(manager, race.Settings, built.CourseRoot, hud);
        foreach (var canvas in new[] { hud, controls }) canvas.AddComponent<Engine.UI.UiGroup>().Alpha = 0f;
        var cams = built.Cameras!;
        cams.countdown!.canvas = hud;
        cams.countdown.canvas1 = controls;
        ui.cutScene = EndCutScene(manager.Track, built.Music!, controls);
        manager.Hooks = new Race.RaceHooks { Ui = ui };
    }

    // ---------------------------------------------------------------- cameras

    /// <summary>
    /// The intro's sweep back along the straight to the grid, the grid camera in front of it, and four countdown
    /// cameras that go round the watched bike, each with its number on a board in its view. The race's cameras turn
    /// no further from the track than the sky reaches.
    /// </summary>
    static void RaceCameras(RaceCameraManager cams, RaceTrack track, CourseData course)
    {
        var rig = cams.Owner;
        float gy = track.GroundAt(track.Lanes / 2, track.GridX);
        var grid = new Vector3(track.GridX - track.GridGap * 0.5f, gy + 0.8f, 0f);

        var intro = new SceneObject("IntroCutScene", rig);
        var introCam = new SceneObject("IntroCamera", intro).AddComponent<VirtualCamera>();
        introCam.Priority = 40;
        introCam.FieldOfView = 50f;
        var fly = introCam.Owner.AddComponent<IntroFlyover>();
        fly.from = grid + new Vector3(46f, 3.4f, -15f);
        fly.to = grid + new Vector3(6f, 1.8f, -10.5f);
        fly.lookOffset = new Vector3(-7f, -1.6f, 12f);
        cams.introCamera = introCam;

        var gridCam = new SceneObject("GridCamera", rig).AddComponent<VirtualCamera>();
        gridCam.Priority = 40;
        gridCam.FieldOfView = 48f;
        gridCam.Transform.Position = grid + new Vector3(7f, 1.5f, -12.5f);
        gridCam.Transform.LookAt(grid + new Vector3(-1.5f, -0.3f, 0f));
        gridCam.Owner.SetActive(false);
        cams.gridCamera = gridCam;

        var countdown = new SceneObject("CountdownCameras", rig).AddComponent<CountdownCameras>();
        countdown.introCutScene = intro;
        cams.countdown = countdown;
        // round the watched bike: ahead and low, behind and high, close alongside, then wide
        Vector3[] offsets = { new(3.2f, 0.9f, -5.5f), new(-3.5f, 2.6f, -6.5f), new(1.5f, 1.3f, -4.6f), new(2f, 3.5f, -12f) };
        string[] numbers = { "3", "2", "1", "GO" };
        var cameras = new VirtualCamera[offsets.Length];
        var counts = new SceneObject[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var cam = new SceneObject("CountdownCamera" + i, countdown.Owner).AddComponent<VirtualCamera>();
            cam.Priority = 40;
            cam.FieldOfView = 46f;
            cam.FollowOffset = offsets[i];
            cam.Enabled = false;
            cameras[i] = cam;
            // the number rides with its camera, up in the corner of its view
            var board = CountBoard(cam.Owner, numbers[i], new Vector3(1.5f, 0.85f, 5f));
            board.SetActive(false);
            counts[i] = board;
            cam.Owner.SetActive(false);
        }
        countdown._cameras = cameras;
        countdown.counts = counts;
    }

    /// <summary>A small board with a number in lit bars, for a countdown camera's view.</summary>
    static SceneObject CountBoard(SceneObject parent, string text, Vector3 at)
    {
        var o = new SceneObject("Count " + text, parent);
        o.Transform.LocalPosition = at;
        const float scale = 0.32f;
        ArtBuilder.Part(o, "Board", MeshFactory.Box((text.Length * 1.5f + 0.6f) * scale, 2.6f * scale, 0.05f, "CountBoard"),
            new Material(new Color(0.08f, 0.09f, 0.12f), null, "CountBoard"), new Vector3(0, 0, 0.06f));
        var lit = ArtPalette.Unlit(text == "GO" ? new Color(0.4f, 1f, 0.4f) : new Color(1f, 0.78f, 0.2f), null, "CountLit");
        for (int c = 0; c < text.Length; c++)
            SegmentArt.Digit(o, text[c], new Vector3((c - (text.Length - 1) * 0.5f) * 1.5f * scale, 0f, 0f), scale, lit);
        return o;
    }

    // ---------------------------------------------------------------- the end

    static CutScene EndCutScene(RaceTrack track, SceneObject music, SceneObject controls)
    {
        var scene = new SceneObject("EndCutScene");
        var cut = scene.AddComponent<CutScene>();
        var content = new SceneObject("Podium", scene);
        content.AddComponent<PodiumScene>().Build(track);
        content.SetActive(false);
        cut.cutScene = content;
        cut.bikeCanvas = controls;
        cut.audioSource = music;
        cut.clips = SoundBank.MusicLoop;
        return cut;
    }

    // ---------------------------------------------------------------- the grid

    /// <summary>The racers on the grid, the player's bike (when the player rides) in the last slot, the strongest at the front.</summary>
    public static void Grid(GamePlaySetup setup, RaceSetup race, GamePlaySceneBuilder.Built built, RaceManager manager)
    {
        var settings = race.Settings;
        var track = manager.Track;
        var templates = built.Templates;
        if (built.PlayManager != null) built.PlayManager.playerBikes = templates;
        bool withPlayer = race.WithPlayer;
        if (withPlayer && (templates.Length == 0 || settings.PlayerVehicleIndex >= templates.Length))
        {
            Log.Error("Please add a player vehicle!");
            withPlayer = false;
        }
        int opponents = manager.Rules.Opponents(settings.Opponents);
        int slots = track.Lanes * 3;
        if (opponents + (withPlayer ? 1 : 0) > slots) opponents = slots - (withPlayer ? 1 : 0);
        int count = opponents + (withPlayer ? 1 : 0);
        var racers = new Racer[count];
        Racer? player = null;
        for (int slot = 0; slot < count; slot++)
        {
            bool isPlayer = withPlayer && slot == count - 1;
            int opponent = slot;
            int row = slot / track.Lanes;
            int lane = GridLane(slot, count, track.Lanes, withPlayer);
            float x = track.GridX - row * track.GridGap;
            var template = isPlayer ? templates[settings.PlayerVehicleIndex] : templates[(opponent + 1) % templates.Length];
            var at = new Vector3(x, track.GroundAt(lane, x) + 0.05f, track.LaneZ[lane]);
            var bike = SceneObject.Copy(template, at, Quaternion.Identity);
            bike.Name = isPlayer ? "PlayerBike" : "Racer" + (opponent + 1);
            var rider = bike.GetComponent<BikeRider>()!;
            rider.Assign(isPlayer ? 0 : opponent + 1, isPlayer, isPlayer ? settings.PlayerName : Names[opponent % Names.Length]);
            var kit = bike.GetComponent<KitBike>()!;
            kit.controlType = BikeControlType.DirtBike;
            kit.activeControl = false;
            kit.autoRevive = true;
            // the wheels' rays keep a racer on the ground; a sweep over every curve of a long track would allocate at speed
            if (kit.body != null) kit.body.SweepStatics = false;
            var racer = bike.AddComponent<Racer>();
            var driver = bike.AddComponent<ComputerDriver>();
            driver.skill = DriverSkill.For(settings.Difficulty, opponent, opponents);
            driver.seed = race.Seed * 7919 + slot * 104729;
            if (isPlayer)
            {
                driver.Enabled = false;
                bike.AddComponent<RacerLaneInput>();
                if (settings.Type == RaceType.TimeTrial) bike.AddComponent<LapGhost>();
                racer.colour = Presentation.Ui.UiTheme.Title;
                player = racer;
            }
            else
            {
                racer.colour = RacerColour(opponent);
                DressSuit(bike, racer.colour);
            }
            racer.autopilot = driver;
            racer.Enter(manager, track, lane);
            RaceCombatParts.Dress(bike);
            if (!bike.ActiveSelf) bike.SetActive(true);
            racers[slot] = racer;
        }
        manager.Setup(settings, track, racers, player);
        manager.Owner.AddComponent<Race.WinnerWave>().race = manager;
        Log.Info($"Race on {setup.Course.Title}: {settings.Type}, {settings.Laps} laps, {opponents} opponents ({settings.Difficulty})"
                 + (player != null ? ", the player on the back row" : ", computer riders only"));
    }

    /// <summary>
    /// The lane of grid slot <paramref name="slot"/>: a row fills from the middle lane out, nearer and farther in turn;
    /// the player (the last slot) takes the nearest lane of the back row, in full view of the cameras.
    /// </summary>
    static int GridLane(int slot, int count, int lanes, bool withPlayer)
    {
        int row = slot / lanes, inRow = slot % lanes;
        int rowSize = Math.Min(lanes, count - row * lanes);
        bool playerRow = withPlayer && (count - 1) / lanes == row;
        if (!playerRow) return Order(inRow, lanes);
        if (slot == count - 1) return 0;
        // the others of the player's row keep clear of the nearest lane
        int k = 0;
        for (int i = 0; i < lanes; i++)
        {
            int lane = Order(i, lanes);
            if (lane == 0) continue;
            if (k++ == inRow) return lane;
        }
        return Math.Min(inRow + 1, lanes - 1);
    }

    static int Order(int i, int lanes)
    {
        int middle = (lanes - 1) / 2;
        int step = (i + 1) / 2;
        return Math.Clamp(i % 2 == 1 ? middle - step : middle + step, 0, lanes - 1);
    }

    /// <summary>A computer rider's suit in its own colour (the shared suit material is the player's).</summary>
    static void DressSuit(SceneObject bike, Color colour)
    {
        var suit = new Material(colour, null, "RacerSuit");
        foreach (var r in bike.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material == ArtPalette.Suit) r.Material = suit;
    }
}
