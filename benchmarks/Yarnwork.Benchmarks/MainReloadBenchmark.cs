using BenchmarkDotNet.Attributes;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// The reload of the real scene "Main" in play, the one after every part: the old scene's teardown,
/// the whole build with every creation step, and the frame of the first activations, on the real
/// settings store (its writes are durable commits). Budget: 2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainReloadBenchmark
{
    private PlayedScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PlayedScene(GameContent.LoadFresh(PerfectModeBenchmark.ContentFolder()));
        scene.Runtime.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void ReloadMainInPlay()
    {
        scene.Runtime.LoadSceneNow(MainScene.Name);
        scene.Runtime.Step();
    }
}
