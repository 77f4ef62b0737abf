/*
 * Fills the scenario catalogue in one pass, called at the end of GameScenes.RegisterAll. The rides
 * come first, then the races, then fixed scenes that bring their own frame counts. Race entries
 * depend on which files are on disk, so two installs can end up with different catalogues.
 */
using Engine.Hosting;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The catalogue's entries: one line each. Every entry is a scene (`--scene NAME`), a case of the scenario test and
/// a name the benchmarks take.
/// </summary>
public static class GameScenarios
{
    public static void RegisterAll()
    {
        for (int level = 0; level < DesertCourses.Count; level++) Scenarios.Add(RideScenario.Desert(level));
        // Runs up to and including Count, so it adds Count + 1 entries, 0 among them, unlike the
        // desert and classic loops.
        for (int level = 0; level <= StuntCourses.Count; level++) Scenarios.Add(RideScenario.Stunt(level));
        for (int level = 0; level < ClassicCourses.Count; level++) Scenarios.Add(RideScenario.Classic(level));
        for (int track = 0; track < TrackGamePlayScene.Count; track++)
        {
            // A track without its course file gets no race, knockout or demo entry; later tracks
            // are still tried.
            if (!File.Exists(CourseLoader.PathOf(TrackCourses.NameOf(track)))) continue;
            Scenarios.Add(RaceScenario.Race(track));
            Scenarios.Add(RaceScenario.Knockout(track));
            if (File.Exists(TrackCourses.DemoPath(track))) Scenarios.Add(RaceScenario.Demo(track));
        }
        if (File.Exists(RaceScenario.BombDemoPath)) Scenarios.Add(RaceScenario.BombDemo());
        Scenarios.Add(new Scenario(PhysicsDeterminismScene.Name, PhysicsDeterminismScene.Build) { Frames = 600, Golden = true });
        Scenarios.Add(new Scenario(PhysicsPileScene.Name, PhysicsPileScene.Build) { Frames = 300 });
        Scenarios.Add(new Scenario(LevelFixtureScene.Name, LevelFixtureScene.Build) { Frames = 300 });
        Scenarios.Add(new Scenario(MotionStressScene.Name, MotionStressScene.Build) { Frames = 300 });
        Scenarios.Add(new Scenario(PresentationStressScene.Name, PresentationStressScene.Build) { Frames = 300 });
    }
}
