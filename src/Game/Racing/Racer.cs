#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.BikeKit;

namespace Game.Racing;

/// <summary>
/// One bike in a race, on its root beside the kit bike and the rider's identity: its depth lane (moving to the lane
/// its driver asks for when the ground allows), the drag of the slow patch it rides through, the last safe place it is
/// put back at, and the reset of a bike that is stuck or upside down. Its race so far is <see cref="Stats"/>.
/// </summary>
public class Racer : Behaviour
{
    /// <summary>m/s across the lanes.</summary>
    public float laneSpeed = 2.6f;
    /// <summary>Seconds at a crawl before a stuck bike is put back.</summary>
    public float stuckSeconds = 3f;
    /// <summary>Seconds upside down on the ground before the bike is put back.</summary>
    public float upsideDownSeconds = 1.2f;

    [RunTime] public RaceManager race;
    [RunTime] public RaceTrack track;
    [RunTime] public KitBike bike;
    [RunTime] public BikeRider rider;
    [RunTime] public ComputerDriver autopilot;
    [RunTime] public int lane;
    [RunTime] public int targetLane;
    /// <summary>The lane a change began in.</summary>
    [RunTime] public int fromLane;
    [RunTime] public bool racing;
    public RacerStats Stats = new();

    /// <summary>The racer's colour on the strip map and standings.</summary>
    public Engine.Rendering.Color colour = Engine.Rendering.Color.White;

    /// <summary>N·m on each wheel per unit of a slow patch's drag.</summary>
    public const float ResistancePerDrag = 700f;

    /// <summary>Metres a bike put back has before the next hole it must clear.</summary>
    public const float RunUp = SpeedPlan.NeedRunUp + 30f;

    [RunTime] float stuckFor, flippedFor, safeFor;
    [RunTime] bool wasCrashed;
    [RunTime] SoundSource[] sounds;

    public bool IsPlayer => rider != null && rider.isPlayer;

    public string RacerName => rider != null && rider.riderName.Length > 0 ? rider.riderName : Owner.Name;

    public RigidBody Body => bike?.body;

    public float X => bike?.body != null ? bike.body.Position.X : Transform.Position.X;

    /// <summary>km/h along the track (negative going backwards).</summary>
    public float SpeedKmh => bike?.body != null ? bike.body.Velocity.X * 3.6f : 0f;

    /// <summary>Moving between lanes.</summary>
    public bool ChangingLane => lane != targetLane;

    /// <summary>Thrown off, or knocked off by a kick or a bomb and not yet back on.</summary>
    public bool Crashed => bike != null && (bike.crashed || bike.held);

    /// <summary>Knocked off by a kick or a bomb and not yet back on.</summary>
    public bool KnockedOff => bike != null && bike.held;

    /// <summary>Degrees the rider leans into a lane change at most.</summary>
    public float steerLimit = 22f;

    /// <summary>km/h, as the rider's animation reads it.</summary>
    public float currentSpeed => bike != null ? bike.speed : 0f;

    /// <summary>
    /// The lean of the move across the lanes under way, for the rider's animation: positive towards the nearer lane (the
    /// rider's right as he rides to +x), negative towards the farther one, 0 riding in a lane.
    /// </summary>
    public float maxSteerAngle
    {
        get
        {
            float vz = bike?.body != null ? bike.body.Velocity.Z : 0f;
            return vz < -0.3f ? steerLimit : vz > 0.3f ? -steerLimit : 0f;
        }
    }

    /// <summary>Crashed, waiting for its reset, or pitched too far to be riding: such a racer crosses no line.</summary>
    public bool Tumbling => bike != null && Course.StuntModeHandler.Tumbling(bike);

    public bool InKickZone => track != null && track.InKickZone(X);

    public override void OnCreated()
    {
        bike ??= GetComponent<KitBike>();
        rider ??= GetComponent<BikeRider>();
        autopilot ??= GetComponent<ComputerDriver>();
    }

    /// <summary>Onto the grid: its lane and the race it is in.</summary>
    public void Enter(RaceManager manager, RaceTrack raceTrack, int gridLane)
    {
        race = manager;
        track = raceTrack;
        lane = targetLane = fromLane = gridLane;
        Stats.Reset();
        if (bike?.driver != null) bike.driver.lane = gridLane;
    }

    public override void OnPhysicsStep()
    {
        if (track == null || bike?.body == null) return;
        var body = bike.body;
        // a bike held for its knocked-off rider stays where it is
        if (bike.held) return;
        FollowLane(body);
        // soft ground holds the wheels back as a brake would, where they touch it
        float drag = bike.crashed || !bike.grounded ? 0f : track.DragAt(lane, body.Position.X);
        bike.groundResistance = drag * ResistancePerDrag;
        Watch(body);
    }

    /// <summary>Towards the driver's lane, when its ground is the ground here; across the lanes at <see cref="laneSpeed"/>.</summary>
    void FollowLane(RigidBody body)
    {
        var want = bike.driver != null ? bike.driver.lane : -1;
        float x = body.Position.X;
        if (want >= 0 && want < track.Lanes && want != targetLane && !bike.crashed && bike.grounded
            && Math.Abs(want - lane) <= 1 && track.SameGround(lane, want, x - 2f, x + 6f))
        {
            fromLane = lane;
            targetLane = want;
        }
        float z = body.Position.Z, goal = track.LaneZ[targetLane];
        float dz = goal - z;
        if (MathF.Abs(dz) < 0.02f)
        {
            if (lane != targetLane || body.Velocity.Z != 0f)
            {
                lane = targetLane;
                var v = body.Velocity;
                body.Velocity = new Vector3(v.X, v.Y, 0f);
                if (MathF.Abs(dz) > 1e-4f) body.Position = body.Position with { Z = goal };
            }
            return;
        }
        var vel = body.Velocity;
        float vz = Math.Clamp(dz * 8f, -laneSpeed, laneSpeed);
        body.Velocity = new Vector3(vel.X, vel.Y, vz);
        // past the middle it rides the new lane
        if (MathF.Abs(dz) < track.Layout.LaneGap * 0.5f) lane = targetLane;
    }

