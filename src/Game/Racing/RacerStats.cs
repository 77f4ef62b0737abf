#nullable enable
namespace Game.Racing;

/// <summary>Why a racer's race ended before the flag.</summary>
public enum RacerOut
{
    None,
    /// <summary>Last over the line at the end of a lap of a lap knockout.</summary>
    KnockedOut,
    /// <summary>Last when an elimination came.</summary>
    Eliminated,
    /// <summary>Its checkpoint clock ran out.</summary>
    TimedOut,
    /// <summary>Still out on the track when the race was called.</summary>
    DidNotFinish,
}

/// <summary>One racer's race so far: laps, progress, place, times, and what its race type counts.</summary>
public sealed class RacerStats
{
    /// <summary>Laps completed.</summary>
    public int Laps;

    /// <summary>Distance along the waypoints since the gate was first crossed (negative on the grid).</summary>
    public float Progress;

    /// <summary>Place in the standings, from 1.</summary>
    public int Position;

    /// <summary>Seconds since the start, while racing; frozen at the finish or when out.</summary>
    public float RaceTime;

    public float LapStart;
    public float LastLap;
    public float BestLap;

    public bool Finished;
    /// <summary>The place at the racer's own crossing of the line.</summary>
    public int FinishRank;
    /// <summary>Order of finishing (0 first).</summary>
    public int FinishOrder = -1;

    public RacerOut Out;
    /// <summary>Order of going out (0 first out, which ranks last).</summary>
    public int OutOrder = -1;

    /// <summary>Speed-trap km/h summed, or drift points.</summary>
    public float Points;
    public float TopTrap;

    /// <summary>A checkpoint race's clock: seconds left.</summary>
    public float ClockLeft;

    /// <summary>Times the bike was put back on the track (after a crash, stuck or upside down).</summary>
    public int Resets;
    public int Crashes;

    /// <summary>Times the rider was knocked off by a kick or a bomb, and times this rider knocked another off.</summary>
    public int KnockedOff, KnockOffs;

    /// <summary>Of <see cref="KnockOffs"/>, those done with a bomb (the rest were kicks).</summary>
    public int BombKnockOffs;

    /// <summary>Places gained or lost since the start (standings changes seen).</summary>
    public int PositionChanges;

    public bool Running => !Finished && Out == RacerOut.None;

    public void Reset()
    {
        Laps = 0;
        Progress = 0f;
        Position = 0;
        RaceTime = LapStart = LastLap = BestLap = 0f;
        Finished = false;
        FinishRank = 0;
        FinishOrder = -1;
        Out = RacerOut.None;
        OutOrder = -1;
        Points = TopTrap = ClockLeft = 0f;
        Resets = Crashes = PositionChanges = KnockedOff = KnockOffs = BombKnockOffs = 0;
    }
}
