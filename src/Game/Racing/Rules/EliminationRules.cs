#nullable enable
namespace Game.Racing.Rules;

/// <summary>
/// An elimination race: <see cref="FirstAfter"/> seconds after the start, and every <see cref="Every"/> seconds after
/// that, the last rider on the road is out. The last one left wins there and then; riders still in when the leader
/// completes the laps finish as in a circuit race.
/// </summary>
public sealed class EliminationRules : RaceRules
{
    public float FirstAfter = 30f;
    public float Every = 20f;

    /// <summary>Race seconds of the next elimination.</summary>
    public float Next { get; private set; }

    public override RaceType Type => RaceType.Elimination;

    public override void Start(RaceManager race) => Next = FirstAfter;

    public override void Step(RaceManager race, float dt)
    {
        if (race.Finishing) return;
        if (race.RaceSeconds >= Next)
        {
            Next += Every;
            Racer? last = null;
            foreach (var r in race.Racers)
                if (r.Stats.Running && (last == null || r.Stats.Progress < last.Stats.Progress)) last = r;
            if (last != null && race.Running > 1) race.PutOut(last, RacerOut.Eliminated);
        }
        if (race.Running == 1 && race.Racers.Length > 1)
            foreach (var r in race.Racers)
                if (r.Stats.Running) race.Finish(r);
    }
}
