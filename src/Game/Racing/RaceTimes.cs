#nullable enable
using Game.Core;

namespace Game.Racing;

/// <summary>The best race times of this machine, per track and race type, in the game's table of best times.</summary>
public static class RaceTimes
{
    /// <summary>The table's mode for a race type: "race-Circuit", "race-Drift"…</summary>
    public static string Mode(RaceType type) => "race-" + type;

    public static float? Best(int track, RaceType type) => BestTimes.Get(Mode(type), track);
}
