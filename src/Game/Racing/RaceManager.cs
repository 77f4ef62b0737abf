#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Level.Flow;
using Game.Racing.Rules;

namespace Game.Racing;

/// <summary>
/// Runs a race and is the track scene's flow: the intro over the grid, the countdown, the race, the finish and the
/// standings. Every physics step it measures each racer's progress along the track, counts laps at the lap gate and
/// carries a racer with laps to go back a lap at the same speed, times laps, reads the speed traps and time gates for
/// the race type's <see cref="Rules"/>, and settles bumps between racers in one lane. Every frame it orders the
/// standings. When the leader has finished, the others finish as they next cross the line, or are ranked by
/// progress when <see cref="FinishWindow"/> has run out. What the game does at these moments (the countdown text, the
/// win, the fail panels, the buttons) is the race's <see cref="Hooks"/>.
/// </summary>
public class RaceManager : Behaviour, IRideFlow
{
    public static RaceManager instance;

    public float introSeconds = 2.4f;
    public float gridSeconds = 1.2f;
    /// <summary>km/h of closing speed over which the rider behind is thrown off.</summary>
    public float hardHitKmh = 28f;

    [RunTime] public RaceSettings Settings;
    [RunTime] public RaceTrack Track;
    [RunTime] public RaceRules Rules;
    [RunTime] public Racer[] Racers = Array.Empty<Racer>();
    [RunTime] public Racer[] Standings = Array.Empty<Racer>();
    [RunTime] public Racer Player;
    [RunTime] public RaceState State;
    [RunTime] public float RaceSeconds;
    /// <summary>The leader has finished: the others finish as they next cross the line.</summary>
    [RunTime] public bool Finishing;
    [RunTime] public float FinishDeadline;
    /// <summary>Every change of order in the standings since the start.</summary>
    [RunTime] public int OvertakeCount;

    /// <summary>The game's side of the race flow (Part of the race scene; tests give their own).</summary>
    public IRaceHooks Hooks = NoHooks.Instance;

    /// <summary>A racer finished (with its place at the crossing) or went out; the HUD's notices and the results listen.</summary>
    public event Action<Racer> RacerFinished, RacerOutEvent;
    public event Action<RaceState> StateChanged;
    /// <summary>A racer passed a speed gate's first sign, or went through the gate over its limit and was put back there.</summary>
    public event Action<Racer, RaceTrack.SpeedGate> GateAhead, TooFastForGate;

    [RunTime] float[] lastX = Array.Empty<float>();
    [RunTime] int finishedCount, outCount;
    [RunTime] bool started, overSent;

    public RaceType Type => Rules?.Type ?? RaceType.Circuit;

    public int Laps => Settings?.Laps ?? 1;

