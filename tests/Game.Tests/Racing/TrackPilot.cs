#nullable enable
using Engine.Input;
using Game.Bike;
using Game.Racing;

namespace Game.Tests.Racing;

/// <summary>
/// Rides the player's bike round a track as a quick player would and writes what it pressed into the ride's script:
/// the track's plan for its speed (with the boost on open ground), the bike's nose kept down on the ground and
/// matched to the landing in the air, and a lane change to pass a slower rider close ahead. Demo rides are recorded
/// with it; the demo tests replay the files alone.
/// </summary>
public sealed class TrackPilot
{
    readonly RaceRun run;
    readonly InputScript script;
    readonly Dictionary<string, bool> held = new();
    public float Pace = 1f;
    public bool UseBoost = true;
    /// <summary>In a bomb race: kick a rider level with it in the next lane, throw a bomb at one ahead or close behind in its lane.</summary>
    public bool Fight;
    public float WaitPace = 0.5f;
    int laneWait, kickWait, bombWait;
    public int Kicks, Bombs;

    public TrackPilot(RaceRun run, InputScript script)
    {
        this.run = run;
        this.script = script;
    }

    public void Step()
    {
        var race = run.Race;
        var me = race.Player;
        var bike = me?.bike;
        bool throttle = false, brake = false, back = false, forward = false, boost = false, up = false, down = false;
        bool kickNear = false, kickFar = false, bomb = false;
        if (me != null && bike != null && bike.activeControl && !bike.crashed && race.Track != null)
        {
            var track = race.Track;
            var plan = track.Plan;
            float x = me.X, speed = bike.speed;
            int lane = me.lane;
            float ahead = MathF.Max(3f, speed / 3.6f * 0.45f);
            float cap = plan.CapAhead(lane, x, x + ahead);
            float need = plan.Need(lane, x + ahead * 0.5f);
            float target = MathF.Min(bike.topSpeed * (Fight ? FightPace(race, me) : Pace), cap < SpeedPlan.Open - 1f ? cap : 400f);
            if (need > 0f) target = MathF.Max(target, need);
            throttle = speed < target - 1.5f;
            brake = speed > target + 4f;
            boost = UseBoost && throttle && cap >= SpeedPlan.Open - 1f && need <= 0f && bike.grounded && speed < target - 6f;
            float pitch = bike.Pitch;
            if (bike.grounded)
            {
                float rel = pitch - track.SlopeAt(lane, x) * 57.3f;
                forward = rel > 9f;
                back = rel < -14f;
            }
            else
            {
                float wanted = Landing(track, lane, bike.body.Position, bike.body.Velocity) - 3f;
                forward = wanted < -14f;
                back = wanted > 14f;
            }
            if (Fight) Combat(race, me, ref kickNear, ref kickFar, ref bomb);
            if (laneWait > 0) laneWait--;
            else if (bike.grounded && !me.ChangingLane)
            {
                int change = Overtake(race, me, speed);
                if (change == 0 && Fight) change = IntoTheirLane(race, me);
                up = change > 0;
                down = change < 0;
                if (change != 0) laneWait = 40;
            }
        }
        Set(BikeInput.Throttle, throttle);
        Set(BikeInput.Brake, brake);
        Set(BikeInput.LeanBack, back);
        Set(BikeInput.LeanForward, forward);
        Set(BikeInput.Boost, boost);
        Set(BikeInput.LaneUp, up);
        Set(BikeInput.LaneDown, down);
        Set(BikeInput.KickLeft, kickNear);
        Set(BikeInput.KickRight, kickFar);
        Set(BikeInput.Bomb, bomb);
        run.Run.RunFrame();
    }

    /// <summary>Close enough that the burst is in the camera's view, far enough that the bomb clears the bike.</summary>
    static bool InView(float gap) => gap > 8f && gap < 16f || gap < -5f && gap > -10f;

    /// <summary>On the first lap with bombs in the bag, it waits for the field when it is well clear of it, to bomb and kick it.</summary>
    float FightPace(RaceManager race, Racer me)
    {
        var bag = me.GetComponent<Game.Course.BombBag>();
        if (me.Stats.Laps > 0 || bag == null || bag.bombs == 0) return Pace;
        float nearest = float.MaxValue;
        foreach (var r in race.Racers)
            if (r != me && r.Stats.Running && r.X < me.X) nearest = MathF.Min(nearest, me.X - r.X);
        return nearest > 15f && nearest < float.MaxValue ? Pace * WaitPace : Pace;
    }

