using System.Globalization;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// Where a run's analytics reports go: the file of <c>--events</c> (emptied at the start of the run),
/// or else the queue file in the data folder, which keeps the newest reports across runs under a
/// size cap. Reports are stamped with wall time in UTC. When the file can't be opened the run goes on
/// without one and <see cref="OpenProblem"/> says why (the host stops a run whose --events file it is).
/// </summary>
public sealed class AnalyticsOutput : IDisposable
{
    public const string QueueFileName = "analytics-queue.jsonl";

    private readonly JsonLinesAnalyticsSink? sink;
    private readonly Action<string> warn;

    private AnalyticsOutput(JsonLinesAnalyticsSink? sink, Action<string> warn, string? openProblem = null)
    {
        this.sink = sink;
        this.warn = warn;
        OpenProblem = openProblem;
    }

    /// <summary>The file the reports go to, or none.</summary>
    public string? FilePath => sink?.Path;

    /// <summary>The sink the game reports to, or none when no file is open.</summary>
    public IAnalyticsSink? Sink => sink;

    /// <summary>Stamps reports with wall time in UTC; none when no file is open.</summary>
    public AnalyticsClock? Clock { get; private init; }

    /// <summary>Why the file could not be opened, or none when it was (or none was wanted).</summary>
    public string? OpenProblem { get; }

    /// <summary>Opens the file that the run's <paramref name="launch"/> options name, for the game's <see cref="Sink"/>.</summary>
    public static AnalyticsOutput Start(LaunchOptions launch, Func<DateTime> now, Action<string> warn)
    {
        var eventsFile = launch.EventsFile;
        var path = eventsFile ?? (launch.DataFolder is { } folder ? Path.Combine(folder, QueueFileName) : null);
        if (path is null)
        {
            warn("analytics: no data folder, reports are not kept this run");
            return new AnalyticsOutput(null, warn);
        }
        JsonLinesAnalyticsSink sink;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            // The queue outlives runs and nothing empties it here, so it keeps the newest reports under a cap.
            sink = eventsFile is not null
                ? JsonLinesAnalyticsSink.Open(path, startEmpty: true)
                : JsonLinesAnalyticsSink.Open(path, maxBytes: JsonLinesAnalyticsSink.DefaultQueueBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = $"{path} cannot be written ({e.Message})";
            warn($"analytics: reports are not kept this run, {problem}");
            return new AnalyticsOutput(null, warn, problem);
        }
        return new AnalyticsOutput(sink, warn)
        {
            Clock = () => AnalyticsTimestamp.FromIso(now().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)),
        };
    }

    /// <summary>Writes what is still queued and closes the file.</summary>
    public void Dispose()
    {
        if (sink is null) return;
        sink.Dispose();
        if (sink.Failure is { } failure) warn($"analytics: writing {sink.Path} failed ({failure.Message})");
        if (sink.Dropped > 0) warn($"analytics: {sink.Dropped} report(s) were dropped");
        if (sink.Trimmed > 0) warn($"analytics: the {sink.Trimmed} oldest report(s) were dropped to keep {sink.Path} under its size cap");
    }
}
