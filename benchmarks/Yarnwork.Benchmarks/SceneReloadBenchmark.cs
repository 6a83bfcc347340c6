using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>Reload of a 500-object scene (budget: under 2 ms).</summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class SceneReloadBenchmark
{
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup() => rt = BenchScene.Loaded(500);

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    /// <summary>Destroy the old scene and build the new one, with every creation step.</summary>
    [Benchmark]
    public void Reload_500Objects() => rt.LoadSceneNow("Main");

    /// <summary>The same reload requested by a step, followed by the frame that runs the first activations.</summary>
    [Benchmark]
    public void ReloadAndFirstFrame_500Objects()
    {
        rt.Scenes.Reload();
        rt.Step();
        rt.Step();
    }
}
