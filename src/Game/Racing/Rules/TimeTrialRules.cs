#nullable enable
namespace Game.Racing.Rules;

/// <summary>A time trial: alone against the clock and the ghost of the best lap; finishing the laps is the win.</summary>
public sealed class TimeTrialRules : RaceRules
{
    public override RaceType Type => RaceType.TimeTrial;

    public override int Opponents(int asked) => 0;
}
