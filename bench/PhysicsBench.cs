using System.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Game.Scenes;

namespace Bench;

/// <summary>Physics steps per second for 500 dynamic bodies on a ground chain, and managed bytes per step.</summary>
public sealed class PhysicsBench : IBenchCommand
{
    public string Name => "physics";

    public string Summary => "physics steps per second for 500 dynamic bodies on a ground chain, and managed bytes per step";

    /// <summary>The scenario "PhysicsPile" with <paramref name="count"/> bodies; one frame is one 0.02 s step.</summary>
    public static (HeadlessRun run, List<RigidBody> bodies) Build(int count, bool canSleep)
    {
        var run = new HeadlessRun(new HeadlessSettings { FrameSeconds = 0.02, Seed = null });
        return (run, PhysicsPileScene.Build(count, canSleep));
    }

    public int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 500;
        Measure(count, canSleep: false, "all awake (sleeping off)");
        Measure(count, canSleep: true, "default (bodies may sleep once settled)");
        return 0;
    }

    static void Measure(int count, bool canSleep, string what)
    {
        var (run, bodies) = Build(count, canSleep);
        using var _ = run;
        var loop = run.Loop;
        var world = PhysicsWorld.Current;

        // falling and piling up: the busiest part
        var falling = new FrameStats();
        falling.Measure(250, loop.RunFrame);
        // settled: the steady state; the first 250 steps above also warmed the pools up
        loop.RunFrames(250);
        var steady = new FrameStats();
        steady.Measure(1000, loop.RunFrame);

        // the world's step alone, with no frame around it
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        const int steps = 1000;
        for (int i = 0; i < steps; i++)
        {
            world.Step(0.02f);
            world.DispatchContacts();
        }
        double seconds = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int awake = bodies.Count(b => !b.IsSleeping);

        Console.WriteLine($"physics, {count} bodies, {what}:");
        Console.WriteLine($"  first 5 s (falling, piling up): {1000.0 / falling.Median:F0} steps/s at the median, p99 step {falling.P99:F3} ms, {falling.BytesPerFrame:F1} bytes/frame");
        Console.WriteLine($"  settled, whole frames:           {1000.0 / steady.Median:F0} steps/s at the median, p99 step {steady.P99:F3} ms, {steady.BytesPerFrame:F1} bytes/frame");
        Console.WriteLine($"  settled, world step only:        {steps / seconds:F0} steps/s, {bytes / (double)steps:F1} managed bytes per step; {awake} bodies awake, {world.TouchingPairCount} touching pairs");
    }
}
