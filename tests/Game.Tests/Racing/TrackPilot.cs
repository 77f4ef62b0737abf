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
    int laneWait;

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
        if (me != null && bike != null && bike.activeControl && !bike.crashed && race.Track != null)
        {
            var track = race.Track;
            var plan = track.Plan;
            float x = me.X, speed = bike.speed;
            int lane = me.lane;
            float ahead = MathF.Max(3f, speed / 3.6f * 0.45f);
            float cap = plan.CapAhead(lane, x, x + ahead);
            float need = plan.Need(lane, x + ahead * 0.5f);
            float target = MathF.Min(bike.topSpeed * Pace, cap < SpeedPlan.Open - 1f ? cap : 400f);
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
            if (laneWait > 0) laneWait--;
            else if (bike.grounded && !me.ChangingLane)
            {
                int change = Overtake(race, me, speed);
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
        run.Run.RunFrame();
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
