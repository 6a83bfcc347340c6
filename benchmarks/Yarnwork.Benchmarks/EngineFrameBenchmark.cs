using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>One headless frame of a 2,000-object scene (budget: well under 0.5 ms, no allocation).</summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmark
{
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = BenchScene.Loaded(2000);
        rt.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    /// <summary>A 60 Hz frame: five in six of them hold one physics step.</summary>
    [Benchmark(Baseline = true)]
    public void Frame_2000Objects() => rt.Step(1f / 60f);

    /// <summary>A frame that always holds exactly one physics step.</summary>
    [Benchmark]
    public void FrameWithPhysicsStep_2000Objects() => rt.Step(0.02f);
}
