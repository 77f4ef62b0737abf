namespace Game.Racing;

/// <summary>How the race types read on screen: words, not the names in the code.</summary>
public static class RaceTypeNames
{
    public static string Of(RaceType type) => type switch
    {
        RaceType.Circuit => "Circuit",
        RaceType.LapKnockout => "Lap Knockout",
        RaceType.TimeTrial => "Time Trial",
        RaceType.SpeedTrap => "Speed Trap",
        RaceType.Checkpoints => "Checkpoints",
        RaceType.Elimination => "Elimination",
        RaceType.Drift => "Drift",
        _ => type.ToString(),
    };
}
