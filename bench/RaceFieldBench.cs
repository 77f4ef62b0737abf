/*
 * Runs every combination of track, difficulty and seed as a full race through RaceField and prints
 * one table row per track. Races of a track are pooled across the three difficulties for the pass
 * checks, while lap means stay separate per difficulty so Hard can be compared with Easy. The exit
 * code is 0 only when no track fails, so a script can rely on it.
 */
#nullable enable
using System.Globalization;
using Engine.Diagnostics;
using Game.Racing;
using TestSupport;

namespace Bench;

/// <summary>
/// The computer riders on every track, at every difficulty, over a number of seeds (ten by default): circuit races of
/// six riders to the end, with the table of mean best laps and what the tests ask of every race.
/// </summary>
public sealed class RaceFieldBench : IBenchCommand
{
    public string Name => "races";

    public string Summary => "computer riders: every track x Easy/Medium/Hard x seeds (races [SEEDS] [TRACK...]): lap times, resets, overtakes, checks";

    public int Run(string[] args)
    {
        // The seed count comes first and must be at least 1, because Average below throws on an
        // empty list; naming tracks therefore requires giving the count too.
        int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var tracks = args.Length > 1 ? args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(0, 10).ToArray();
        var difficulties = new[] { AIDifficulty.Easy, AIDifficulty.Meduim, AIDifficulty.Hard };
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        int failed = 0;
        Console.WriteLine($"circuit races of {RaceField.Riders} computer riders, 2 laps, {seeds} seeds each; mean best lap in seconds (slowest rider's best lap)");
        Console.WriteLine("track  Easy            Medium          Hard            resets<=2  every lap  order changed  Hard<Easy  x real time");
        try
        {
            foreach (int track in tracks)
            {
                var cells = new List<string>();
                var all = new List<RaceField.Result>();
                var mean = new Dictionary<AIDifficulty, float>();
                foreach (var d in difficulties)
                {
                    var results = Enumerable.Range(1, seeds).Select(seed => RaceField.Run(track, d, seed)).ToList();
                    all.AddRange(results);
                    mean[d] = results.Average(r => r.MeanBestLap);
                    // The single worst best lap among all riders and seeds, not a mean.
                    float slowest = results.Max(r => r.Riders.Max(x => x.BestLap));
                    cells.Add($"{mean[d],5:0.0} ({slowest,5:0.0})  ");
                }
                bool resets = all.All(r => r.MostResets <= 2);
                bool laps = all.All(r => r.Over && r.EveryLapDone);
                int changed = all.Count(r => r.Overtakes > 0);
                bool faster = mean[AIDifficulty.Hard] < mean[AIDifficulty.Easy];
                // The first race of each track is left out of the speed figure only; the checks
                // still count it.
                double speed = all.Skip(1).Median(r => r.TimesRealTime);
                // The order must change in more than half of the pooled races: with 10 seeds there
                // are 30, so 15 fails and 16 passes.
                if (!resets || !laps || changed * 2 <= all.Count || !faster) failed++;
                Console.WriteLine($"{track,5}  {string.Concat(cells)}{(resets ? "yes" : "NO (" + all.Max(r => r.MostResets) + ")"),-11}{(laps ? "yes" : "NO"),-11}{changed + "/" + all.Count,-15}{(faster ? "yes" : "NO"),-11}{speed:0}x");
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
        }
        Console.WriteLine(failed == 0 ? "every track passes every check" : failed + " track(s) fail a check");
        return failed == 0 ? 0 : 1;
    }
}

static class MedianExtension
{
    public static double Median<T>(this IEnumerable<T> items, Func<T, double> value)
    {
        var v = items.Select(value).OrderBy(x => x).ToArray();
        // An even count gives the upper of the two middle values, and an empty sequence gives 0.
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }
}
