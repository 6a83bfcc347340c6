using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The advertising objects of a scene.</summary>
public sealed record AdObjects(AdManager Manager, ISAdsManager Adapter, AdService Service, AdServiceHost Host);

/// <summary>
/// Adds advertising to a scene: one object "Ads", kept across scene reloads, carrying the ad service
/// with its on-screen adverts, the adapter and the ad manager. Call it from the scene builder on
/// every build; once the kept object exists it adds nothing and returns it.
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "Ads";

    /// <summary>Adds advertising configured by the content's <c>config.json</c> (see <see cref="AddTo(Runtime, GameConfig)"/>).</summary>
    public static AdObjects AddTo(Runtime rt, GameContent content) => AddTo(rt, content.Config);

    /// <summary>
    /// The service is the runtime's <see cref="AdService"/> when the host or a test provides one, else
    /// a <see cref="LocalAdService"/> tuned by <paramref name="config"/> (in a headless run adverts
    /// are watched to the end unless a script says otherwise). The flow is the loaded scene's
    /// unless the runtime provides an <see cref="IAdGameFlow"/>.
    /// </summary>
    public static AdObjects AddTo(Runtime rt, GameConfig config)
    {
        foreach (var existing in rt.ComponentsOf<AdManager>())
            if (!existing.IsNone() && existing.GetComponent<AdServiceHost>() is { } kept)
                return new AdObjects(existing, existing._isAdsManager, kept.Service, kept);

        var service = rt.Services.Get<AdService>();
        if (service is null)
        {
            service = new LocalAdService(AdServiceSettings.FromConfig(config), rt.Random.Seed ^ 0x5ad5);
            if (rt.Services.Get<LaunchOptions>()?.Headless == true) service.DefaultOutcome = AdOutcome.Watch;
            rt.Services.Set(service);
        }
        service.Log ??= rt.Log.Debug;

        var obj = rt.CreateObject(ObjectName);
        var host = obj.AddComponent<AdServiceHost>();
        host.Service = service;
        host.Overlay = AdOverlay.Build(rt, obj.Node, service);

        var adapter = obj.AddComponent<ISAdsManager>();
        adapter.mediation = service;
        adapter.mediationAppKey = config.mediationAppKey;
        adapter.debugLog = config.adDebugLog;

        var manager = obj.AddComponent<AdManager>();
        manager._isAdsManager = adapter;
        manager.minInterstitialGap = config.adMinInterstitialGap;
        manager.flow = rt.Services.Get<IAdGameFlow>() ?? SceneAdGameFlow.Shared;
        return new AdObjects(manager, adapter, service, host);
    }
}
