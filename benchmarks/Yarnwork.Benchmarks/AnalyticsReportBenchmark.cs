using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// What one report costs the main thread: <c>Track</c> with a text (two product events and a debug
/// line) and <c>GATrack</c>, into the queue file's sink against a sink that drops everything. The gap
/// is the hand-over to the writer thread; the disk is never waited for on this side.
/// Measured here (short job, 15-core shared machine): median 0.53 µs discarded, 0.75 µs queued, for
/// the three events of the pair. The writer cannot keep up with millions of reports a second, so the
/// bounded queue drops most of them in this loop; a level sends a few dozen.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsReportBenchmark
{
    private string folder = "";
    private Runtime fileRuntime = null!;
    private Runtime discardRuntime = null!;
    private JsonLinesAnalyticsSink sink = null!;
    private AnalyticsManager fileManager = null!;
    private AnalyticsManager discardManager = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "yarnwork-bench-" + Guid.NewGuid().ToString("N"));
        sink = JsonLinesAnalyticsSink.Open(Path.Combine(folder, "analytics-queue.jsonl"), capacity: 1 << 20);
        fileRuntime = Start(sink, out fileManager);
        discardRuntime = Start(DiscardAnalyticsSink.Shared, out discardManager);
    }

    private static Runtime Start(IAnalyticsSink into, out AnalyticsManager manager)
    {
        var runtime = new Runtime();
        runtime.Services.Set(into);
        // No key: the product service stays off, which changes nothing for the reports measured here.
        runtime.Scenes.Register("Main", r => r.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>());
        runtime.LoadSceneNow("Main");
        runtime.Step();
        manager = runtime.ComponentsOf<AnalyticsManager>()[0];
        return runtime;
    }

    [Benchmark(Baseline = true)]
    public void TrackAndGATrackDiscarded()
    {
        discardManager.Track(AnalyticsManager.TrackID.LevelBegins, "3.Tulip.1");
        discardManager.GATrack(AnalyticsManager.TrackID.LevelBegins, "3:Tulip:1");
    }

    [Benchmark]
    public void TrackAndGATrackQueued()
    {
        fileManager.Track(AnalyticsManager.TrackID.LevelBegins, "3.Tulip.1");
        fileManager.GATrack(AnalyticsManager.TrackID.LevelBegins, "3:Tulip:1");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sink.Dispose();
        Console.WriteLine($"// queue file: {sink.Written} lines written, {sink.Dropped} dropped");
        fileRuntime.Dispose();
        discardRuntime.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
