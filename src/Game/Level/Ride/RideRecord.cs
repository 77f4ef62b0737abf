#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Bike;
using Game.BikeKit;
using Game.Core;

namespace Game.Level.Ride;

/// <summary>
/// Times the ride from the bike's first physics step to the finish, keeps the best time of the course, records the
/// pose of every body of the bike and rider per step, and keeps the recording of the best ride. The best ride rides
/// along as a translucent ghost on later rides of the same course (off with the "ShowGhost" preference at 0).
/// </summary>
public class RideRecord : Behaviour
{
    public const string ShowGhostKey = "ShowGhost";
    const float GhostAlpha = 0.32f;

    public VLK_GameController controller;

    [RunTime] public int steps;
    [RunTime] public bool finished;
    [RunTime] public bool newBest;
    /// <summary>The ride beat the best time, but it (or its ghost) could not be saved.</summary>
    [RunTime] public bool bestNotSaved;
    [RunTime] public float finishTime;
    [RunTime] public float? bestTime;
    [RunTime] public string mode;
    [RunTime] public int level;

    /// <summary>Room for the recording, made while the level loads so riding allocates nothing.</summary>
    public float[] room;

    GhostRide recording;
    GhostRide ghost;
    SceneObject ghostRoot;
    Transform[] ghostParts;
    SceneObject boundBike;
    Transform[] bikeParts;

    public static bool GhostEnabled => Prefs.GetInt(ShowGhostKey, 1) != 0;

    /// <summary>Seconds ridden so far (the finishing time once finished).</summary>
    public float Elapsed => finished ? finishTime : steps * Clock.FixedDeltaTime;

    public bool HasGhost => ghost != null;

    /// <summary>True once the bike is out and the course's best time and ghost are known.</summary>
    public bool Started => recording != null;

    public override void OnStarted() => controller ??= SceneObject.FindFirstOfType<VLK_GameController>();

    /// <summary>The level is known once the controller has spawned the bike.</summary>
    void Begin()
    {
        mode = controller.Rules?.Mode ?? "track";
        level = controller.currentLevel;
        if (controller.Rules?.KeepsBestTimes == false) return;
        bestTime = BestTimes.Get(mode, level);
        if (cleanedIn != DataFolder.Path)
        {
            cleanedIn = DataFolder.Path;
            GhostRide.CleanLeftovers();
        }
        if (GhostEnabled) ghost = MatchingGhost(GhostRide.Read(GhostRide.PathFor(mode, level)));
    }

    // temporary files a kill left are removed once a run
    static string cleanedIn;

    /// <summary>
    /// The ghost is the best time's own ride. A faster one is a best ride whose time a kill kept from the table, which
    /// takes it; a slower one is not the best ride and is not ridden.
    /// </summary>
    GhostRide MatchingGhost(GhostRide read)
    {
        if (read == null || read.Steps == 0) return null;
        float seconds = read.Seconds, slack = read.StepSeconds / 2;
        if (bestTime is float best && Math.Abs(best - seconds) <= slack) return read;
        if (bestTime is float slower && seconds > slower)
        {
            Engine.Diagnostics.Log.Warning($"Ghost ride of {mode} {level} lasts {BestTimes.Format(seconds)}, not the best time of {BestTimes.Format(slower)}; riding without it");
            return null;
        }
        Engine.Diagnostics.Log.Info($"Best time of {mode} {level} taken from its ghost ride: {BestTimes.Format(seconds)}");
        if (BestTimes.Store(mode, level, seconds) == null) bestTime = seconds;
        return read;
    }

    stuntModeBikeHandler stuntBikes;
    SceneObject airSource;
    Motorcycle_Controller_ desertBike;
    KitBike kitBike;

    /// <summary>The player's bike: the player's rider in the scene's rider list, else the bike the level spawned.</summary>
    public SceneObject Player
    {
        get
        {
            if (controller == null) return null;
            var rider = RiderRoster.Player;
            if (rider != null && !rider.Owner.IsDestroyed) return rider.Owner;
            var p = controller.tempPlayer;
            if (p != null && !p.IsDestroyed) return p;
            if (controller.IsStuntLevel)
            {
                stuntBikes ??= SceneObject.FindFirstOfType<stuntModeBikeHandler>();
                var gb = stuntBikes != null ? stuntBikes.gb : null;
                if (gb != null && !gb.IsDestroyed) return gb;
            }
            return null;
        }
    }

    /// <summary>Seconds the player's bike has been in the air so far (0 on the ground).</summary>
    public float AirTime
    {
        get
        {
            var p = Player;
            if (p == null) return 0f;
            if (p != airSource)
            {
                airSource = p;
                desertBike = p.GetComponentInChildren<Motorcycle_Controller_>();
                kitBike = p.GetComponentInChildren<KitBike>();
            }
            return desertBike != null ? desertBike.airTime : kitBike != null ? kitBike.airTime : 0f;
        }
    }

    public override void OnPhysicsStep()
    {
        if (controller == null || finished) return;
        var bike = Player;
        if (bike == null) return;
        if (controller.LevelEnded)
        {
            Finish();
            return;
        }
        if (recording == null) Begin();
        if (bike != boundBike) Bind(bike);
        for (int p = 0; p < bikeParts.Length; p++)
        {
            var t = bikeParts[p];
            if (t == null) recording.Add(p, Vector2.Zero, 0);
            else recording.Add(p, new Vector2(t.Position.X, t.Position.Y), t.EulerAngles.Z);
        }
        steps++;
        PlaceGhost();
    }

