#nullable enable
using Game.Racing;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

/// <summary>
/// Six computer riders round every track at every difficulty, one seed each (the benchmark `races` runs ten): each
/// rides every lap, none is put back more than twice, the order changes, and Hard riders lap faster than Easy ones.
/// </summary>
public class ComputerRiderTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks() => new(Enumerable.Range(0, Game.Scenes.TrackGamePlayScene.Count));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Computer_riders_ride_every_lap_keep_on_the_track_pass_each_other_and_feel_their_difficulty(int track)
    {
        var laps = new Dictionary<AIDifficulty, float>();
        foreach (var d in new[] { AIDifficulty.Easy, AIDifficulty.Meduim, AIDifficulty.Hard })
        {
            var r = RaceField.Run(track, d, seed: 1);
            laps[d] = r.MeanBestLap;
            output.WriteLine($"track {track} {d,-6}: best laps {string.Join(" ", r.Riders.Select(x => x.BestLap.ToString("0.0")))}, " +
                             $"resets {string.Join(" ", r.Riders.Select(x => x.Resets))}, {r.Overtakes} changes of order, {r.TimesRealTime:0}x real time");
            Assert.True(r.Over, $"{d}: the race never ended");
            Assert.True(r.EveryLapDone, $"{d}: {string.Join(", ", r.Riders.Where(x => x.Laps < r.Laps).Select(x => x.Name + " " + x.Laps + " laps"))}");
            Assert.True(r.MostResets <= 2, $"{d}: a rider was put back {r.MostResets} times");
            Assert.True(r.Overtakes > 0, $"{d}: the order never changed");
            Assert.InRange(r.MeanBestLap, 40f, d == AIDifficulty.Easy ? 100f : 90f);
        }
        Assert.True(laps[AIDifficulty.Hard] < laps[AIDifficulty.Meduim] && laps[AIDifficulty.Meduim] < laps[AIDifficulty.Easy],
            $"Easy {laps[AIDifficulty.Easy]:0.0} s, Medium {laps[AIDifficulty.Meduim]:0.0} s, Hard {laps[AIDifficulty.Hard]:0.0} s");
    }
}
