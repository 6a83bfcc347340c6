namespace Yarnwork.Game;

/// <summary>
/// One report as it reaches the on-device queue: the service, the event, and either a text or a
/// property map (or neither).
/// </summary>
public sealed record AnalyticsRecord(
    string Service,
    string Event,
    string? Text,
    IReadOnlyDictionary<string, string?>? Properties,
    AnalyticsTimestamp Time)
{
    public const string ProductService = "product-analytics";
    public const string GameService = "game-analytics";
    public const string SocialService = "social";
    public const string AttributionService = "attribution";

    /// <summary>Event of a service's start-up record.</summary>
    public const string InitEvent = "init";

    /// <summary>Event of a game-analytics design event; the identifier is the text.</summary>
    public const string DesignEvent = "design";

    /// <summary>The property <paramref name="key"/>, or none.</summary>
    public string? Property(string key) => Properties is not null && Properties.TryGetValue(key, out var v) ? v : null;
}
