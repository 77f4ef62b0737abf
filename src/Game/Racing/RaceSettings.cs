#nullable enable
namespace Game.Racing;

/// <summary>What a race is run with: the player's bike and name, the laps, the opponents, their difficulty, the race type.</summary>
public sealed class RaceSettings
{
    public const int MaxOpponents = 5;
    public const int MaxLaps = 1000;

    public int PlayerVehicleIndex;
    public string PlayerVehicle = "";
    /// <summary>The player rides the rewarded test-drive bike in this race.</summary>
    public bool TestDrive;
    public string PlayerName = "You";
    public int Laps = 3;
    public int Opponents = 3;
    public AIDifficulty Difficulty = AIDifficulty.Meduim;
    public RaceType Type = RaceType.Circuit;
    /// <summary>The catalogue track being raced (0 to the last).</summary>
    public int TrackIndex;
    public int CoinsReward = 500;

    /// <summary>Racers on the grid: the player (when there is one) and the opponents.</summary>
    public int Racers(bool withPlayer) => (withPlayer ? 1 : 0) + Opponents;

    public RaceSettings Copy() => (RaceSettings)MemberwiseClone();
}
