#nullable enable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.BikeKit;
using Game.Core;
using Game.Level;
using Game.Level.Flow;
using Game.Level.Ride;

namespace Game.Replay;

/// <summary>
/// Records a ride for its replay, on its flow's object (a level controller's or a race manager's, told apart by its
/// <see cref="source"/>): from the first physics step with the player's bike out, every physics step it samples the
/// local pose and visibility of every part of every rider's bike and of every body of the course, and notes
/// crashes, flips and checkpoints. When the end panel comes up it takes the physics world's state, logs the ride's
/// end with its pose hash, and stores the replay (<see cref="ReplayLibrary"/>). A bike put back after a crash is
/// the same template, so its parts carry on in the same tracks.
/// </summary>
public sealed class ReplayRecorder : Behaviour, ILoopWatcher
{
    public IReplaySource? source;
    public string mode = "", courseName = "", courseTitle = "", courseText = "";
    public int level;

    /// <summary>Samples to make room for while the level loads (three minutes of steps), so recording allocates nothing.</summary>
    public int expectedSamples = 9000;

    /// <summary>The most samples a ride records; a ride that goes on past them keeps no replay (one could not be read back).</summary>
    public int maxSamples = ReplayFile.MaxSamples;

    /// <summary>The finished ride's replay (also in <see cref="ReplayLibrary.Last"/>), once the end panel is up.</summary>
    [RunTime] public ReplayFile? replay;

    sealed class RiderParts
    {
        public BikeRider Rider = null!;
        public SceneObject? Root;
        public readonly List<Transform> Parts = new();
        public readonly List<int> Tracks = new();
        public RigidBody? Main;
        public Motorcycle_Controller_? Joint;
        public KitBike? Kit;
        public Motorcycle_Controller? Classic;
        public bool Crashed;
        public float Angle, Turned;
    }

    GameLoop? loop;
    ReplayPoseWriter? poses;
    readonly List<ReplayTrack> tracks = new();
    readonly List<Transform?> live = new();
    readonly List<int[]> last = new();
    readonly List<RiderParts> riders = new();
    readonly List<ReplayRider> riderInfo = new();
    readonly List<ReplayEvent> events = new();
    readonly List<(string, float)> splits = new();
    readonly HashSet<SceneObject> passed = new();
    readonly int[] values = new int[ReplayTrack.Values];
    int samples;
    int decidedAt = -1;
    bool started, ended, tooLong;
    Action<BikeRider, CourseVolume, SceneObject, bool>? onReport;

    public int Samples => samples;

    /// <summary>The turn that counts as a flip: most of one, as the bike's own flip count has it.</summary>
    public const float FlipDegrees = 300f;

    /// <summary>A recorder for the level's ride on <paramref name="course"/>, on the controller's object.</summary>
    public static ReplayRecorder Attach(VLK_GameController controller, Content.CourseData course) =>
        Attach(controller.Owner, new LevelReplaySource(controller), course);

    /// <summary>A recorder for the ride that <paramref name="source"/> tells of, on <paramref name="holder"/>.</summary>
    public static ReplayRecorder Attach(SceneObject holder, IReplaySource source, Content.CourseData course)
    {
        var r = holder.GetComponent<ReplayRecorder>() ?? holder.AddComponent<ReplayRecorder>();
        r.source = source;
        r.courseName = course.Name;
        r.courseTitle = course.Title;
        r.courseText = Content.CourseWriter.Write(course);
        return r;
    }

    public override void OnStarted()
    {
        if (source == null && Owner.GetComponent<VLK_GameController>() is { } level) source = new LevelReplaySource(level);
        loop = GameLoop.Current;
        loop?.AddWatcher(this);
        // room for three minutes of a bike of a hundred parts changing every step (the stream grows past that)
        poses = new ReplayPoseWriter(expectedSamples * 160);
        onReport = Reported;
        RideFlow.Reported += onReport;
    }

    public override void OnDestroyed() => Detach();

    void Detach()
    {
        loop?.RemoveWatcher(this);
        loop = null;
        if (onReport != null) RideFlow.Reported -= onReport;
        onReport = null;
    }

    void ILoopWatcher.FrameBegun(double seconds) { }

    void ILoopWatcher.StepBegun() { }

    void ILoopWatcher.StepCallbacksDone()
    {
        if (ended || source == null || !source.Alive) return;
        if (!started)
        {
            if (RiderRoster.Player == null) return;
            started = true;
            BindCourse();
        }
        if (decidedAt < 0 && source.Decided) Decide();
        Sample();
    }

    public override void OnAfterFrame()
    {
        if (!started || ended || source == null) return;
        if (source.EndShown) Finish();
    }

    // ---------------------------------------------------------------- sampling