    /// <summary>Out from behind a rider right in front, to kick him as it passes; with bombs, into the lane of one a little way ahead.</summary>
    static int IntoTheirLane(RaceManager race, Racer me)
    {
        var bag = me.GetComponent<Game.Course.BombBag>();
        var track = race.Track;
        float x = me.X;
        // a rider right in front: alongside him, to kick him
        foreach (var r in race.Racers)
        {
            if (r == me || !r.Stats.Running || r.Crashed || r.lane != me.lane || r.X < x + 0.5f || r.X > x + 8f) continue;
            foreach (int dir in new[] { 1, -1 })
            {
                int l = me.lane + dir;
                if (l >= 0 && l < track.Lanes && track.SameGround(me.lane, l, x - 2f, x + 6f) && !race.LaneTaken(me, l, x - 4f, x + 8f)) return dir;
            }
        }
        foreach (var r in race.Racers)
        {
            if (r == me || !r.Stats.Running || r.Crashed || Math.Abs(r.lane - me.lane) != 1) continue;
            float gap = r.X - x;
            if (bag == null || bag.bombs == 0 || (gap < 12f || gap > 35f) && (gap > -8f || gap < -25f)) continue;
            int dir = r.lane - me.lane;
            if (!track.SameGround(me.lane, r.lane, x - 2f, x + 6f) || race.LaneTaken(me, r.lane, x - 4f, x + 8f)) continue;
            return dir;
        }
        return 0;
    }

    void Combat(RaceManager race, Racer me, ref bool kickNear, ref bool kickFar, ref bool bomb)
    {
        if (kickWait > 0) kickWait--;
        if (bombWait > 0) bombWait--;
        if (race.State != RaceState.Racing || !me.bike!.grounded) return;
        float x = me.X;
        foreach (var r in race.Racers)
        {
            if (r == me || !r.Stats.Running || r.Crashed) continue;
            float gap = r.X - x;
            if (kickWait == 0 && Math.Abs(r.lane - me.lane) == 1 && MathF.Abs(gap) < 0.8f && !me.ChangingLane && !r.ChangingLane)
            {
                kickNear = r.lane < me.lane;
                kickFar = !kickNear;
                kickWait = 50;
                Kicks++;
                return;
            }
        }
        // at whoever the bike's own aim would pick in its lane
        var bag = me.GetComponent<Game.Course.BombBag>();
        var aim = me.GetComponent<Game.Race.RacerBombs>();
        if (bombWait == 0 && bag != null && bag.bombs > 0 && aim != null && aim.Target() is Racer target && InView(target.X - x))
        {
            bomb = true;
            bombWait = 90;
            Bombs++;
        }
    }

    /// <summary>+1 or -1 to move over past a slower rider close ahead in this lane, when the lane beside is free and level with this one.</summary>
    static int Overtake(RaceManager race, Racer me, float speed)
    {
        var track = race.Track;
        float x = me.X;
        bool blocked = false;
        foreach (var r in race.Racers)
            if (r != me && r.lane == me.lane && r.X > x + 1f && r.X < x + 14f && (r.SpeedKmh < speed - 1f || r.Crashed)) blocked = true;
        if (!blocked) return 0;
        foreach (int dir in new[] { 1, -1 })
        {
            int l = me.lane + dir;
            if (l < 0 || l >= track.Lanes || !track.SameGround(me.lane, l, x - 2f, x + 6f) || race.LaneTaken(me, l, x - 4f, x + 8f)) continue;
            if (track.DragAhead(l, x, x + 40f) > track.DragAhead(me.lane, x, x + 40f)) continue;
            return dir;
        }
        return 0;
    }

    static float Landing(RaceTrack track, int lane, System.Numerics.Vector3 p, System.Numerics.Vector3 v)
    {
        float x = p.X, y = p.Y, vx = v.X, vy = v.Y;
        for (int i = 0; i < 150; i++)
        {
            vy -= 9.81f * 0.03f;
            x += vx * 0.03f;
            y += vy * 0.03f;
            float g = track.GroundAt(lane, x);
            if (!float.IsNaN(g) && y <= g + 0.6f) return track.SlopeAt(lane, x) * 57.3f;
        }
        return 0f;
    }

    void Set(string control, bool down)
    {
        held.TryGetValue(control, out bool was);
        if (was == down) return;
        held[control] = down;
        double t = run.Input.Time + 1 / 60.0;
        script.Add(down ? InputEvent.Down(t, control) : InputEvent.Up(t, control));
    }
}
