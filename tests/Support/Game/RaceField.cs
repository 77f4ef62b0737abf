/*
 * Builds a race without a player, loads it as a scene in a headless run and drives that run until
 * the race state is Over. Run then copies the racers' stats into a Result, whose summary
 * properties are computed from those copies at each read.
 */
#nullable enable
using System.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Racing;
using Game.Scenes;

namespace TestSupport;

/// <summary>
/// A field of computer riders raced headless to the end of a circuit race on one track, at one difficulty, with one
/// seed: what each rider did (laps, best lap, resets), how often the order changed, and how fast it ran.
/// </summary>
public static class RaceField
{
    public const int Riders = 6;

    public sealed record Rider(string Name, int Laps, float BestLap, float RaceTime, int Resets, bool Finished, RacerOut Out);

    public sealed record Result(int Track, AIDifficulty Difficulty, int Seed, int Laps, bool Over, float RaceSeconds, double WallSeconds,
        int Overtakes, Rider[] Riders)
    {
        /// <summary>
        /// Riders with no best lap (0) are left out: 30, 0 and 34 average to 32. With none left it
        /// gives 0 instead of throwing.
        /// </summary>
        public float MeanBestLap => Riders.Where(r => r.BestLap > 0f).Select(r => r.BestLap).DefaultIfEmpty(0f).Average();

        public bool EveryLapDone => Riders.All(r => r.Laps >= Laps && r.Finished);

        public int MostResets => Riders.Max(r => r.Resets);

        /// <summary>
        /// A 120 s race run in 4 s gives 30; the floor prevents division by zero.
        /// </summary>
        public double TimesRealTime => RaceSeconds / Math.Max(WallSeconds, 1e-6);
    }

    public static Result Run(int track, AIDifficulty difficulty, int seed, int laps = 2, RaceType type = RaceType.Circuit)
    {
        var settings = new RaceSettings { Laps = laps, Opponents = Riders, Difficulty = difficulty, Type = type, TrackIndex = track };
        // Declared before the run, so it is disposed after it.
        using var data = new GameDataFolder();
        using var run = new HeadlessRun(new HeadlessSettings { Seed = seed });
        GameScenes.RegisterAll();
        const string scene = "RaceFieldScene";
        SceneManager.Register(scene, () =>
            TrackGamePlayScene.Build(TrackGamePlayScene.Setup(track, new RaceSetup { Settings = settings, Track = track, WithPlayer = false, Seed = seed })));
        // Taken before Load, so the wall time includes building the scene.
        long t0 = Stopwatch.GetTimestamp();
        run.Load(scene);
        var race = SceneObject.FindFirstOfType<RaceManager>()!;
        bool over = run.RunUntil(() => race.State == RaceState.Over, 60 * 60 * 12);
        double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        // ToArray copies the stats now, while the run is still undisposed.
        var riders = race.Racers.Select(r => new Rider(r.RacerName, r.Stats.Laps, r.Stats.BestLap, r.Stats.RaceTime, r.Stats.Resets,
            r.Stats.Finished, r.Stats.Out)).ToArray();
        return new Result(track, difficulty, seed, laps, over, race.RaceSeconds, wall, race.OvertakeCount, riders);
    }
}
