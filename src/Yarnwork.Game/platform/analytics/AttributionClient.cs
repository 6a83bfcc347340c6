using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Stand-in for the install-attribution service. It has no install to attribute on the desktop, so
/// it sends no callbacks; it records that it started and which scene object would receive them.
/// A bad key is reported as a warning (without the key) and leaves the service off: the start-up
/// that calls it is not guarded, and analytics must never stop a frame.
/// </summary>
public sealed class AttributionClient(AnalyticsOutlet outlet, EngineLog log)
{
    private const string Service = AnalyticsRecord.AttributionService;
    private string? developerKey;

    public bool DebugMode { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Name of the scene object that receives the service's callbacks.</summary>
    public string? CallbackObject { get; private set; }

    public void SetDeveloperKey(string key) => developerKey = key;

    public void SetDebugMode(bool enabled) => DebugMode = enabled;

    /// <summary>Starts the service. A second call does nothing.</summary>
    public void Initialize(string devKey, string callbackObjectName)
    {
        if (IsInitialized) return;
        if (!AnalyticsKeys.IsAttributionKey(devKey) || (developerKey is not null && developerKey != devKey))
        {
            log.Warning("Install attribution: the developer key is missing or not 22 letters and digits; attribution is off");
            return;
        }
        IsInitialized = true;
        CallbackObject = callbackObjectName;
        outlet.Send(Service, AnalyticsRecord.InitEvent, properties: new Dictionary<string, string?>
        {
            ["debug"] = DebugMode ? "true" : "false",
            ["callbackObject"] = callbackObjectName,
        });
        if (DebugMode) log.Debug($"Install attribution: started, callbacks go to '{callbackObjectName}'");
    }
}
