/*
 * Runs the desktop host for a few headless frames in a scene that holds just the analytics setup,
 * then reads back the files it leaves. With --events the reports go to the named file, which
 * starts empty each run; otherwise they collect in a queue file in the data folder, which lasts
 * across runs and is capped in size. The tests also check that keys stay out of logs and reports,
 * and that a queue file that cannot be opened does not stop the run.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Hosting;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these runs never overlap with
/// others in the same collection.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AnalyticsOutputTests
{
    private const string SceneName = "AnalyticsOnly";

    /// <summary>
    /// The scene has to be registered through Configure before Run is called, because the arguments
    /// refer to it by name. The caller owns the result and disposes it.
    /// </summary>
    private static HostRun NewRun()
    {
        var run = new HostRun();
        run.Configure = runtime => runtime.Scenes.Register(SceneName, r => AnalyticsSetup.AddTo(r, GameContent.LoadDefault()));
        return run;
    }

    /// <summary>
    /// A headless run needs an end, and three frames provide it. Calling this again on the same
    /// HostRun reuses its data folder, which the queue tests rely on.
    /// </summary>
    private static int RunFrames(HostRun run, params string[] more) =>
        run.Run(["--headless", "--scene", SceneName, "--frames", "3", .. more]);

    [Fact]
    public void Events_option_writes_the_runs_reports_to_that_file_with_wall_times()
    {
        using var run = NewRun();
        var events = run.PathOf("out/events.jsonl");

        Assert.True(RunFrames(run, "--events", events) == ExitCodes.Ok, run.Error.ToString());
        Assert.True(RunFrames(run, "--events", events) == ExitCodes.Ok, run.Error.ToString());

        // Emptied at the start of each run: one run's reports.
        var records = AnalyticsLines.ReadFile(events, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Single(records, r => r.Service == AnalyticsRecord.ProductService && r.Event == "GameStarted");
        Assert.Single(records, r => r.Service == AnalyticsRecord.GameService && r.Text == "GameStarted Game Started");
        // Sorting makes the check independent of the order in which services start. A service that
        // is missing or reports its start twice still fails it.
        Assert.Equal(
            [AnalyticsRecord.AttributionService, AnalyticsRecord.GameService, AnalyticsRecord.ProductService, AnalyticsRecord.SocialService],
            records.Where(r => r.Event == AnalyticsRecord.InitEvent).Select(r => r.Service).Order(StringComparer.Ordinal));
        Assert.All(records, r => Assert.True(DateTimeOffset.TryParse(r.Time.Iso, out _), $"'{r.Time}' is not an ISO time"));
        // Reports go to one place or the other: with --events, no queue file may appear.
        Assert.False(File.Exists(Path.Combine(run.DataDir, AnalyticsOutput.QueueFileName)));
    }

    [Fact]
    public void Without_the_option_reports_queue_up_in_the_data_folder_across_runs()
    {
        using var run = NewRun();
        Assert.Equal(ExitCodes.Ok, RunFrames(run));
        Assert.Equal(ExitCodes.Ok, RunFrames(run));

        var records = AnalyticsLines.ReadFile(Path.Combine(run.DataDir, AnalyticsOutput.QueueFileName));
        Assert.Equal(2, records.Count(r => r.Service == AnalyticsRecord.ProductService && r.Event == "GameStarted"));
    }

    [Fact]
    public void The_queue_in_the_data_folder_keeps_under_its_size_cap_whatever_earlier_runs_left()
    {
        using var run = NewRun();
        Directory.CreateDirectory(run.DataDir);
        var queue = Path.Combine(run.DataDir, AnalyticsOutput.QueueFileName);
        var old = AnalyticsLines.Format(new AnalyticsRecord(AnalyticsRecord.ProductService, "LevelBegins", null, null, AnalyticsTimestamp.FromSeconds(1))) + "\n";
        // Fills the queue to about three times the cap. If a line had 100 characters and the cap
        // were 1,000, this would write 30 lines; the rounding down loses less than one line.
        File.WriteAllText(queue, string.Concat(Enumerable.Repeat(old, (int)(3 * JsonLinesAnalyticsSink.DefaultQueueBytes / old.Length))));

        Assert.Equal(ExitCodes.Ok, RunFrames(run));

        Assert.True(new FileInfo(queue).Length <= JsonLinesAnalyticsSink.DefaultQueueBytes);
        var records = AnalyticsLines.ReadFile(queue, out var skipped);
        // No skipped lines means that trimming cut between lines and left no partial record
        // behind.
        Assert.Equal(0, skipped);
        // The last product report must be from the new run, not one of the old LevelBegins lines:
        // the oldest are dropped and the newest kept.
        Assert.Equal("GameStarted", records.Last(r => r.Service == AnalyticsRecord.ProductService).Event);
        var logText = File.ReadAllText(Directory.GetFiles(run.LogDir, "run-*.log").Single());
        Assert.True(logText.Contains("oldest report(s) were dropped", StringComparison.Ordinal), logText);
    }

    [Fact]
    public void Keys_stay_out_of_the_run_log_and_the_events()
    {
        using var run = NewRun();
        var events = run.PathOf("events.jsonl");
        Assert.Equal(ExitCodes.Ok, RunFrames(run, "--events", events));

        var config = GameContent.LoadDefault().Config;
        var logs = Directory.GetFiles(run.LogDir).Select(File.ReadAllText).ToList();
        // Proves first that the logs do contain analytics output; otherwise the search for keys
        // below could pass on logs that say nothing.
        Assert.Contains(logs, l => l.Contains("TrackEvent: <b>GameStarted</b> ()", StringComparison.Ordinal));
        foreach (var text in logs.Append(File.ReadAllText(events)))
        {
            Assert.DoesNotContain(config.analyticsApiKey, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(config.attributionDevKey, text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void An_unwritable_queue_file_is_a_warning_and_the_run_goes_on()
    {
        // (An --events file asked for by name that cannot be written stops the run instead: BadInputTests.)
        using var run = NewRun();
        // A folder under the queue file's name makes opening it as a file fail, without depending
        // on permissions.
        Directory.CreateDirectory(Path.Combine(run.DataDir, AnalyticsOutput.QueueFileName));

        Assert.True(RunFrames(run) == ExitCodes.Ok, run.Error.ToString());
        Assert.True(run.Runtime!.Services.Get<AnalyticsServices>()!.Product.IsInitialized);
        // The services still start, but no sink is registered, so code that asks for one must cope
        // with null.
        Assert.Null(run.Runtime.Services.Get<IAnalyticsSink>());
        Assert.Contains(Directory.GetFiles(run.LogDir).Select(File.ReadAllText), l => l.Contains("analytics: reports are not kept this run", StringComparison.Ordinal));
    }
}
