namespace Yarnwork.Game;

/// <summary>
/// Stand-in for the game-analytics service: hierarchical design events, whose identifiers use ":"
/// between levels. Each design event is queued as event "design" with the identifier as its text.
/// </summary>
public sealed class DesignEventClient(AnalyticsOutlet outlet)
{
    private const string Service = AnalyticsRecord.GameService;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service. A second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        outlet.Send(Service, AnalyticsRecord.InitEvent);
    }

    public void SubmitDesignEvent(string eventId) => outlet.Send(Service, AnalyticsRecord.DesignEvent, text: eventId);
}
