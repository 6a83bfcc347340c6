/*
 * Checks that an analytics queue file opened with a byte cap drops reports from its old end only.
 * Each test writes numbered reports through the sink, disposes it and reads the file back, so the
 * surviving numbers show what was dropped and in which order. The reports come from Numbered and
 * are read by Numbers, and both use the same property "n". A temporary folder with a fresh name
 * holds the files of one test and is deleted in Dispose.
 */
using System.Text;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.analytics;

/// <summary>A queue file with a size cap keeps its newest whole reports and never grows past the cap.</summary>
public sealed class QueueCapTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yarnwork-analytics-" + Guid.NewGuid().ToString("N"));

    private string QueuePath => Path.Combine(folder, "analytics-queue.jsonl");

    /// <summary>
    /// The number goes into property "n" and into the timestamp, so a report read back tells its
    /// place in the sequence.
    /// </summary>
    private static AnalyticsRecord Numbered(int i) =>
        new(AnalyticsRecord.ProductService, "LevelCompleted", null, new Dictionary<string, string?> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            AnalyticsTimestamp.FromSeconds(i));

    private List<int> Numbers(out int skipped) =>
        [.. AnalyticsLines.ReadFile(QueuePath, out skipped).Select(r => int.Parse(r.Property("n")!, System.Globalization.CultureInfo.InvariantCulture))];

    [Theory]
    [InlineData(4096, 500)]
    [InlineData(1000, 2000)]
    [InlineData(300, 50)]
    public void Past_its_cap_the_queue_drops_its_oldest_reports_and_keeps_the_newest_in_order(int cap, int reports)
    {
        var sink = JsonLinesAnalyticsSink.Open(QueuePath, maxBytes: cap);
        for (var i = 0; i < reports; i++) sink.Write(Numbered(i));
        // Disposed before the file is measured and read; the Trimmed count is still read from the
        // sink afterwards.
        sink.Dispose();

        Assert.True(new FileInfo(QueuePath).Length <= cap, $"the queue is {new FileInfo(QueuePath).Length} bytes, over its cap of {cap}");
        var kept = Numbers(out var skipped);
        Assert.Equal(0, skipped);
        Assert.NotEmpty(kept);
        // The kept numbers must be one unbroken run ending at the last report: with 500 written
        // and 40 kept, 460 to 499.
        Assert.Equal(Enumerable.Range(reports - kept.Count, kept.Count), kept);
        Assert.Equal(reports, sink.Trimmed + kept.Count);
    }

    [Fact]
    public void A_queue_left_over_its_cap_by_an_earlier_run_is_cut_back_at_open_to_whole_newest_lines()
    {
        Directory.CreateDirectory(folder);
        var lines = new StringBuilder();
        for (var i = 0; i < 20_000; i++) lines.Append(AnalyticsLines.Format(Numbered(i))).Append('\n');
        File.WriteAllText(QueuePath, lines.ToString());
        const int cap = 64 * 1024;

        var sink = JsonLinesAnalyticsSink.Open(QueuePath, maxBytes: cap);
        sink.Write(Numbered(20_000));
        sink.Dispose();

        // Three quarters of 65,536 is 49,152 bytes; the 200 on top leave room for the one report
        // written after the cut at open.
        Assert.True(new FileInfo(QueuePath).Length <= cap * 3 / 4 + 200);
        var kept = Numbers(out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(Enumerable.Range(20_001 - kept.Count, kept.Count), kept);
        Assert.Equal(20_001, sink.Trimmed + kept.Count);
    }

    [Fact]
    public void A_trim_that_stopped_half_way_leaves_the_whole_old_queue()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(QueuePath, AnalyticsLines.Format(Numbered(1)) + "\n");
        // An unfinished ".trim" file beside a whole queue: opening must neither read it as the
        // queue nor leave it behind.
        File.WriteAllText(QueuePath + ".trim", "{\"half");

        using (var sink = JsonLinesAnalyticsSink.Open(QueuePath, maxBytes: 4096)) sink.Write(Numbered(2));

        Assert.Equal([1, 2], Numbers(out _));
        Assert.False(File.Exists(QueuePath + ".trim"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
