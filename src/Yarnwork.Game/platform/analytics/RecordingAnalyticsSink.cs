namespace Yarnwork.Game;

/// <summary>Keeps every report in memory, in order (tests, scripted runs).</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = [];
    private readonly Lock gate = new();

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (gate) return [.. records];
        }
    }

    /// <summary>The reports of one service, in order.</summary>
    public IReadOnlyList<AnalyticsRecord> Of(string service) => [.. Records.Where(r => r.Service == service)];

    public void Write(AnalyticsRecord record)
    {
        lock (gate) records.Add(record);
    }

    public void Clear()
    {
        lock (gate) records.Clear();
    }
}
