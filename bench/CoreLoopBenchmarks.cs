/*
 * Measures one frame's time and allocations on a loop that setup builds once.
 */
#nullable disable
using BenchmarkDotNet.Attributes;
using Engine.Scene;

namespace Bench;

[MemoryDiagnoser]
public class CoreLoopBenchmarks
{
    GameLoop loop;

    [GlobalSetup]
    public void SetUp()
    {
        loop = CoreLoopBench.Build(2000);
        // Keeps first-frame work out of the figures.
        loop.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => loop.RunFrame();
}