    /// <summary>
    /// Pushed across the lanes, one lane towards <paramref name="side"/> (+1 farther, -1 nearer) when there is one and its
    /// ground is the ground here; a lane over at the edge of the track or a different ground beside it only shakes it.
    /// </summary>
    public bool Shove(int side)
    {
        if (track == null || bike?.body == null || side == 0) return false;
        int from = ChangingLane ? targetLane : lane;
        int to = from + Math.Sign(side);
        float x = bike.body.Position.X;
        if (to < 0 || to >= track.Lanes || !track.SameGround(from, to, x - 2f, x + 6f)) return false;
        fromLane = lane;
        targetLane = to;
        if (bike.driver != null) bike.driver.lane = to;
        return true;
    }

    /// <summary>Back to the lane it came from: a change it could not finish (a bike was there).</summary>
    public void CancelLaneChange()
    {
        targetLane = fromLane;
        lane = fromLane;
        if (bike?.driver != null) bike.driver.lane = fromLane;
    }

    /// <summary>Counts crashes, keeps the last safe place, and puts back a bike that is stuck or upside down.</summary>
    void Watch(RigidBody body)
    {
        float dt = Clock.DeltaTime;
        if (bike.crashed != wasCrashed)
        {
            wasCrashed = bike.crashed;
            if (bike.crashed)
            {
                Stats.Crashes++;
                Stats.Resets++;
            }
        }
        if (bike.crashed || !racing) { stuckFor = flippedFor = 0f; return; }
        var p = body.Position;
        float slope = track.SlopeAt(lane, p.X) * 57.29578f;
        float pitch = bike.Pitch;
        float tilt = MathF.Abs(DeltaAngle(pitch, slope));
        bool upright = tilt < 20f;

        if (bike.grounded && upright && bike.BothWheelsDown && SpeedKmh > 5f && !track.DeadlyAt(lane, track.Index(p.X)))
        {
            safeFor += dt;
            if (safeFor > 0.8f)
            {
                safeFor = 0f;
                // the ground's height a little behind, at the lane's depth, sitting as the slope does
                float back = p.X - 2f;
                float gy = track.GroundAt(lane, back);
                // never where a bike put back could not gather the speed for a jump ahead
                // and never further back than the last: a bike put back there again is not carried back any further
                if (!float.IsNaN(gy) && back > bike.revivePosition.X && !track.DeadlyAt(lane, track.Index(back))
                    && track.Plan.NeedAhead(lane, back, back + RunUp) <= 0f)
                    bike.SetRevivePoint(new Vector3(back, gy + 0.1f, track.LaneZ[lane]),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, track.SlopeAt(lane, back)));
            }
        }
        else safeFor = 0f;

        // a computer rider that cannot get going is put back; a player who stops has stopped
        bool driven = autopilot != null && autopilot.IsActiveAndEnabled;
        stuckFor = driven && MathF.Abs(SpeedKmh) < 3f && !Stats.Finished ? stuckFor + dt : 0f;
        flippedFor = tilt > 100f && bike.grounded ? flippedFor + dt : 0f;
        float ground = track.GroundAt(lane, p.X);
        bool lost = !float.IsNaN(ground) && p.Y < ground - 6f;
        if (stuckFor > stuckSeconds) PutBack("stuck");
        else if (flippedFor > upsideDownSeconds) PutBack("upside down");
        else if (lost) PutBack("off the track");
    }

    /// <summary>The bike goes back to its last safe place, still and upright.</summary>
    public void PutBack(string why)
    {
        Engine.Diagnostics.Log.Info(RacerName + " put back (" + why + ") at " + X.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m");
        stuckFor = flippedFor = safeFor = 0f;
        Stats.Resets++;
        bike.ResetBike();
        var z = bike.revivePosition.Z;
        lane = targetLane = fromLane = track.LaneAt(z);
        if (bike.driver != null) bike.driver.lane = lane;
    }

    /// <summary>Thrown off: once the bike is revived it starts again, still, at <paramref name="x"/> in its lane.</summary>
    public void ThrowOff(float x)
    {
        if (bike == null || track == null) return;
        float gy = track.GroundAt(lane, x);
        if (float.IsNaN(gy)) gy = track.GroundAt(lane, x - 2f);
        if (!float.IsNaN(gy))
            bike.SetRevivePoint(new Vector3(x, gy + 0.1f, track.LaneZ[lane]), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, track.SlopeAt(lane, x)));
        bike.Crash();
    }

    /// <summary>Carried a lap back (or on): the bike and its last safe place move by <paramref name="dx"/>.</summary>
    public void Shift(float dx)
    {
        var move = new Vector3(dx, 0f, 0f);
        if (bike?.body == null)
        {
            Transform.Position += move;
            return;
        }
        bike.body.Position += move;
        bike.SetRevivePoint(bike.revivePosition + move, bike.reviveRotation);
    }

    /// <summary>Quiet once its race is over.</summary>
    public void Mute()
    {
        sounds ??= Owner.GetComponentsInChildren<SoundSource>(true);
        foreach (var s in sounds) s.Mute = true;
    }

    static float DeltaAngle(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
