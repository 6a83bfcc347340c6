namespace Yarnwork.Game;

/// <summary>
/// Where the analytics stand-ins deliver their reports. Called on the main thread; an implementation
/// must return at once and never throw (reports are fire-and-forget).
/// </summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}

/// <summary>Drops every report: used when the host gives the game no sink.</summary>
public sealed class DiscardAnalyticsSink : IAnalyticsSink
{
    public static readonly DiscardAnalyticsSink Shared = new();

    public void Write(AnalyticsRecord record) { }
}
