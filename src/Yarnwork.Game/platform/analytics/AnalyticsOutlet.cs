namespace Yarnwork.Game;

/// <summary>Stamps reports with the host's clock and hands them to the sink; shared by the four stand-ins.</summary>
public sealed class AnalyticsOutlet(IAnalyticsSink sink, AnalyticsClock clock)
{
    public IAnalyticsSink Sink { get; } = sink;

    public void Send(string service, string name, string? text = null, IReadOnlyDictionary<string, string?>? properties = null)
    {
        // The caller may reuse its map; the queue keeps its own copy.
        var copy = properties is null ? null : new Dictionary<string, string?>(properties, StringComparer.Ordinal);
        Sink.Write(new AnalyticsRecord(service, name, text, copy, clock()));
    }
}
