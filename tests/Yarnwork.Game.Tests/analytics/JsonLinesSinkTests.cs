/*
 * Writes analytics records through JsonLinesAnalyticsSink to a real file in a temporary folder and
 * reads them back with AnalyticsLines. The sink writes in the background, so a test either
 * disposes it first or waits on its Written count before it looks at the file. Covered are the
 * line format, torn and malformed lines, a full queue, invalid Unicode and a second sink on the
 * same file.
 */
using System.Text;
using System.Text.Json;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.analytics;

public sealed class JsonLinesSinkTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so each has its own folder name. The folder is
    /// not created here; opening the sink makes it when needed.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yarnwork-analytics-" + Guid.NewGuid().ToString("N"));

    private string QueuePath => Path.Combine(folder, "analytics-queue.jsonl");

    /// <summary>
    /// A value becomes one property named like the event; without a value the record has null
    /// properties, not an empty set.
    /// </summary>
    private static AnalyticsRecord Product(string name, double time, string? value = null) =>
        new(AnalyticsRecord.ProductService, name, null,
            value is null ? null : new Dictionary<string, string?> { [name] = value }, AnalyticsTimestamp.FromSeconds(time));

    private static AnalyticsRecord Design(string id, string iso) =>
        new(AnalyticsRecord.GameService, AnalyticsRecord.DesignEvent, id, null, AnalyticsTimestamp.FromIso(iso));

    private static void WaitUntilWritten(JsonLinesAnalyticsSink sink, long count)
    {
        // Polls the writer without a clock: bounded by a number of yields, not by time.
        for (var i = 0; i < 50_000_000 && sink.Written < count; i++) Thread.Yield();
        // Turns a writer that stalled, or wrote too much, into a failure instead of a silent
        // return.
        Assert.Equal(count, sink.Written);
    }

    [Fact]
    public void EachReportIsOneJsonObjectOnItsOwnLine()
    {
        AnalyticsRecord[] records =
        [
            Product("LevelBegins", 1.5, "3.Tulip.1"),
            Product("LevelBegins 3.Tulip.1", 1.5),
            Design("LevelBegins 3:Tulip:1", "2026-12-23T03:40:00.0000000Z"),
            new(AnalyticsRecord.ProductService, "AdsRewardErr", null, new Dictionary<string, string?> { ["code"] = "line\nbreak \"quoted\" ü" }, AnalyticsTimestamp.FromSeconds(2)),
        ];
        // Leaving this block disposes the sink, which drains the queue and closes the file before
        // it is read.
        using (var sink = JsonLinesAnalyticsSink.Open(QueuePath))
            foreach (var r in records) sink.Write(r);

        var bytes = File.ReadAllBytes(QueuePath);
        Assert.Equal((byte)'\n', bytes[^1]);
        // The text ends in a newline, so Split yields an empty last piece, which the range drops:
        // four records give five pieces and four lines.
        var lines = Encoding.UTF8.GetString(bytes).Split('\n')[..^1];
        Assert.Equal(records.Length, lines.Length);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        // Null fields are left out of the line. A time in seconds is written as a number, an ISO
        // time as a string.
        Assert.Equal("""{"service":"product-analytics","event":"LevelBegins","properties":{"LevelBegins":"3.Tulip.1"},"time":1.5}""", lines[0]);
        Assert.Equal("""{"service":"game-analytics","event":"design","text":"LevelBegins 3:Tulip:1","time":"2026-12-23T03:40:00.0000000Z"}""", lines[2]);

        var read = AnalyticsLines.ReadFile(QueuePath, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(records.Select(AnalyticsLines.Format), read.Select(AnalyticsLines.Format));
        // The line break inside the value is escaped in the JSON, so the record still takes a
        // single line.
        Assert.Equal("line\nbreak \"quoted\" ü", read[3].Property("code"));
    }

    [Fact]
    public void LinesAreOnDiskBeforeTheSinkIsClosed()
    {
        // A crash never reaches Dispose: what the writer drained must already be in the file.
        var sink = JsonLinesAnalyticsSink.Open(QueuePath);
        try
        {
            for (var i = 0; i < 100; i++) sink.Write(Product("LevelCompleted", i, $"Day {i}"));
            WaitUntilWritten(sink, 100);
            var read = AnalyticsLines.ReadFile(QueuePath, out var skipped);
            Assert.Equal(0, skipped);
            Assert.Equal(Enumerable.Range(0, 100).Select(i => $"Day {i}"), read.Select(r => r.Property("LevelCompleted")));
        }
        finally
        {
            sink.Dispose();
        }
    }

    [Fact]
    public void AHalfWrittenLastLineIsSkippedAndTheNextRunAppendsCleanly()
    {
        Directory.CreateDirectory(folder);
        var whole = AnalyticsLines.Format(Product("LevelBegins", 1, "1.Dot.0")) + "\n" + AnalyticsLines.Format(Design("LevelBegins 1:Dot:0", "t")) + "\n";
        // Thirty characters without a closing brace or newline, as if the process had died in the
        // middle of a write.
        var torn = AnalyticsLines.Format(Product("LevelFailed", 2, "1.MINISTART.Dot"))[..30];
        File.WriteAllText(QueuePath, whole + torn);

        var before = AnalyticsLines.ReadFile(QueuePath, out var skipped);
        Assert.Equal(1, skipped);
        Assert.Equal(["LevelBegins", "design"], before.Select(r => r.Event));

        using (var sink = JsonLinesAnalyticsSink.Open(QueuePath))
        {
            sink.Write(Product("GameStarted", 0));
            sink.Write(Design("GameStarted Game Started", "t"));
        }

        var after = AnalyticsLines.ReadFile(QueuePath, out skipped);
        // Still one skipped line: opening the sink ends the torn line with a newline, so
        // GameStarted is not glued to it and lost as well.
        Assert.Equal(1, skipped);
        Assert.Equal(["LevelBegins", "design", "GameStarted", "design"], after.Select(r => r.Event));
        Assert.StartsWith(whole + torn + "\n", File.ReadAllText(QueuePath));
    }

    /// <summary>
    /// The rows cover text that is no JSON object, a missing time, a time of the wrong type, a
    /// property value that is not a string, and a record cut off before its last brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"service":"social","event":"init"}""")]
    [InlineData("""{"service":"social","event":"init","time":true}""")]
    [InlineData("""{"service":"product-analytics","event":"X","properties":{"a":1},"time":1}""")]
    [InlineData("""{"service":"product-analytics","event":"X","time":1""")]
    public void LinesThatAreNotWholeRecordsReadAsNone(string line) => Assert.Null(AnalyticsLines.Parse(line));

    [Fact]
    public void AFullQueueDropsNewReportsInsteadOfWaiting()
    {
        var sink = JsonLinesAnalyticsSink.Open(QueuePath, capacity: 1);
        try
        {
            // With room for a single waiting record, this loop outruns the writer, so some reports
            // have to be dropped.
            for (var i = 0; i < 10_000; i++) sink.Write(Product("LevelBegins", i));
        }
        finally
        {
            sink.Dispose();
        }
        Assert.True(sink.Dropped > 0);
        // Each report is counted as either written or dropped. The sum is read after Dispose, when
        // the writer has finished and the counts no longer move.
        Assert.Equal(10_000, sink.Written + sink.Dropped);
        Assert.Equal(sink.Written, AnalyticsLines.ReadFile(QueuePath).Count);
        // Reports after closing are dropped, not thrown.
        sink.Write(Product("LevelBegins", 0));
        Assert.Equal(10_001, sink.Written + sink.Dropped);
    }

    [Fact]
    public void TextsThatAreNotValidUnicodeStillMakeWholeLines()
    {
        using (var sink = JsonLinesAnalyticsSink.Open(QueuePath))
        {
            // A lone surrogate cannot be encoded as UTF-8; it comes back as the replacement
            // character while the text around it survives.
            sink.Write(Product("AdsInterErr", 1, "bad \uD800 code"));
            sink.Write(Product("AdsInterErr", 2, "502"));
        }
        var read = AnalyticsLines.ReadFile(QueuePath, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(["bad \uFFFD code", "502"], read.Select(r => r.Property("AdsInterErr")));
    }

    [Fact]
    public void ASecondRunOnTheSameFileIsRefusedAtOpen()
    {
        using var first = JsonLinesAnalyticsSink.Open(QueuePath);
        // The first sink is still open at this point. Dispose in the lambda matters only if Open
        // wrongly succeeds, so that a failing test leaves no file handle behind.
        Assert.ThrowsAny<IOException>(() => JsonLinesAnalyticsSink.Open(QueuePath).Dispose());
    }

    public void Dispose()
    {
        // Tests that never touch the disk have no folder to delete; DirectoryNotFoundException is
        // an IOException, so the catch covers that case too.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
