using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// One headless frame of the real scene "Main" in play, with and without perfect mode's looks (the
/// shower's sparks, the breathing glow and the needle's shine): the cost the mode adds to a frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class PerfectModeBenchmark
{
    private Runtime plain = null!;
    private Runtime perfect = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.LoadFresh(ContentFolder());
        plain = InPlay(content);
        perfect = InPlay(content);
        // The runtime built last is the current one until another steps.
        var manager = PerfectManager.Instance!;
        manager.StartBonusPerfect();
        manager.perfectGlow!.Object.Show();
        perfect.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        plain.Dispose();
        perfect.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlayFrame() => plain.Step();

    [Benchmark]
    public void PlayFrame_PerfectMode() => perfect.Step();

    /// <summary>The repository's content folder, found above the benchmark's (copied) build folder.</summary>
    internal static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "config.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private static Runtime InPlay(GameContent content)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        rt.Settings.SetInt("Tut", 1);
        MainScene.Register(rt, content);
        rt.LoadSceneNow(MainScene.Name);
        if (!rt.RunUntil(() => PatternSpawner.Instance is { Node.ChildCount: > 0 }, 600))
            throw new InvalidOperationException("the part never started");
        rt.RunFrames(60);
        return rt;
    }
}