    void Sample()
    {
        // a level left running stops here: a replay longer than this could never be read back
        if (samples >= maxSamples)
        {
            tooLong = true;
            return;
        }
        BindRiders();
        var writer = poses!;
        writer.BeginSample(tracks.Count);
        for (int t = 0; t < tracks.Count; t++)
        {
            var part = live[t];
            var before = last[t];
            if (part == null || part.Owner.IsDestroyed)
            {
                writer.Part(t, before, false);
                continue;
            }
            // a bike's root is kept in the world, whatever it hung under in the ride
            if (tracks[t].Path.Length == 0 && tracks[t].Rider != ReplayTrack.Course) ReplayTrack.Quantize(part.Position, part.Rotation, values);
            else ReplayTrack.Quantize(part.LocalPosition, part.LocalRotation, values);
            writer.Part(t, values, part.Owner.ActiveSelf);
            values.CopyTo(before, 0);
        }
        Notice();
        samples++;
    }

    void BindRiders()
    {
        var roster = RiderRoster.All;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            bool there = false;
            for (int j = 0; j < roster.Count; j++)
                if (roster[j].index == r.Rider.index && !roster[j].IsDestroyed) there = true;
            if (!there && r.Root != null) Unbind(r);
        }
        for (int j = 0; j < roster.Count; j++)
        {
            var rider = roster[j];
            if (rider.IsDestroyed) continue;
            var parts = Find(rider.index);
            if (parts == null)
            {
                parts = new RiderParts { Rider = rider };
                riders.Add(parts);
                riderInfo.Add(Describe(rider));
            }
            if (!ReferenceEquals(parts.Root, rider.Owner)) Bind(parts, rider);
        }
    }

    RiderParts? Find(int index)
    {
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].Rider.index == index) return riders[i];
        return null;
    }

    void Bind(RiderParts parts, BikeRider rider)
    {
        Unbind(parts);
        parts.Rider = rider;
        parts.Root = rider.Owner;
        parts.Joint = rider.Owner.GetComponentInChildren<Motorcycle_Controller_>(true);
        parts.Kit = rider.Owner.GetComponent<KitBike>();
        parts.Classic = rider.Owner.GetComponentInChildren<Motorcycle_Controller>(true);
        parts.Crashed = false;
        parts.Main = null;
        foreach (var body in rider.Owner.GetComponentsInChildren<RigidBody>(true))
            if (parts.Main == null || body.Mass > parts.Main.Mass) parts.Main = body;
        if (parts.Main != null) parts.Angle = parts.Main.Transform.EulerAngles.Z;
        Walk(rider.Owner.Transform, "", rider.index, parts);
    }

    void Walk(Transform t, string path, int rider, RiderParts parts)
    {
        int track = TrackFor(rider, path);
        live[track] = t;
        parts.Parts.Add(t);
        parts.Tracks.Add(track);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, path.Length == 0 ? child.Owner.Name : path + "/" + child.Owner.Name, rider, parts);
        }
    }

    void Unbind(RiderParts parts)
    {
        foreach (int t in parts.Tracks) live[t] = null;
        parts.Parts.Clear();
        parts.Tracks.Clear();
        parts.Root = null;
    }

    int TrackFor(int rider, string path)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Rider == rider && tracks[i].Path == path) return i;
        tracks.Add(new ReplayTrack(rider, path, 1));
        live.Add(null);
        last.Add(new int[ReplayTrack.Values]);
        return tracks.Count - 1;
    }

    /// <summary>The course's bodies (movers, crates, planks, boats...), by their path under the course's root.</summary>
    void BindCourse()
    {
        var root = source!.CourseRoot;
        if (root == null) return;
        foreach (var body in root.GetComponentsInChildren<RigidBody>(true))
        {
            if (BikeRider.Of(body.Owner) != null) continue;
            string path = PathUnder(body.Transform, root.Transform);
            int track = TrackFor(ReplayTrack.Course, path);
            live[track] = body.Transform;
        }
    }

    /// <summary>How a checkpoint is named in replays and split times: its path under the course's root, in one word.</summary>
    public static string CheckpointLabel(SceneObject? courseRoot, SceneObject where) =>
        (courseRoot != null ? PathUnder(where.Transform, courseRoot.Transform) : where.Name).Replace(' ', '_');

    static string PathUnder(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var p = t; p != null && p != root; p = p.Parent) names.Add(p.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    static ReplayRider Describe(BikeRider rider)
    {
        var look = rider.Owner.GetComponent<BikeDress>();
        var bike = rider.Owner.GetComponent<KitBike>() != null ? ReplayBike.Kit
            : rider.Owner.GetComponentInChildren<Motorcycle_Controller>(true) != null ? ReplayBike.Classic : ReplayBike.Joint;
        return new ReplayRider(rider.index, rider.riderName, rider.isPlayer, bike,
            look?.template ?? 0, look?.paint ?? Engine.Rendering.Color.White, look?.vehicle ?? -1, look?.colour ?? 0, look?.rim ?? 0,
            Math.Max(0, GameManager.Instance.currentHelmet));
    }

    // ---------------------------------------------------------------- events

    /// <summary>Crashes (a bike's crash flag going up) and flips (a whole turn of the bike's heaviest body).</summary>
    void Notice()
    {
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            if (r.Root == null) continue;
            // the older bike keeps one crash flag for the one bike there is
            bool crashed = r.Joint != null ? r.Joint.crashed : r.Kit != null ? r.Kit.crashed : r.Classic != null && Motorcycle_Controller.crashed;
            if (crashed && !r.Crashed) events.Add(new ReplayEvent(samples, ReplayEventKind.Crash, r.Rider.index));
            r.Crashed = crashed;
            if (r.Main == null || r.Main.IsDestroyed) continue;
            float angle = r.Main.Transform.EulerAngles.Z;
            float delta = angle - r.Angle;
            if (delta > 180f) delta -= 360f;
            else if (delta < -180f) delta += 360f;
            r.Angle = angle;
            if (crashed) r.Turned = 0f;
            else r.Turned += delta;
            if (MathF.Abs(r.Turned) >= FlipDegrees)
            {
                events.Add(new ReplayEvent(samples, ReplayEventKind.Flip, r.Rider.index, r.Turned > 0 ? "back" : "front"));
                r.Turned -= MathF.Sign(r.Turned) * 360f;
            }
        }
    }

    void Reported(BikeRider rider, CourseVolume volume, SceneObject where, bool counts)
    {
        if (!started || ended || volume != CourseVolume.Checkpoint || !counts || !rider.isPlayer || where == null) return;
        if (!passed.Add(where)) return;
        string label = CheckpointLabel(source?.CourseRoot, where);
        events.Add(new ReplayEvent(samples, ReplayEventKind.Checkpoint, rider.index, label));
        // the ride's own clock, which the split times on the HUD are read against
        var record = Owner.GetComponent<RideRecord>();
        splits.Add((label, record != null && record.Started ? record.Elapsed : samples * Clock.FixedDeltaTime));
    }

    /// <summary>The level is decided: the ride's time and its result.</summary>
    void Decide()
    {
        decidedAt = samples;
        if (source?.Won ?? GameManager.Instance.GameStatus != GameManager.LooseStatus)
        {
            var player = RiderRoster.Player;
            events.Add(new ReplayEvent(samples, ReplayEventKind.Finish, player?.index ?? 0));
        }
    }

    // ---------------------------------------------------------------- the end

    void Finish()
    {
        ended = true;
        Sample();
        Detach();
        if (tooLong)
        {
            Log.Info($"Ride on {courseName} went on past {maxSamples} steps, more than a replay holds; it keeps no replay");
            return;
        }
        var world = GameLoop.Current?.Physics as PhysicsWorld;
        var state = new List<float>();
        world?.PoseState(state);
        bool won = source?.Won ?? GameManager.Instance.GameStatus != GameManager.LooseStatus;
        float step = Clock.FixedDeltaTime;
        int decided = decidedAt >= 0 ? decidedAt : samples - 1;
        var info = new ReplayInfo
        {
            Id = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString("x", CultureInfo.InvariantCulture)
                 + "-" + Environment.TickCount64.ToString("x", CultureInfo.InvariantCulture),
            Game = typeof(ReplayRecorder).Assembly.GetName().Version?.ToString() ?? "",
            Date = DateTime.UtcNow,
            Mode = source?.Mode ?? (mode.Length > 0 ? mode : "track"),
            Level = source?.Level ?? level,
            Course = courseName,
            Title = courseTitle,
            Digest = ReplayFile.DigestOf(courseText),
            Result = won ? ReplayInfo.Finished : LastCrashNear(decided) ? ReplayInfo.Crashed : ReplayInfo.Failed,
            Seconds = won && source?.FinishSeconds is float finished ? finished : decided * step,
            StepSeconds = step,
            Samples = samples,
        };
        info.Riders.AddRange(riderInfo);
        info.Splits.AddRange(splits);
        replay = new ReplayFile { Info = info, CourseText = courseText, EndState = state.ToArray(), PoseBytes = poses!.Bytes };
        replay.Tracks.AddRange(tracks);
        replay.Events.AddRange(events);
        info.PoseHash = replay.EndHash;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ride on {courseName} ended ({info.Result}) after {samples} steps, {info.Seconds:0.00} s; pose hash {info.HashText}"));
        ReplayLibrary.Store(replay, won && source?.NewBest == true);
    }

    bool LastCrashNear(int sample)
    {
        int player = RiderRoster.Player?.index ?? 0;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].Kind == ReplayEventKind.Crash && events[i].Rider == player)
                return sample - events[i].Sample < (int)(4f / Clock.FixedDeltaTime);
        return false;
    }
}
