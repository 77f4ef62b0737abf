/*
 * Measures a loop whose behaviours do almost no work, so the time is mainly the loop's own calls
 * to them. Build makes the loop and its objects and is also used by CoreLoopBenchmarks; Run warms
 * it up, then times 600 single frames through FrameStats.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Bench;

/// <summary>The per-frame cost of the core loop with 2,000 behaviours.</summary>
public sealed class CoreLoopBench : IBenchCommand
{
    public string Name => "core-loop";

    public string Summary => "frame cost of the core loop with 2,000 behaviours, and managed bytes per frame";

    sealed class Spinner : Behaviour
    {
        public float Angle;
        public override void OnFrame() => Angle += 90f * Clock.DeltaTime;
    }

    sealed class Stepper : Behaviour
    {
        public float Speed;
        public override void OnPhysicsStep() => Speed += 9.81f * Clock.DeltaTime;
        public override void OnAfterFrame() => Speed *= 0.999f;
    }

    public static GameLoop Build(int behaviours)
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        for (int i = 0; i < behaviours; i++)
        {
            var o = new SceneObject("b" + i);
            // Alternates the two kinds, so 2,000 objects give 1,000 with a per-frame callback and
            // 1,000 with physics-step and after-frame callbacks.
            if (i % 2 == 0) o.AddComponent<Spinner>();
            else o.AddComponent<Stepper>();
        }
        return loop;
    }

    public int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : 2000;
        var loop = Build(count);
        loop.RunFrames(120); // warm up: starts, JIT, list growth
        var stats = new FrameStats();
        stats.Measure(600, loop.RunFrame);
        Console.WriteLine(stats.Report($"core loop, {count} behaviours"));
        return 0;
    }
}
