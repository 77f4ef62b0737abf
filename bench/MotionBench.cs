using Engine.Hosting;
using Game.Scenes;

namespace Bench;

/// <summary>Steady-state cost of the motion facilities (scenario "MotionStress"): looping tweens, chained tweens, animated riders with IK, a camera brain.</summary>
public sealed class MotionBench : IBenchCommand
{
    public string Name => "motion";

    public string Summary => "frame cost and managed bytes per frame of 600 tweens, 50 chained tweens, 20 riders with IK and a camera brain";

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        using var run = new HeadlessRun();
        run.Load(MotionStressScene.Name);
        run.RunFrames(240); // warm up: starts, JIT, list growth
        var stats = new FrameStats();
        stats.Measure(600, run.RunFrame);
        Console.WriteLine(stats.Report("motion: 600 tweens, 50 chained tweens, 20 riders with IK on four limbs, a camera brain"));
        return 0;
    }
}
