namespace Game.Racing;

/// <summary>Where a race has got to.</summary>
public enum RaceState
{
    /// <summary>The cameras fly over the track and the grid.</summary>
    Intro,
    /// <summary>The racers wait on the grid.</summary>
    Grid,
    Countdown,
    Racing,
    /// <summary>Every racer has finished or is out.</summary>
    Over,
}
