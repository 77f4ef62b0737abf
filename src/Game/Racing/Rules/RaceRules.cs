#nullable enable
namespace Game.Racing.Rules;

/// <summary>
/// What one race type does beside the laps every race counts: who is out when, what a racer's clock does, how points
/// add up, and how the standings are ordered. The race manager calls these as the race goes; a rule that ends a
/// racer's race does it through the manager (<see cref="RaceManager.Finish"/>, <see cref="RaceManager.PutOut"/>).
/// </summary>
public abstract class RaceRules
{
    public abstract RaceType Type { get; }

    /// <summary>The standings go by points (speed-trap km/h, drift points) rather than by the order on the road.</summary>
    public virtual bool ByPoints => false;

    /// <summary>What a racer's points are shown as ("KM/H", "PTS"); empty when the type has none.</summary>
    public virtual string PointsLabel => "";

    /// <summary>Racers raced against: a time trial is ridden alone.</summary>
    public virtual int Opponents(int asked) => asked;

    public virtual void Start(RaceManager race) { }

    /// <summary>Every physics step while the race runs, <paramref name="dt"/> seconds of it.</summary>
    public virtual void Step(RaceManager race, float dt) { }

    public virtual void LapCompleted(RaceManager race, Racer racer) { }

    /// <summary>A racer went through a speed trap at <paramref name="kmh"/>.</summary>
    public virtual void Trap(RaceManager race, Racer racer, float kmh) { }

    /// <summary>A racer went through a time gate worth <paramref name="seconds"/>.</summary>
    public virtual void Gate(RaceManager race, Racer racer, float seconds) { }

    /// <summary>Negative when <paramref name="a"/> stands ahead of <paramref name="b"/>.</summary>
    public virtual int Compare(Racer a, Racer b)
    {
        var s = a.Stats;
        var t = b.Stats;
        bool aOut = s.Out != RacerOut.None, bOut = t.Out != RacerOut.None;
        if (aOut != bOut) return aOut ? 1 : -1;
        // the last out lasted longest
        if (aOut) return t.OutOrder.CompareTo(s.OutOrder);
        if (ByPoints)
        {
            int p = t.Points.CompareTo(s.Points);
            if (p != 0) return p;
        }
        if (s.Finished != t.Finished) return s.Finished ? -1 : 1;
        if (s.Finished) return s.FinishOrder.CompareTo(t.FinishOrder);
        return t.Progress.CompareTo(s.Progress);
    }

    public static RaceRules For(RaceType type) => type switch
    {
        RaceType.LapKnockout => new LapKnockoutRules(),
        RaceType.TimeTrial => new TimeTrialRules(),
        RaceType.SpeedTrap => new SpeedTrapRules(),
        RaceType.Checkpoints => new CheckpointsRules(),
        RaceType.Elimination => new EliminationRules(),
        RaceType.Drift => new DriftRules(),
        _ => new CircuitRules(),
    };
}
