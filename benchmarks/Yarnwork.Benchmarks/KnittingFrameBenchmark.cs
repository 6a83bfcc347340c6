using BenchmarkDotNet.Attributes;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// One headless frame of the real scene while knitting, perfect streak and coin credits included
/// (each credit writes "Money" to the real SQLite store). Budget: a median frame of 30 µs, none over
/// 1 ms, nothing allocated. An operation is one frame; iterations hold 240 frames (20 knots), and a
/// part running out is started again outside the timing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
public class KnittingFrameBenchmark
{
    private const int FramesPerIteration = 240;
    private PlayedScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new PlayedScene(GameContent.LoadFresh(PerfectModeBenchmark.ContentFolder()));

    [IterationSetup]
    public void EnoughKnots()
    {
        if (scene.KnotsLeft < FramesPerIteration / 12 + 4) scene.StartPart();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void KnittingFrame()
    {
        for (var i = 0; i < FramesPerIteration; i++) scene.Frame();
    }
}
