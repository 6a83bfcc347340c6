using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Stand-in for the product-analytics service: named events, with or without a property map.
/// One shared instance per run (<see cref="AnalyticsServices.Product"/>).
/// </summary>
public sealed class ProductAnalyticsClient(AnalyticsOutlet outlet, EngineLog log)
{
    private const string Service = AnalyticsRecord.ProductService;

    public bool Logging { get; private set; }
    public bool IsInitialized { get; private set; }

    public void SetLogging(bool enabled) => Logging = enabled;

    /// <summary>Starts the service with its API key. A second call does nothing.</summary>
    /// <exception cref="ArgumentException">The key is not 32 lowercase hexadecimal digits.</exception>
    public void Initialize(string apiKey)
    {
        if (IsInitialized) return;
        if (!AnalyticsKeys.IsProductKey(apiKey))
            throw new ArgumentException("The product-analytics API key must be 32 lowercase hexadecimal digits", nameof(apiKey));
        IsInitialized = true;
        outlet.Send(Service, AnalyticsRecord.InitEvent);
        if (Logging) log.Debug("Product analytics: started");
    }

    public void LogEvent(string name) => outlet.Send(Service, name);

    public void LogEvent(string name, IReadOnlyDictionary<string, string?> properties) => outlet.Send(Service, name, properties: properties);
}