    void Finish()
    {
        finished = true;
        finishTime = steps * Clock.FixedDeltaTime;
        if (ghostRoot != null) ghostRoot.SetActive(false);
        if (GameManager.Instance.GameStatus == GameManager.LooseStatus || steps == 0 || controller.Rules?.KeepsBestTimes == false) return;
        if (!BestTimes.Beats(mode, level, finishTime)) return;
        // the ghost first: a kill between the two leaves a ride faster than the table, which the next ride takes up;
        // a ride too long to keep takes the old ghost with it, so no ride is ever ridden as a time it is not
        string path = GhostRide.PathFor(mode, level);
        string fault = recording != null && !recording.Full ? recording.Write(path) : GhostRide.Remove(path);
        fault ??= BestTimes.Store(mode, level, finishTime);
        newBest = fault == null;
        bestNotSaved = fault != null;
        if (bestNotSaved) StorageFaults.Report("the best time could not be saved");
    }

    void Bind(SceneObject bike)
    {
        boundBike = bike;
        var bodies = bike.GetComponentsInChildren<RigidBody>(true);
        if (recording == null)
        {
            var names = new string[bodies.Length];
            var depths = new float[bodies.Length];
            for (int i = 0; i < bodies.Length; i++)
            {
                names[i] = PathOf(bodies[i].Owner, bike);
                depths[i] = bodies[i].Transform.Position.Z;
            }
            // room for three minutes (or the best ride and a half), so recording allocates nothing while riding
            int expected = Math.Max((int)(180f / Clock.FixedDeltaTime), ghost != null ? ghost.Steps * 3 / 2 : 0);
            recording = new GhostRide(names, depths, Clock.FixedDeltaTime, expected, room);
            room = null;
            BuildGhost();
        }
        // a respawned bike is a copy of the same template: its parts have the same paths
        bikeParts = new Transform[recording.Parts.Length];
        for (int i = 0; i < bikeParts.Length; i++) bikeParts[i] = Find(bike, recording.Parts[i]);
    }

    void BuildGhost()
    {
        if (ghost == null) return;
        var template = boundBike;
        ghostRoot = new SceneObject("Ghost");
        ghostParts = new Transform[ghost.Parts.Length];
        var materials = new Dictionary<Material, Material>();
        for (int p = 0; p < ghost.Parts.Length; p++)
        {
            var source = Find(template, ghost.Parts[p]);
            if (source == null) continue;
            var part = new SceneObject("Ghost " + ghost.Parts[p], ghostRoot);
            part.Transform.SetPositionAndRotation(source.Position, source.Rotation);
            CopyRenderers(source.Owner, part.Transform, materials);
            ghostParts[p] = part.Transform;
        }
        ghostRoot.SetActive(ghost.Steps > 0);
    }

    static void CopyRenderers(SceneObject source, Transform into, Dictionary<Material, Material> materials)
    {
        foreach (var r in source.GetComponents<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var o = new SceneObject(source.Name, null);
            o.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            o.Transform.LocalScale = source.Transform.LossyScale;
            o.Transform.SetParent(into, keepWorld: true);
            var copy = o.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.Material = GhostMaterial(r.Material, materials);
            copy.CastShadows = false;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).Owner;
            // another body's drawing follows that body's own recorded pose
            if (child.GetComponent<RigidBody>() != null) continue;
            var holder = new SceneObject(child.Name);
            holder.Transform.SetPositionAndRotation(child.Transform.Position, child.Transform.Rotation);
            holder.Transform.SetParent(into, keepWorld: true);
            CopyRenderers(child, holder.Transform, materials);
            // the copied renderers were placed in world space already: keep the holder only as their parent
        }
    }

    static Material GhostMaterial(Material source, Dictionary<Material, Material> materials)
    {
        if (source == null) return new Material(new Color(0.8f, 0.9f, 1f, GhostAlpha), null, "Ghost");
        if (materials.TryGetValue(source, out var m)) return m;
        var c = source.Color;
        // a pale, cool tint so the ghost never reads as the player's own bike
        m = new Material(new Color(0.45f + c.R * 0.4f, 0.55f + c.G * 0.4f, 0.75f + c.B * 0.25f, GhostAlpha), source.MainTexture, "Ghost " + source.Name)
        {
            TextureScale = source.TextureScale, TextureOffset = source.TextureOffset, Unlit = source.Unlit,
        };
        materials[source] = m;
        return m;
    }

    void PlaceGhost()
    {
        if (ghostRoot == null) return;
        int step = steps - 1;
        if (step >= ghost.Steps)
        {
            if (ghostRoot.ActiveSelf) ghostRoot.SetActive(false);
            return;
        }
        for (int p = 0; p < ghostParts.Length; p++)
        {
            var t = ghostParts[p];
            if (t == null) continue;
            ghost.Pose(step, p, out var position, out float angle);
            t.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f));
        }
    }

    static string PathOf(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && t.Owner != root; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    static Transform Find(SceneObject root, string path) => path.Length == 0 ? root.Transform : root.Transform.Find(path);
}
