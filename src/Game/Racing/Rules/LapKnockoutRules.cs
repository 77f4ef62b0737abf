#nullable enable
namespace Game.Racing.Rules;

/// <summary>
/// A lap knockout: at the end of every lap but the last, the last rider to complete it is out, the moment every other
/// rider still in has completed it. The last lap is a race between those left; a rider left alone has won.
/// </summary>
public sealed class LapKnockoutRules : RaceRules
{
    public override RaceType Type => RaceType.LapKnockout;

    public override void LapCompleted(RaceManager race, Racer racer) => KnockOutLast(race, racer.Stats.Laps);

    /// <summary>Once all riders still in but one have completed lap <paramref name="lap"/>, that one is out.</summary>
    public static void KnockOutLast(RaceManager race, int lap)
    {
        if (lap >= race.Laps) return;
        Racer? last = null;
        int running = 0, behind = 0;
        foreach (var r in race.Racers)
        {
            if (!r.Stats.Running) continue;
            running++;
            if (r.Stats.Laps < lap)
            {
                behind++;
                last = r;
            }
        }
        if (running > 1 && behind == 1 && last != null)
        {
            race.PutOut(last, RacerOut.KnockedOut);
            if (running == 2)
                foreach (var r in race.Racers)
                    if (r.Stats.Running) race.Finish(r);
        }
    }
}
