using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// Reload of the real scene "Main" in play (it happens after every part; budget: a few milliseconds):
/// the whole build with every creation step, then the frame of the first activations.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class MainReloadBenchmark
{
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.LoadFresh(PerfectModeBenchmark.ContentFolder());
        rt = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        rt.Settings.SetInt("Tut", 1);
        MainScene.Register(rt, content);
        rt.LoadSceneNow(MainScene.Name);
        rt.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    [Benchmark]
    public void ReloadMain()
    {
        rt.LoadSceneNow(MainScene.Name);
        rt.Step();
    }
}
