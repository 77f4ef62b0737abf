#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Level.Ride;

namespace Game.Racing;

/// <summary>
/// The ghost of the best lap in a time trial: the player's bike recorded every physics step of every lap, and a
/// pale copy of the bike riding the best lap so far alongside from the line. The best lap of the track is kept in
/// the data folder ("Ghosts/lap-N.ghost"), so the next trial starts against it. Recording and playing allocate
/// nothing: the room is made when the race loads.
/// </summary>
public class LapGhost : Behaviour
{
    /// <summary>Room for a lap this long; a slower lap is not kept.</summary>
    public const float MaxLapSeconds = 240f;
    public const float Alpha = 0.35f;

    public Racer racer;

    [RunTime] float[] current, best;
    [RunTime] int currentSteps, bestSteps, playStep, laps;
    [RunTime] float bestSeconds;
    [RunTime] SceneObject ghost;
    [RunTime] bool recording;
    [RunTime] int gapStep;

    int Room => (int)(MaxLapSeconds / Engine.Timing.Clock.FixedDeltaTime) * 4;

    public bool HasBest => bestSteps > 0;

    public float BestSeconds => bestSeconds;

    public SceneObject Ghost => ghost;

    /// <summary>
    /// How far behind the best lap the racer is where it rides now, in seconds (less than naught: ahead); false while
    /// there is no best lap or no lap being ridden.
    /// </summary>
    public bool Gap(out float seconds)
    {
        seconds = 0f;
        if (bestSteps == 0 || !recording || currentSteps == 0 || racer?.Body == null) return false;
        float x = racer.Body.Position.X;
        // the best lap's step where it was as far along; the racer mostly moves on, so the search does too
        int k = Math.Clamp(gapStep, 0, bestSteps - 1);
        while (k > 0 && best[k * 4] > x) k--;
        while (k + 1 < bestSteps && best[(k + 1) * 4] <= x) k++;
        gapStep = k;
        seconds = (currentSteps - 1 - k) * Engine.Timing.Clock.FixedDeltaTime;
        return true;
    }

    public static string PathFor(int track) => GhostRide.PathFor("lap", track);

    public override void OnStarted()
    {
        racer ??= GetComponent<Racer>();
        current = new float[Room];
        best = new float[Room];
        Load();
    }

    void Load()
    {
        var race = racer?.race;
        if (race?.Settings == null) return;
        var stored = GhostRide.Read(PathFor(race.Settings.TrackIndex));
        if (stored == null || stored.Parts.Length != 1 || stored.Steps * 4 > best.Length) return;
        for (int i = 0; i < stored.Steps; i++)
        {
            stored.Pose(i, 0, out var p, out float angle);
            best[i * 4] = p.X;
            best[i * 4 + 1] = p.Y;
            best[i * 4 + 2] = p.Z;
            best[i * 4 + 3] = angle;
        }
        bestSteps = stored.Steps;
        bestSeconds = stored.Seconds;
    }

    /// <summary>A pale copy of the bike's looks, its own drawing and its rider's, without a body.</summary>
    void BuildGhost()
    {
        if (racer?.Owner == null) return;
        ghost = new SceneObject("LapGhost");
        var materials = new Dictionary<Material, Material>();
        Copy(racer.Owner, ghost, materials);
        ghost.SetActive(false);
    }

    static void Copy(SceneObject source, SceneObject into, Dictionary<Material, Material> materials)
    {
        var root = source.Transform;
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (r.Mesh == null) continue;
            var o = new SceneObject(r.Owner.Name, into);
            o.Transform.LocalPosition = Vector3.Transform(r.Transform.Position - root.Position, Quaternion.Inverse(root.Rotation));
            o.Transform.LocalRotation = Quaternion.Inverse(root.Rotation) * r.Transform.Rotation;
            o.Transform.LocalScale = r.Transform.LossyScale;
            var copy = o.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.CastShadows = false;
            if (!materials.TryGetValue(r.Material, out var m))
            {
                var c = r.Material?.Color ?? Color.White;
                m = new Material(new Color(0.5f + c.R * 0.4f, 0.6f + c.G * 0.35f, 0.8f + c.B * 0.2f, Alpha), null, "LapGhost");
                materials[r.Material ?? m] = m;
            }
            copy.Material = m;
        }
    }

    public override void OnPhysicsStep()
    {
        if (racer?.race == null || current == null || racer.Body == null) return;
        var s = racer.Stats;
        if (s.Laps != laps)
        {
            // a lap is over: the best one is kept, and every lap starts a new recording and a new run of the ghost
            laps = s.Laps;
            if (recording && currentSteps > 0 && (bestSteps == 0 || s.LastLap < bestSeconds)) Keep(s.LastLap);
            currentSteps = 0;
            playStep = 0;
            gapStep = 0;
            recording = s.Running;
        }
        if (!recording && s.Running && s.Progress >= 0f && racer.race.State == RaceState.Racing && laps == 0)
        {
            recording = true;
            currentSteps = 0;
            playStep = 0;
            gapStep = 0;
        }
        if (!recording || !s.Running) { Show(false); return; }
        var body = racer.Body;
        var p = body.Position;
        int i = currentSteps * 4;
        if (i + 4 <= current.Length)
        {
            current[i] = p.X;
            current[i + 1] = p.Y;
            current[i + 2] = p.Z;
            current[i + 3] = racer.bike.Pitch;
            currentSteps++;
        }
        else recording = false;
        Play();
    }

    void Keep(float seconds)
    {
        (best, current) = (current, best);
        bestSteps = currentSteps;
        bestSeconds = seconds;
        var race = racer.race;
        // on file once it beats the track's best (the stored one was read into the best at the start)
        var ride = new GhostRide(new[] { "bike" }, new[] { best[2] }, Engine.Timing.Clock.FixedDeltaTime, bestSteps);
        for (int k = 0; k < bestSteps; k++) ride.Add(0, new Vector2(best[k * 4], best[k * 4 + 1]), best[k * 4 + 3]);
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(PathFor(race.Settings.TrackIndex)));
        ride.Write(PathFor(race.Settings.TrackIndex));
    }

    void Play()
    {
        // made from the bike as it rides, the rider in the saddle
        if (ghost == null && bestSteps > 0) BuildGhost();
        if (ghost == null || bestSteps == 0 || playStep >= bestSteps)
        {
            Show(false);
            return;
        }
        int i = playStep * 4;
        ghost.Transform.SetPositionAndRotation(new Vector3(best[i], best[i + 1], best[i + 2]),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, best[i + 3] * MathF.PI / 180f));
        playStep++;
        Show(true);
    }

    void Show(bool on)
    {
        if (ghost != null && ghost.ActiveSelf != on) ghost.SetActive(on);
    }

    public override void OnDestroyed()
    {
        if (ghost != null && !ghost.IsDestroyed) SceneObject.Destroy(ghost);
    }
}
