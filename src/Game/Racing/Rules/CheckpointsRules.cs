#nullable enable
namespace Game.Racing.Rules;

/// <summary>
/// A checkpoint race: each racer rides against its own clock, which starts with <see cref="StartSeconds"/> and which
/// every time gate lengthens by the gate's seconds. A racer whose clock runs out is "TIMED OUT".
/// </summary>
public sealed class CheckpointsRules : RaceRules
{
    public override RaceType Type => RaceType.Checkpoints;

    /// <summary>The clock at the start: set from the track when the race starts, unless a test set it.</summary>
    public float StartSeconds = -1f;

    public override void Start(RaceManager race)
    {
        if (StartSeconds < 0f)
        {
            var track = race.Track;
            var gates = track.TimeGates;
            float first = gates.Length > 0 ? gates[0].X : track.GateX + track.LapLength;
            // the grid to the first gate past the start line, generously
            float to = first > track.GateX + 1f ? first : track.GateX + track.LapLength * 0.25f;
            StartSeconds = MathF.Ceiling(track.Plan.ExpectedSeconds(track.GridX - 12f, to, 0.8f, 100f) * 1.3f + 6f);
        }
        foreach (var r in race.Racers) r.Stats.ClockLeft = StartSeconds;
    }

    public override void Gate(RaceManager race, Racer racer, float seconds) => racer.Stats.ClockLeft += seconds;

    public override void Step(RaceManager race, float dt)
    {
        foreach (var r in race.Racers)
        {
            if (!r.Stats.Running) continue;
            r.Stats.ClockLeft -= dt;
            if (r.Stats.ClockLeft <= 0f)
            {
                r.Stats.ClockLeft = 0f;
                race.PutOut(r, RacerOut.TimedOut);
            }
        }
    }
}
