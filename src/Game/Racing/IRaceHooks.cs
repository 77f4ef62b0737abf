#nullable enable
namespace Game.Racing;

/// <summary>
/// Where the game hangs its own work on the race flow, in the order a race calls them: the race starts (the racers
/// are on the grid), the count goes down, GO, the count is over, laps, finishes and racers going out, the race is over;
/// then the interface's restart, next and exit buttons. Every hook does nothing unless the game says otherwise.
/// </summary>
public interface IRaceHooks
{
    void RaceStarted(RaceManager race) { }

    /// <summary>The count is at <paramref name="count"/> (3, 2, 1).</summary>
    void Count(RaceManager race, int count) { }

    void Go(RaceManager race) { }

    void CountdownOver(RaceManager race) { }

    void LapCompleted(RaceManager race, Racer racer) { }

    void RacerFinished(RaceManager race, Racer racer) { }

    void RacerOut(RaceManager race, Racer racer) { }

    void RaceOver(RaceManager race) { }

    /// <summary>The race interface's buttons.</summary>
    void Restart() { }

    void Next() { }

    void Exit() { }
}
