#nullable disable
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scene;

namespace Bench;

/// <summary>One physics step of 500 awake bodies resting on a ground chain.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    PhysicsWorld world;

    [GlobalSetup]
    public void SetUp()
    {
        var (run, _) = PhysicsBench.Build(500, canSleep: false);
        run.RunFrames(500);
        world = PhysicsWorld.Current;
    }

    [Benchmark]
    public void Step()
    {
        world.Step(0.02f);
        world.DispatchContacts();
    }
}
