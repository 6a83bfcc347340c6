using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Benchmarks;

/// <summary>
/// The phases of a start-up that are the game's own (the window is raylib's), each warm: reading the
/// content, drawing what every build shares (<see cref="MainScene.Prepare"/>), the first build of
/// "Main" with its first frame once those are drawn, and opening the settings database (checks and
/// backup included). A launch runs the first three on worker threads while the window opens.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StartupPhaseBenchmarks
{
    private string content = "";
    private GameContent loaded = null!;
    private string data = "";

    [GlobalSetup]
    public void Setup()
    {
        content = PerfectModeBenchmark.ContentFolder();
        loaded = GameContent.LoadFresh(content);
        MainScene.Prepare(loaded);
        data = Path.Combine(Path.GetTempPath(), "yarnwork-bench-" + Guid.NewGuid().ToString("N"));
        using (var opened = SettingsDatabase.Open(data)) opened.Store.SetInt("Money", 120);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(data, recursive: true);

    [Benchmark]
    public GameContent LoadContent() => GameContent.LoadFresh(content);

    [Benchmark]
    public void PrepareSharedDrawings() => MainScene.Prepare(loaded);

    [Benchmark]
    public void BuildMainAndFirstFrame()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        MainScene.Register(rt, loaded);
        rt.LoadSceneNow(MainScene.Name);
        rt.Step();
    }

    [Benchmark]
    public void OpenSettings()
    {
        using var opened = SettingsDatabase.Open(data);
    }
}
