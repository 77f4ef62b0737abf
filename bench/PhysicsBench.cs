using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Bench;

/// <summary>Physics steps per second for 500 dynamic bodies on a ground chain, and managed bytes per step.</summary>
public sealed class PhysicsBench : IBenchCommand
{
    public string Name => "physics";

    public string Summary => "physics steps per second for 500 dynamic bodies on a ground chain, and managed bytes per step";

    /// <summary>A bumpy ground chain with boxes and balls dropped in piles onto it; one frame is one 0.02 s step.</summary>
    public static (GameLoop loop, List<RigidBody> bodies) Build(int count, bool canSleep)
    {
        var loop = new GameLoop(new FixedFrameClock(0.02));
        var ground = new SceneObject("ground");
        var points = new Vector2[201];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-100 + i, MathF.Sin(i * 0.3f) * 0.4f);
        ground.AddComponent<GroundChainCollider>(c => c.Points = points);
        var bodies = new List<RigidBody>(count);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = new Vector3(-90 + (i % 60) * 3f, 2f + (i / 60) * 1.2f, 0);
            if (i % 2 == 0) o.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.8f, 0.6f));
            else o.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
            bodies.Add(o.AddComponent<RigidBody>(b => b.CanSleep = canSleep));
        }
        return (loop, bodies);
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
        var (loop, bodies) = Build(count, canSleep);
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
