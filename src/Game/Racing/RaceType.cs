namespace Game.Racing;

/// <summary>The racing framework's race types; their names are stored in "RaceType" and read back by name.</summary>
public enum RaceType
{
    Circuit = 0,
    LapKnockout = 1,
    TimeTrial = 2,
    SpeedTrap = 3,
    Checkpoints = 4,
    Elimination = 5,
    Drift = 6,
}
