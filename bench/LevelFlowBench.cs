using Engine.Hosting;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The level's own per-frame work while riding a desert level (scenario "LevelFixture"): the controller's distance
/// meter, its interface and the follow camera on a moving body (no bike physics: that is the bike's benchmark).
/// </summary>
public sealed class LevelFlowBench : IBenchCommand
{
    public string Name => "level-flow";

    public string Summary => "frame cost and managed bytes per frame of the level controller, its interface and the follow camera";

    public int Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-level-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        GameScenes.RegisterAll();
        using (var run = new HeadlessRun(new HeadlessSettings { DataFolder = dir }))
        {
            run.Load(LevelFixtureScene.Name);
            run.RunFrames(120);
            var stats = new FrameStats();
            stats.Measure(600, run.RunFrame);
            Console.WriteLine(stats.Report("desert level flow (controller, interface, follow camera)"));
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
