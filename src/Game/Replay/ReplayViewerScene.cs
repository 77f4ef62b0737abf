#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.Content;
using Game.Scenes;

namespace Game.Replay;

/// <summary>
/// The replay viewer scene: the replay's course built from the text it carries and made still, its riders' bikes
/// built again and dressed as they were, the camera, and the controls. What it shows is <see cref="Pending"/>, set by
/// whoever opens it (the replay browser, the end panels, --replay); without one it says so and offers the way back.
/// </summary>
public static class ReplayViewerScene
{
    public const string Name = "ReplayViewer";

    /// <summary>The replay the next build of the scene shows.</summary>
    public static ReplayFile? Pending;

    /// <summary>Quit once the replay has played to its end (a headless --replay).</summary>
    public static bool QuitAtEnd;

    /// <summary>The menu opens on the replay browser when it was left for the viewer.</summary>
    public static bool ReturnToReplays;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Makes <paramref name="replay"/> the one the viewer shows; returns the scene to load.</summary>
    public static string Show(ReplayFile replay, bool quitAtEnd = false)
    {
        Pending = replay;
        QuitAtEnd = quitAtEnd;
        return Name;
    }

    public static void Build()
    {
        BikeLayers.Define();
        var file = Pending;
        bool kit = file?.Info.Player?.Bike == ReplayBike.Kit;
        // a race's track is a plain course with its lanes; its finish is the lap gate, not a level's finish
        var track = file != null && kit ? CourseLoader.Parse(file.CourseText, file.Info.Course) : null;
        if (track != null && track.Track == null) track = null;
        GamePlayParts.LightAndSky(kit ? new Color(0.55f, 0.52f, 0.55f) : new Color(0.55f, 0.50f, 0.48f),
            kit ? new Color(1f, 0.96f, 0.88f) : new Color(1f, 0.95f, 0.85f), track?.Theme ?? 0);
        var viewer = new SceneObject("Replay viewer").AddComponent<ReplayViewer>();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.ClearColor = SceneryArt.SkyTop;
        var rig = cam.AddComponent<ReplayCamera>();
        viewer.cameraRig = rig;
        viewer.quitAtEnd = QuitAtEnd;
        if (file == null)
        {
            Log.Warning("The replay viewer was opened without a replay");
            ReplayViewerUiBuilder.Build(viewer, null);
            return;
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var holder = new SceneObject("Replay course");
        holder.SetActive(false);
        CourseData course;
        SceneObject courseRoot;
        if (track != null)
        {
            course = track;
            courseRoot = CourseBuilder.Build(course, holder).Root;
            for (int i = 0; i < courseRoot.Transform.ChildCount; i++)
            {
                var o = courseRoot.Transform.GetChild(i).Owner;
                if (o.Tag == CourseBuilder.FinishTag) o.SetActive(false);
            }
            TrackArt.LaneLines(courseRoot, course, course.TrackOrNew);
        }
        else if (kit)
        {
            var stunt = StuntCourse.Parse(file.CourseText, file.Info.Course);
            course = stunt.Course;
            courseRoot = StuntCourseBuilder.Build(stunt, holder).Root;
        }
        else
        {
            course = CourseLoader.Parse(file.CourseText, file.Info.Course);
            courseRoot = CourseBuilder.Build(course, holder).Root;
        }
        ReplayPuppets.MakeStill(holder);
        holder.SetActive(true);

        var bikes = ReplayPuppets.Bikes(file, new SceneObject("Replay bikes"));
        var player = new ReplayPlayer(file, track => track.Rider == ReplayTrack.Course
            ? ReplayPuppets.Find(courseRoot, track.Path)
            : ReplayPuppets.Find(bikes.GetValueOrDefault(track.Rider), track.Path));
        if (player.Missing > 0) Log.Warning($"{player.Missing} of the replay's {file.Tracks.Count} parts are not in this build's bikes and course; they stay as built");
        viewer.player = player;

        int lead = file.Info.Player?.Index ?? 0;
        rig.target = ReplayPuppets.MainPart(bikes.GetValueOrDefault(lead));
        rig.distance = course.FollowDistance;
        rig.height = course.FollowHeight;
        cam.Transform.Position = course.CameraPosition;
        player.Seek(0f);
        ReplayViewerUiBuilder.Build(viewer, file);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Replay of {file.Info.Course} ({file.Info.Result}, {file.Info.Length:0.00} s, {file.Tracks.Count} parts) built in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms"));
    }
}