    /// <summary>Racers still in the race.</summary>
    public int Running
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Racers.Length; i++)
                if (Racers[i].Stats.Running) n++;
            return n;
        }
    }

    /// <summary>The racer the cameras and HUD follow: the player, or the leader in a race of computer riders.</summary>
    public Racer Watched => Player != null ? Player : Standings.Length > 0 ? Standings[0] : null;

    public override void OnCreated()
    {
        instance = this;
        RideFlow.Register(this);
    }

    public override void OnDestroyed()
    {
        RideFlow.Unregister(this);
        if (instance == this) instance = null;
    }

    /// <summary>The race to run, before its racers are on the grid: its settings, its track, the rules of its type.</summary>
    public void Prepare(RaceSettings settings, RaceTrack track)
    {
        Settings = settings;
        Track = track;
        Rules = RaceRules.For(settings.Type);
        float lap = track.Plan.ExpectedSeconds(track.GateX, track.GateX + track.LapLength, 0.75f, 100f);
        TimeLimit = Math.Max(1, settings.Laps) * lap * 2f + 60f;
    }

    /// <summary>The race to run with its racers on the grid (the player among them, or not).</summary>
    public void Setup(RaceSettings settings, RaceTrack track, Racer[] racers, Racer player)
    {
        if (Settings != settings || Track != track || Rules == null) Prepare(settings, track);
        Racers = racers;
        Standings = (Racer[])racers.Clone();
        Player = player;
        lastX = new float[racers.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Stats.Position = i + 1;
            lastX[i] = racers[i].X;
        }
    }

    public override void OnStarted()
    {
        if (Settings == null || Track == null)
        {
            Log.Error("Race manager has no race set up; nothing runs");
            return;
        }
        // a race started at once (tests) has no intro or count
        if (!started) StartRoutine(RaceFlow());
    }

    void SetState(RaceState s)
    {
        State = s;
        StateChanged?.Invoke(s);
    }

    // ---------------------------------------------------------------- start

    IEnumerator RaceFlow()
    {
        Hooks.RaceStarted(this);
        var cams = RaceCameraManager.instance;
        SetState(RaceState.Intro);
        cams?.ShowIntro();
        yield return Wait.Seconds(introSeconds);
        SetState(RaceState.Grid);
        cams?.ShowGrid();
        yield return Wait.Seconds(gridSeconds);
        SetState(RaceState.Countdown);
        for (int count = 3; count >= 1; count--)
        {
            cams?.NextCountdownCamera();
            Hooks.Count(this, count);
            yield return Wait.Seconds(1f);
        }
        cams?.NextCountdownCamera();
        Hooks.Go(this);
        Go();
        // one frame of "GO!" for the count on the screen, then the count is over, once
        yield return null;
        Hooks.CountdownOver(this);
        cams?.ShowPlayer();
        yield return Wait.Seconds(1f);
    }

    /// <summary>The lights are green: every racer may ride.</summary>
    public void Go()
    {
        if (started) return;
        started = true;
        RaceSeconds = 0f;
        SetState(RaceState.Racing);
        Rules.Start(this);
        for (int i = 0; i < Racers.Length; i++)
        {
            var r = Racers[i];
            r.racing = true;
            if (r.IsPlayer && r.bike != null) r.bike.activeControl = true;
            else r.autopilot?.Go();
        }
    }

    // ---------------------------------------------------------------- the race

    public override void OnPhysicsStep()
    {
        if (State != RaceState.Racing) return;
        float dt = Clock.DeltaTime;
        RaceSeconds += dt;
        for (int i = 0; i < Racers.Length; i++) Measure(i);
        Rules.Step(this, dt);
        Contacts();
        if ((Finishing && RaceSeconds >= FinishDeadline) || RaceSeconds >= TimeLimit) CallTheRace();
        if (Running == 0 && !overSent)
        {
            overSent = true;
            SetState(RaceState.Over);
            Hooks.RaceOver(this);
        }
    }

    void Measure(int i)
    {
        var r = Racers[i];
        var s = r.Stats;
        float x = r.X;
        float from = lastX[i];
        if (s.Running)
        {
            s.RaceTime = RaceSeconds;
            Crossings(r, from, x);
        }
        if (Track.PastLapEnd(x) && !r.Tumbling)
        {
            if (s.Running) CompleteLap(r);
            r.Shift(-Track.LapLength);
            if (r == Watched) RaceCameraManager.instance?.Shift(-Track.LapLength);
            x -= Track.LapLength;
        }
        s.Progress = s.Laps * Track.LapDistance + Track.DistanceAlong(x);
        lastX[i] = x;
    }

    void CompleteLap(Racer r)
    {
        var s = r.Stats;
        s.Laps++;
        s.LastLap = RaceSeconds - s.LapStart;
        if (s.BestLap <= 0f || s.LastLap < s.BestLap) s.BestLap = s.LastLap;
        s.LapStart = RaceSeconds;
        Hooks.LapCompleted(this, r);
        if (s.Laps >= Laps || Finishing) Finish(r);
        else Rules.LapCompleted(this, r);
        // the rider it passed to complete the lap may be the last left behind
        if (Type == RaceType.LapKnockout) LapKnockoutRules.KnockOutLast(this, s.Laps);
    }

    void Crossings(Racer r, float from, float to)
    {
        if (to <= from) return;
        var traps = Track.Traps;
        for (int t = 0; t < traps.Length; t++)
            // a bike tumbling through a trap is no speed ridden
            if (from < traps[t] && to >= traps[t] && !r.Tumbling)
            {
                float kmh = r.SpeedKmh;
                if (kmh > r.Stats.TopTrap) r.Stats.TopTrap = kmh;
                Rules.Trap(this, r, kmh);
            }
        var gates = Track.TimeGates;
        for (int g = 0; g < gates.Length; g++)
            if (from < gates[g].X && to >= gates[g].X) Rules.Gate(this, r, gates[g].Seconds);
        var limits = Track.SpeedGates;
        for (int g = 0; g < limits.Length; g++)
        {
            var gate = limits[g];
            if (from < gate.SignX && to >= gate.SignX) GateAhead?.Invoke(r, gate);
            if (from < gate.X && to >= gate.X && !r.Tumbling && r.SpeedKmh > gate.Kmh)
            {
                Log.Info(r.RacerName + " too fast for the gate at " + gate.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m ("
                    + r.SpeedKmh.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h)");
                r.ThrowOff(FreeSpot(r, gate.SignX));
                TooFastForGate?.Invoke(r, gate);
            }
        }
    }

    /// <summary>At <paramref name="x"/> in the racer's lane, or a few metres back, where no other racer is or will be put back.</summary>
    float FreeSpot(Racer me, float x)
    {
        for (int k = 0; k < 6; k++)
        {
            float at = x - 4f * k;
            bool taken = false;
            for (int i = 0; i < Racers.Length && !taken; i++)
            {
                var o = Racers[i];
                if (o == me || (o.lane != me.lane && o.targetLane != me.lane)) continue;
                taken = MathF.Abs(o.X - at) < 3f || (o.Crashed && o.bike != null && MathF.Abs(o.bike.revivePosition.X - at) < 3f);
            }
            if (!taken) return at;
        }
        return x - 24f;
    }

    /// <summary>The racer's race is over at the line: its place there counts, once.</summary>
    public void Finish(Racer r)
    {
        var s = r.Stats;
        if (!s.Running) return;
        s.Finished = true;
        s.FinishOrder = finishedCount++;
        s.RaceTime = RaceSeconds;
        s.FinishRank = RankOf(r);
        if (!Finishing)
        {
            Finishing = true;
            float lap = s.BestLap > 0f ? s.BestLap : RaceSeconds / Math.Max(1, s.Laps);
            FinishDeadline = RaceSeconds + FinishWindow(lap);
        }
        RaceOverFor(r);
        RacerFinished?.Invoke(r);
        Hooks.RacerFinished(this, r);
    }

    /// <summary>Seconds the others have to reach the line once the leader is home: the leader's best lap and 15 s, at most two minutes.</summary>
    public static float FinishWindow(float leaderBestLap) => Math.Clamp(leaderBestLap + 15f, 20f, 120f);

    /// <summary>The racer is out of the race before the flag, once.</summary>
    public void PutOut(Racer r, RacerOut why)
    {
        var s = r.Stats;
        if (!s.Running || why == RacerOut.None) return;
        s.Out = why;
        s.OutOrder = outCount++;
        s.RaceTime = RaceSeconds;
        RaceOverFor(r);
        RacerOutEvent?.Invoke(r);
        Hooks.RacerOut(this, r);
    }

    /// <summary>Quiet, and from now on ridden by the autopilot at its cool-down pace.</summary>
    void RaceOverFor(Racer r)
    {
        r.Mute();
        if (r.IsPlayer && r.bike != null)
        {
            r.bike.activeControl = false;
            if (r.autopilot != null)
            {
                r.autopilot.Enabled = true;
                r.autopilot.Go();
            }
        }
    }

    /// <summary>
    /// Time is up after the leader's finish, or the whole race has run far longer than it should (no one got home):
    /// the racers still out there are ranked by how far they got. A time trial's rider has run out of time.
    /// </summary>
    void CallTheRace()
    {
        var why = Type == RaceType.TimeTrial ? RacerOut.TimedOut : RacerOut.DidNotFinish;
        while (true)
        {
            Racer last = null;
            for (int i = 0; i < Racers.Length; i++)
                if (Racers[i].Stats.Running && (last == null || Racers[i].Stats.Progress < last.Stats.Progress)) last = Racers[i];
            if (last == null) return;
            PutOut(last, why);
        }
    }

    /// <summary>Race seconds after which a race no one has finished is called: twice a slow rider's laps, and a minute.</summary>
    [RunTime] public float TimeLimit = float.MaxValue;

    /// <summary>The racer's place as the standings stand now.</summary>
    public int RankOf(Racer r)
    {
        int rank = 1;
        for (int i = 0; i < Racers.Length; i++)
            if (Racers[i] != r && Rules.Compare(Racers[i], r) < 0) rank++;
        return rank;
    }

    /// <summary>Whether a racer other than <paramref name="me"/> rides (or moves into) the lane between x0 and x1.</summary>
    public bool LaneTaken(Racer me, int lane, float x0, float x1)
    {
        for (int i = 0; i < Racers.Length; i++)
        {
            var r = Racers[i];
            if (r == me || (r.lane != lane && r.targetLane != lane)) continue;
            float x = r.X;
            if (x >= x0 && x <= x1) return true;
        }
        return false;
    }

    /// <summary>
    /// Bikes in one lane meet: a bike moving across gives way and goes back to its lane; otherwise the one behind
    /// pushes the one ahead and loses as much speed, and a hard hit throws the rider behind off.
    /// </summary>
    void Contacts()
    {
        for (int i = 0; i < Racers.Length; i++)
        {
            var a = Racers[i];
            if (a.Crashed || a.Body == null) continue;
            for (int j = i + 1; j < Racers.Length; j++)
            {
                var b = Racers[j];
                if (b.Crashed || b.Body == null) continue;
                var pa = a.Body.Position;
                var pb = b.Body.Position;
                if (MathF.Abs(pa.Z - pb.Z) > 0.9f || MathF.Abs(pa.X - pb.X) > 1.7f || MathF.Abs(pa.Y - pb.Y) > 1.3f) continue;
                if (a.ChangingLane || b.ChangingLane)
                {
                    (a.ChangingLane ? a : b).CancelLaneChange();
                    continue;
                }
                var behind = pa.X < pb.X ? a : b;
                var ahead = behind == a ? b : a;
                var vb = behind.Body.Velocity;
                var va = ahead.Body.Velocity;
                float closing = vb.X - va.X;
                if (closing <= 0f) continue;
                if (closing * 3.6f > hardHitKmh)
                {
                    behind.bike.Crash();
                    ahead.Body.Velocity = va + new Vector3(closing * 0.4f, 0f, 0f);
                    continue;
                }
                // a soft knock: they part, sharing the speed
                float share = closing * 0.65f;
                behind.Body.Velocity = vb - new Vector3(share, 0f, 0f);
                ahead.Body.Velocity = va + new Vector3(share * 0.8f, 0f, 0f);
            }
        }
    }

    // ---------------------------------------------------------------- standings

    public override void OnFrame()
    {
        if (Standings.Length < 2) return;
        // insertion sort: the order changes a place at a time
        var rules = Rules;
        for (int i = 1; i < Standings.Length; i++)
        {
            var r = Standings[i];
            int j = i - 1;
            while (j >= 0 && rules.Compare(r, Standings[j]) < 0)
            {
                Standings[j + 1] = Standings[j];
                j--;
            }
            if (j + 1 != i)
            {
                Standings[j + 1] = r;
                if (State == RaceState.Racing) OvertakeCount++;
            }
        }
        for (int i = 0; i < Standings.Length; i++)
        {
            var s = Standings[i].Stats;
            if (s.Position != i + 1 && State == RaceState.Racing) s.PositionChanges++;
            s.Position = i + 1;
        }
    }

    // ---------------------------------------------------------------- the flow

    /// <summary>Rider X entered Y: coins, jumps and stopper warnings are the player's; revive and dead zones act for everyone.</summary>
    public bool RiderEntered(BikeRider rider, CourseVolume volume, SceneObject where) => volume switch
    {
        CourseVolume.Revive or CourseVolume.DeadZone or CourseVolume.Crash or CourseVolume.Checkpoint or CourseVolume.Object => true,
        CourseVolume.Coin or CourseVolume.Jump or CourseVolume.Stopper => rider.isPlayer,
        _ => false,
    };

    /// <summary>The race hooks that do nothing (a race without the game around it).</summary>
    sealed class NoHooks : IRaceHooks
    {
        public static readonly NoHooks Instance = new();
    }
}
